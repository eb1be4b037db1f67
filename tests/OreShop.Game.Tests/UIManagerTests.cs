/*
 * Opens and closes popups through the scene's UI manager and checks which panel is active, where
 * it stands among its siblings and what happens to the coin balance. The manager holds one popup
 * at a time in activePopup, and isPopupActive says whether there is one. Opening moves the panel
 * to the front and fills it in; closing runs the popup's own hide step, which for idle profit also
 * pays out.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class UIManagerTests
{
    [Fact]
    public void AfterStartEveryPanelIsOffAndDevelopmentPanelsAreNotPrepared()
    {
        using var scene = new PopupScene();
        var ui = scene.ui;
        foreach (var panel in new[] { ui.generatorUpgradePopup, ui.gameUpgradesPopup, ui.idleProfitPopup, ui.nextLevelPopup,
                     ui.cheatsPopup, ui.levelSelectPopup, ui.nextLevelTransitionPopup })
            Assert.False(panel!.activeSelf, panel.name);
        Assert.False(ui.isPopupActive);
        Assert.NotNull(ui.scriptHudCoins);

        // Not a development build: the level-select buttons were never hooked.
        var levels = ui.levelSelectPopup!.GetComponent<LevelSelectPopup>()!;
        Assert.Equal(0, levels.levelButtons[0]!.onClick.listenerCount);
    }

    [Fact]
    public void OnlyOnePopupAtATime()
    {
        using var scene = new PopupScene();
        var ui = scene.ui;
        ui.OpenPopup(PopupType.GeneratorUpgradePopup, scene.stations[0].gameObject);

        // Requests made while a popup is open are dropped: neither panel turns on and the first
        // stays active.
        ui.OpenPopup(PopupType.NextLevelPopup, null);
        ui.OpenPopup(PopupType.GameUpgradesPopup, null);

        Assert.Same(ui.generatorUpgradePopup, ui.activePopup);
        Assert.False(ui.nextLevelPopup!.activeSelf);
        Assert.False(ui.gameUpgradesPopup!.activeSelf);
    }

    [Fact]
    public void OpenedPopupDrawsOverTheOtherPanels()
    {
        using var scene = new PopupScene();
        var ui = scene.ui;
        ui.OpenPopup(PopupType.NextLevelPopup, null);
        var panel = ui.nextLevelPopup!.transform;
        // Later siblings are drawn on top, so the last index means in front of the other panels.
        Assert.Equal(panel.parent!.childCount - 1, panel.GetSiblingIndex());
    }

    [Fact]
    public void IdleProfitWithNothingToPayClosesAtOnceWithoutReordering()
    {
        using var scene = new PopupScene();
        var ui = scene.ui;
        var panel = ui.idleProfitPopup!.transform;
        // Noted before opening, because a popup that closes itself must not have been moved to the
        // front first.
        int before = panel.GetSiblingIndex();
        scene.shop.gm.idleProfitTime = 0f;
        var coins = CurrencyController.Instance.currentCoins;

        // No step follows, so opening and closing again both have to happen within this call.
        ui.OpenPopup(PopupType.IdleProfitPopup, null);

        Assert.False(ui.isPopupActive);
        Assert.Null(ui.activePopup);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(before, panel.GetSiblingIndex());
        Assert.Equal(coins, CurrencyController.Instance.currentCoins);
    }

    [Fact]
    public void CloseButtonHidesThePopupAndRunsItsHide()
    {
        using var scene = new PopupScene();
        var ui = scene.ui;
        var station = scene.stations[0];
        // An open station and an hour of idle time give the popup a profit above zero, so it stays
        // open.
        station.SetDataFromSave(1, 0);
        scene.shop.gm.idleProfitTime = 3600f;
        ui.OpenPopup(PopupType.IdleProfitPopup, null);
        var popup = ui.idleProfitPopup!.GetComponent<IdleProfitPopup>()!;
        Assert.True(ui.isPopupActive);
        Assert.True(popup.idleProfit > 0);
        // Read after opening, so the later difference is what closing paid.
        var coins = CurrencyController.Instance.currentCoins;

        scene.shop.Step(); // lay the opened card out
        var close = (RectTransform)popup.btnClose!.transform;
        // The position is read after the layout step; before it, the tap could miss the button.
        scene.Tap(new System.Numerics.Vector2(close.position.X, close.position.Y));

        Assert.False(ui.isPopupActive);
        Assert.False(ui.idleProfitPopup.activeSelf);
        // Closing without collecting pays the plain amount, once.
        Assert.Equal(coins + popup.idleProfit, CurrencyController.Instance.currentCoins);
    }

    [Fact]
    public void ClickOnScreenWithoutPopupDoesNothing()
    {
        using var scene = new PopupScene();
        // With activePopup null, the click has to return quietly.
        scene.ui.OnClickScreen();
        Assert.False(scene.ui.isPopupActive);
        Assert.Null(scene.ui.activePopup);
    }

    [Fact]
    public void ReopeningShowsTheNewStation()
    {
        using var scene = new PopupScene();
        var ui = scene.ui;
        // The saved level counts from zero, so 4 is shown as "Level 5" below.
        scene.stations[1].SetDataFromSave(1, 4);
        ui.OpenPopup(PopupType.GeneratorUpgradePopup, scene.stations[0].gameObject);
        // Without this, the second request would be dropped and the popup would keep the first
        // station.
        ui.ClosePopup();
        ui.OpenPopup(PopupType.GeneratorUpgradePopup, scene.stations[1].gameObject);

        // One panel serves the different stations, so each opening has to bind it to the station
        // passed in.
        Assert.Same(scene.stations[1], scene.stationPopup.CurrentGenerator);
        Assert.Equal("Level 5", scene.stationPopup.text_level!.text);
    }

    [Fact]
    public void HudCounterShowsTheFormattedBalance()
    {
        using var scene = new PopupScene();
        CurrencyController.Instance.SetCoins(123456);
        // The expected text comes from the same formatter, so a change in number style does not
        // break this test. No step runs in between: setting the balance has to refresh the counter
        // directly.
        Assert.Equal(Utils.FormatVal(123456, false, true), scene.ui.scriptHudCoins!.textCoins!.text);
    }
}
