/*
 * Drives the popups through simulated pointer input in a PopupScene, from a press at a screen
 * point to the popup that ends up open. The tests cover stations, floor, empty sky, the open card
 * and a HUD button. Popups react to the press while buttons react to the release, so some tests
 * look at the state between the two.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class TapInputTests
{
    [Fact]
    public void TapOnStationOpensItsPopupOnTouchDown()
    {
        using var scene = new PopupScene();
        // Only pressed, not released, until the checks are done: the popup must already be open on
        // touch down.
        scene.pointer.Press(scene.StationPoint(0));

        Assert.True(scene.ui.isPopupActive);
        Assert.Same(scene.ui.generatorUpgradePopup, scene.ui.activePopup);
        Assert.True(scene.ui.generatorUpgradePopup!.activeSelf);
        Assert.Same(scene.stations[0], scene.stationPopup.CurrentGenerator);
        scene.pointer.Release();
    }

    [Fact]
    public void TapOnSecondStationSwitchesThePopupToIt()
    {
        using var scene = new PopupScene();
        // Opens the second station, so its card shows its own name, while the first is still
        // locked and shows "UNLOCK".
        scene.stations[1].SetDataFromSave(1, 2);
        scene.Tap(scene.StationPoint(0));
        Assert.Equal("UNLOCK", scene.stationPopup.text_title!.text);

        scene.Tap(scene.StationPoint(1));

        Assert.True(scene.ui.isPopupActive);
        Assert.Same(scene.stations[1], scene.stationPopup.CurrentGenerator);
        Assert.Equal(scene.stations[1].GetGeneratorName(), scene.stationPopup.text_title!.text);
        // The saved upgrade number counts from zero and the card from one: 2 is shown as "Level
        // 3".
        Assert.Equal("Level 3", scene.stationPopup.text_level!.text);
    }

    [Fact]
    public void TapOnFloorClosesAndTapOnNothingKeepsThePopup()
    {
        using var scene = new PopupScene();
        scene.Tap(scene.StationPoint(0));

        // This point hits nothing, neither floor nor station, and so must not count as a tap
        // outside the popup.
        scene.Tap(scene.SkyPoint);
        Assert.True(scene.ui.isPopupActive);

        scene.Tap(scene.FloorPoint);
        Assert.False(scene.ui.isPopupActive);
        Assert.Null(scene.ui.activePopup);
        Assert.False(scene.ui.generatorUpgradePopup!.activeSelf);
    }

    [Fact]
    public void TapOnTheOpenPopupStaysWithItAndTapOnHudClosesIt()
    {
        using var scene = new PopupScene();
        scene.Tap(scene.StationPoint(0));

        var card = (RectTransform)scene.ui.generatorUpgradePopup!.transform;
        // A point 300 pixels from the card's position that still lies on the card.
        scene.Tap(new Vector2(card.position.X, card.position.Y + 300f));
        Assert.True(scene.ui.isPopupActive);

        // The upgrades button is HUD, outside the popup: the press closes the popup, and the
        // button's own click (on release) then opens the upgrades.
        var upgrades = GameObject.Find("UpgradesButton")!.transform;
        var at = new Vector2(upgrades.position.X, upgrades.position.Y);
        scene.pointer.Press(at);
        // Checked before the release, when the button has not been clicked yet, so it is the press
        // alone that closed the popup.
        Assert.False(scene.ui.isPopupActive);
        scene.pointer.Release();
        Assert.Same(scene.ui.gameUpgradesPopup, scene.ui.activePopup);
    }

    [Fact]
    public void TapsThatAreNotPerformedAreIgnored()
    {
        using var scene = new PopupScene();
        var input = InputManager.Instance;
        var point = scene.StationPoint(0);
        // Hold the pointer over the station without a new press: no performed phase, no popup.
        InputSystem.Current.SetMouseState(point, false);
        scene.shop.Step(3);
        Assert.False(scene.ui.isPopupActive);
        Assert.NotNull(input.inputActions);
        // The action was enabled all along, so the popup stayed shut for want of a press and not
        // because input was off.
        Assert.True(input.inputActions!.Gameplay.TapAction.enabled);
    }
}
