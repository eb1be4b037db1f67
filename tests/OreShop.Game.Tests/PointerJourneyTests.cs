using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The shop played through the pointer only: sliders, the wheel, and clicks shorter than a frame.</summary>
public sealed class PointerJourneyTests
{
    private static Vector2 ScreenCentre(string name) => ScreenCentre(GameObject.Find(name)!.transform);

    private static Vector2 ScreenCentre(Transform t) => ((RectTransform)t).GetScreenRect().center;

    private static Transform Rig(PopupScene scene) => scene.shop.gm.gameMainCamera!.transform.parent!;

    [Fact]
    public void DraggingTheCheatsSliderSetsTheAmountAndLeavesTheCameraAlone()
    {
        using var scene = PopupScene.DevelopmentShop();
        // Three quick taps on the coin counter open the cheats card.
        var coins = ScreenCentre(scene.ui.hudCoins!.transform);
        for (int i = 0; i < 3; i++) scene.Tap(coins);
        Assert.Same(scene.ui.cheatsPopup, scene.ui.activePopup);
        scene.shop.Run(0.6f);

        var cheats = scene.ui.cheatsPopup!.GetComponent<CheatsPopup>()!;
        var slider = cheats.coinSlider!;
        var track = ((RectTransform)slider.transform).GetScreenRect();
        var camera = Rig(scene).position;
        scene.pointer.Drag(new Vector2(track.xMin + 5f, track.center.Y), new Vector2(track.xMin + track.width * 0.75f, track.center.Y), 20);
        scene.shop.Run(0.5f);

        Assert.InRange(slider.normalizedValue, 0.7f, 0.8f);
        Assert.True(cheats.sliderValue > 0);
        Assert.Equal(camera, Rig(scene).position);

        // A drag that began on the slider stays the slider's when it wanders off the card, upwards over the shop.
        var from = new Vector2(track.xMin + track.width * 0.75f, track.center.Y);
        scene.pointer.Drag(from, new Vector2(from.X, Screen.height - 20f), 30);
        scene.shop.Run(0.5f);
        Assert.Equal(camera, Rig(scene).position);
        Assert.Same(scene.ui.cheatsPopup, scene.ui.activePopup);

        double before = CurrencyController.Instance.GetTotalCoins();
        scene.Tap(ScreenCentre("AddButton"));
        Assert.Equal(before + cheats.sliderValue, CurrencyController.Instance.GetTotalCoins(), 6);
    }

    [Fact]
    public void TheWheelScrollsTheUpgradesListButNotTheCameraBehindIt()
    {
        using var scene = PopupScene.DevelopmentShop();
        var rig = Rig(scene);
        // Over the open floor the wheel does pan: the check below would pass for nothing otherwise.
        scene.pointer.Move(scene.FloorPoint);
        var before = rig.position;
        scene.pointer.Scroll(new Vector2(0f, -3f));
        scene.shop.Run(0.5f);
        Assert.NotEqual(before, rig.position);

        scene.Tap(ScreenCentre("UpgradesButton"));
        Assert.Same(scene.ui.gameUpgradesPopup, scene.ui.activePopup);
        scene.shop.Run(0.6f);
        var list = ScreenCentre(scene.ui.gameUpgradesPopup!.transform.Find("Viewport")!);
        scene.pointer.Move(list);
        var camera = rig.position;
        for (int i = 0; i < 5; i++) scene.pointer.Scroll(new Vector2(0f, -2f));
        scene.shop.Run(0.5f);

        Assert.Equal(camera, rig.position);
        Assert.Same(scene.ui.gameUpgradesPopup, scene.ui.activePopup);
    }

    [Theory]
    [InlineData("station")]
    [InlineData("UpgradesButton")]
    public void AClickInsideOneFrameIsOneTap(string target)
    {
        using var scene = PopupScene.DevelopmentShop();
        var at = target == "station" ? scene.StationPoint(0) : ScreenCentre(target);
        var expected = target == "station" ? scene.ui.generatorUpgradePopup : scene.ui.gameUpgradesPopup;

        scene.pointer.QuickClick(at);

        Assert.Same(expected, scene.ui.activePopup);
        // One tap: the popup stays open on the next frames (a second tap would have closed or refused it).
        scene.shop.Run(0.3f);
        Assert.Same(expected, scene.ui.activePopup);
    }
}
