using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The HUD's buttons, pressed through the pointer the way a player does, at every level.</summary>
public sealed class HudPressTests
{
    /// <summary>A grid of points over an element's screen rectangle, its edges kept a little inside.</summary>
    private static IEnumerable<Vector2> PointsOver(RectTransform rect, int perSide = 4)
    {
        var r = rect.GetScreenRect();
        for (int i = 0; i < perSide; i++)
            for (int j = 0; j < perSide; j++)
                yield return new Vector2(r.xMin + r.width * (0.1f + 0.8f * i / (perSide - 1)), r.yMin + r.height * (0.1f + 0.8f * j / (perSide - 1)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryPointOfAHudButtonOpensItsOwnPopup(int level)
    {
        using var scene = PopupScene.DevelopmentShop(level);
        Assert.Equal(level - 1, scene.shop.gm.currentLevel); // counted from 0
        Assert.NotEmpty(scene.stations);
        var ui = scene.ui;
        var buttons = new (string name, GameObject? popup)[]
        {
            ("UpgradesButton", ui.gameUpgradesPopup),
            ("NextLevelButton", ui.nextLevelPopup),
            ("LevelSelectButton", ui.levelSelectPopup),
            ("IdleProfitTestButton", ui.idleProfitPopup),
            (HudExtrasBuilder.GEAR_NAME, ui.settingsPopup),
            ("MuteButton", null), // a switch, no card at all
        };
        int overStations = 0;
        foreach (var (name, popup) in buttons)
        {
            var rect = (RectTransform)GameObject.Find(name)!.transform;
            foreach (var at in PointsOver(rect))
            {
                if (StationUnder(scene, at)) overStations++;
                scene.shop.gm.idleProfitTime = ConstsData.MAX_IDLE_PROFIT_TIME; // so the idle-profit card has something to show
                scene.pointer.Press(at);
                Assert.False(ui.generatorUpgradePopup!.activeSelf, $"{name} at {at} opened a station card on level {level}");
                scene.pointer.Release();
                Assert.True(popup == ui.activePopup, $"{name} at {at} opened {ui.activePopup?.name ?? "nothing"} on level {level}");
                Assert.False(ui.generatorUpgradePopup!.activeSelf);
                ui.ClosePopup();
                scene.shop.Run(0.4f);
            }
        }
        // The check means something only where buttons do lie over stations.
        Assert.True(overStations > 0);
    }

    private static bool StationUnder(PopupScene scene, Vector2 at)
    {
        var ray = scene.shop.gm.gameMainCamera!.ScreenPointToRay(at);
        return Physics.Raycast(ray, out var hit) && hit.collider.gameObject.tag == InputManager.GENERATOR_TAG;
    }
}
