/*
 * Finishes a level, opens the next-level card and starts the transition by tapping, then tries to
 * break out of it in several ways and checks that the new level still arrives. A second test
 * follows the glow of the NEXT button as stations reach the top and fall back. Both set station
 * progress directly and then let the shop run, because the button reacts over time and not at
 * once.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>Moving on to the next level through the pointer, and trying to get out of the transition.</summary>
public class LevelTransitionTests
{
    public enum WayOut { Escape, PressOnTheOverlay, PressOnAStation, PressOnTheSky }

    [Theory]
    [InlineData(WayOut.Escape)]
    [InlineData(WayOut.PressOnTheOverlay)]
    [InlineData(WayOut.PressOnAStation)]
    [InlineData(WayOut.PressOnTheSky)]
    public void TheLevelChangesWhateverThePlayerPressesDuringTheTransition(WayOut way)
    {
        using var scene = new PopupScene();
        var gm = scene.shop.gm;
        // Full slots and the highest level, counted from 0, make a station complete; all of them
        // must be so before NEXT is offered.
        foreach (var station in scene.stations) station.SetDataFromSave(Generator.SLOT_COUNT, station.maxLevel - 1);
        CurrencyController.Instance.AddCoins(1e12);
        scene.shop.Run(2.5f); // the highlight routine shows NEXT once progress is complete

        scene.Tap(CenterOf(gm.nextLevelButton!.transform));
        Assert.Same(scene.ui.nextLevelPopup, scene.ui.activePopup);
        var popup = scene.ui.nextLevelPopup!.GetComponent<NextLevelPopup>()!;
        scene.Tap(CenterOf(popup.nextButton!.transform));
        Assert.Same(scene.ui.nextLevelTransitionPopup, scene.ui.activePopup);

        // Try to leave while the number shows, again while the overlay slides away.
        foreach (float wait in new[] { 0.5f, 1.7f })
        {
            scene.shop.Run(wait);
            Leave(scene, way);
            Assert.Same(scene.ui.nextLevelTransitionPopup, scene.ui.activePopup);
        }

        Assert.True(scene.shop.RunUntil(() => !scene.ui.isPopupActive, 3f), "the overlay closes itself");
        // currentLevel counts from 0, so 1 is the second level; its stations start again at level
        // 0.
        Assert.Equal(1, gm.currentLevel);
        Assert.All(scene.stations, s => Assert.Equal(0, s.level));
    }

    [Fact]
    public void TheNextButtonGlowsExactlyWhileEveryStationIsAtTheTop()
    {
        using var scene = new PopupScene();
        var glow = scene.shop.gm.nextLevelButton!.GetComponent<Image>()!.material!;
        Assert.Equal(HudBuilder.GLOW_SHADER, glow.shaderName);
        scene.shop.Run(2.5f);
        // A cycle time of 0 is the resting state, checked first so that the rise below means
        // something.
        Assert.Equal(0f, glow.GetFloat(HudBuilder.CYCLE_TIME_PROPERTY));

        foreach (var station in scene.stations) station.SetDataFromSave(Generator.SLOT_COUNT, station.maxLevel - 1);
        scene.shop.Run(2.5f);
        Assert.True(glow.GetFloat(HudBuilder.CYCLE_TIME_PROPERTY) > 0f);

        // One station falling back is enough to stop the glow, even with the others still at the
        // top.
        scene.stations[0].SetDataFromSave(1, 0);
        scene.shop.Run(2.5f);
        Assert.Equal(0f, glow.GetFloat(HudBuilder.CYCLE_TIME_PROPERTY));
    }

    private static void Leave(PopupScene scene, WayOut way)
    {
        switch (way)
        {
            case WayOut.Escape: scene.pointer.PressKey(Key.Escape); break;
            case WayOut.PressOnTheOverlay: scene.Tap(new Vector2(540f, 960f)); break;
            case WayOut.PressOnAStation: scene.Tap(scene.StationPoint(0)); break;
            case WayOut.PressOnTheSky: scene.Tap(scene.SkyPoint); break;
        }
    }

    private static Vector2 CenterOf(Transform t)
    {
        var r = ((RectTransform)t).GetScreenRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }
}
