/*
 * Opens the next-level card on level 3, which has a successor, and on level 4, the last one, each
 * with the stations finished and unfinished. For each of the four cases it checks the text, the
 * visibility of the button and cost, and then whether the main-button key changes the level.
 */
using System.Globalization;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The next-level card on the last level with balance rows: nothing to move on to.</summary>
public class LastLevelTests
{
    public enum Card { MoveOn, Upgrade, LastUpgrade, AllComplete }

    [Theory]
    [InlineData(3, true, Card.MoveOn)]
    [InlineData(3, false, Card.Upgrade)]
    [InlineData(4, false, Card.LastUpgrade)]
    [InlineData(4, true, Card.AllComplete)]
    public void TheCardOffersAMoveOnlyWhereALevelFollows(int level, bool complete, Card expected)
    {
        using var scene = new PopupScene();
        var gm = scene.shop.gm;
        gm.StartGame(level);
        scene.shop.Step();
        // Station levels count from 0, so maxLevel - 1 is the top. The slots are filled in both
        // cases, which leaves the upgrade level as the only difference.
        foreach (var station in scene.stations)
            station.SetDataFromSave(Generator.SLOT_COUNT, complete ? station.maxLevel - 1 : 0);
        // Enough coins that cost cannot be what holds the move back.
        CurrencyController.Instance.AddCoins(1e15);
        scene.shop.Run(2.5f);

        scene.Tap(CenterOf(gm.nextLevelButton!.transform));
        var popup = scene.ui.nextLevelPopup!.GetComponent<NextLevelPopup>()!;
        Assert.Same(scene.ui.nextLevelPopup, scene.ui.activePopup);
        int top = gm.GetCurrentLevelMaxGeneratorLevel();
        string text = popup.textGeneratorLevel!.text;
        bool last = expected is Card.LastUpgrade or Card.AllComplete;
        switch (expected)
        {
            case Card.AllComplete: Assert.Equal(NextLevelPopup.ALL_COMPLETE_TEXT, text); break;
            case Card.LastUpgrade: Assert.Equal(string.Format(CultureInfo.InvariantCulture, NextLevelPopup.LAST_LEVEL_TEXT, top), text); break;
            default: Assert.StartsWith("Upgrade all mining locations to", text); break;
        }
        Assert.Equal(expected == Card.MoveOn, popup.nextButton!.gameObject.activeSelf);
        Assert.Equal(!last, popup.textCost!.gameObject.activeSelf);

        // The card's main-button key cannot move on either.
        scene.pointer.PressKey(Key.Space);
        scene.shop.Run(3f);
        // StartGame counts from 1 and currentLevel from 0: StartGame(3) gives currentLevel 2, and
        // moving on makes it 3.
        Assert.Equal(expected == Card.MoveOn ? level : level - 1, gm.currentLevel);
        // The last level must also keep its stations, one for each balance row.
        if (last) Assert.Equal(DataManager.Instance!.GetLevelData(level).Count, gm.listGenerators.Count);
    }

    private static Vector2 CenterOf(Transform t) => ((RectTransform)t).GetScreenRect().center;
}
