/*
 * Checks that the HUD's goal bar and the station card agree with the game's own numbers while a
 * player taps through upgrades. The tests run a whole shop with its popups, tap at screen points,
 * and compare the shown text and progress with values computed from the level data and the
 * station's table. Taps and saved data change the stations; a frame is stepped where the display
 * needs one to catch up.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>What the next level asks and what a station's next level gives, as the HUD and the station card show it.</summary>
public class GoalInSightTests
{
    private static LevelGoalBar GoalBar() => GameObject.Find(HudExtrasBuilder.GOAL_BAR_NAME)!.GetComponent<LevelGoalBar>()!;

    [Fact]
    public void TheHudBarIsTheLevelProgressAndShowsTheWinAmount()
    {
        using var scene = new PopupScene();
        var gm = scene.shop.gm;
        var bar = GoalBar();
        scene.shop.Step();
        Assert.Equal(gm.GetGeneratorUpgradeProgress(), bar.shownProgress);
        // The goal belongs to the level after the current one, so the amount is read at
        // currentLevel + 1.
        double win = DataManager.Instance!.GetLevelData(gm.currentLevel + 1)[0].LevelWinCondition;
        Assert.Equal(Utils.FormatVal(win, true, true), bar.goalText!.text);

        // Enough coins that no upgrade in the loop is refused for its price, and that the balance
        // passes the win amount, which turns the goal text to its reached colour.
        CurrencyController.Instance.SetCoins(1e12);
        for (int i = 0; i < 5; i++)
        {
            // Stations 0 and 1 take turns, so the progress has to count upgrades across stations.
            // The floor tap ends each round before another station is tapped.
            scene.Tap(scene.StationPoint(i % 2));
            scene.Tap(UIPoint(scene.stationPopup.btnUpgrade!));
            scene.Tap(scene.FloorPoint);
            Assert.Equal(gm.GetGeneratorUpgradeProgress(), bar.shownProgress);
        }
        // Guards the equalities above: without it they would also pass if no tap had upgraded
        // anything and both sides had stayed near zero.
        Assert.True(bar.shownProgress > 0.1f);
        Assert.Equal(bar.goalReachedColor, bar.goalText.color);

        // Every station at the top: the bar is full, as the next-level card's.
        foreach (var s in scene.stations) { s.SetDataFromSave(3, s.maxLevel - 1); }
        scene.shop.Step();
        Assert.Equal(1f, bar.shownProgress);
    }

    /// <summary>
    /// Centre of the component's rectangle on the screen, the point where a tap is sure to land on
    /// it.
    /// </summary>
    private static System.Numerics.Vector2 UIPoint(Component c)
    {
        var r = ((RectTransform)c.transform).GetScreenRect();
        return new System.Numerics.Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    [Fact]
    public void TheStationCardShowsTheNextRowOfItsTable()
    {
        using var scene = new PopupScene();
        var station = scene.stations[0];
        station.SetDataFromSave(1, 2);
        scene.Tap(scene.StationPoint(0));
        scene.shop.Step();
        var next = scene.ui.generatorUpgradePopup!.GetComponentInChildren<StationNextLevelText>(true)!;

        // The rows are looked up from the station's level in every round, so the card must move on
        // after each tap on the upgrade button.
        for (int step = 0; step < 3; step++)
        {
            var rows = station.generatorData!;
            GeneratorData now = rows[station.level], after = rows[station.level + 1];
            Assert.Equal(StationNextLevelText.TimeChange(now.TimeToGenerate, after.TimeToGenerate), next.timeText!.text);
            // A bonus below 1 counts as 1, so the pay on the card never falls under the row's
            // plain amount.
            Assert.Equal(Utils.FormatVal(now.CoinsGenerated * Math.Max(1, now.Bonus), false, true) + StationNextLevelText.ARROW
                + Utils.FormatVal(after.CoinsGenerated * Math.Max(1, after.Bonus), false, true), next.payText!.text);
            // If more spots are open than the next row lists, the open count is shown, so the card
            // never announces a loss of spots.
            Assert.EndsWith(StationNextLevelText.ARROW + Math.Max(station.unlockedTargets, after.TotalSlots) + "/3", next.spotsText!.text);
            // The "now" half is what the chips above say.
            Assert.StartsWith(scene.stationPopup.text_generated!.text + StationNextLevelText.ARROW, next.payText.text);

            CurrencyController.Instance.SetCoins(1e12);
            scene.Tap(UIPoint(scene.stationPopup.btnUpgrade!));
            scene.shop.Step();
        }

        station.SetDataFromSave(3, station.maxLevel - 1); // at the top there is no next level
        // The level was set directly and not through the button, so the open card is told to
        // refresh.
        scene.stationPopup.UpdateText();
        scene.shop.Step();
        Assert.False(next.timeText!.gameObject.activeSelf);
        Assert.False(next.payText!.gameObject.activeSelf);
    }

    /// <summary>
    /// Whole seconds are used unless they would hide a change: 2.4 and 2.2 would both read 02s, so
    /// a decimal is shown. Equal times keep the whole form, and so do times over a minute, where 75
    /// and 75.4 both read 01m 15s.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, "05s → 03s")]
    [InlineData(2.4f, 2.2f, "2.4s → 2.2s")]   // whole seconds would show no change
    [InlineData(2f, 2f, "02s → 02s")]
    [InlineData(75f, 75.4f, "01m 15s → 01m 15s")]
    public void TimesShowTheirChangeEvenBelowASecond(float now, float next, string expected)
    {
        Assert.Equal(expected, StationNextLevelText.TimeChange(now, next));
    }
}
