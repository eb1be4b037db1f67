/*
 * Checks two things a station shows in a running shop: its colours before and after it opens, and
 * the count on its upgrade card. Both tests set the station's state through SetDataFromSave, then
 * step a frame so that the visuals can follow before they are read.
 */
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

/// <summary>What a player reads off a station at a glance: greyed while locked, its open spots on the card.</summary>
public class StationLookTests
{
    [Fact]
    public void ALockedStationIsGreyedOutUntilItOpens()
    {
        using var shop = new ShopFixture().Start();
        var station = shop.gm.listGenerators[0];
        var parts = station.GetComponentsInChildren<MeshRenderer>(true);
        // Copies the colours out, so that a later change to a material cannot alter the values
        // being compared.
        var lockedColours = parts.Select(r => r.sharedMaterial!.color).ToArray();
        var other = shop.gm.listGenerators[1].GetComponentsInChildren<MeshRenderer>(true);
        var otherBefore = other.Select(r => r.sharedMaterial!.color).ToArray();

        station.SetDataFromSave(1, 0);
        shop.Step();

        var openColours = parts.Select(r => r.sharedMaterial!.color).ToArray();
        // Pairs each renderer's colour after opening with its own colour before; one changed part
        // is enough.
        Assert.Contains(openColours.Zip(lockedColours), pair => pair.First != pair.Second);
        // Another, still locked station keeps its grey look.
        Assert.Equal(otherBefore, other.Select(r => r.sharedMaterial!.color).ToArray());
    }

    [Fact]
    public void TheCardCountsTheShownStationsOpenSpots()
    {
        using var shop = new ShopFixture().Start();
        shop.Run(1.5f);
        var station = shop.gm.listGenerators[0];
        station.SetDataFromSave(2, 3);
        UIManager.Instance.OpenPopup(PopupType.GeneratorUpgradePopup, station.gameObject);
        shop.Step();

        var chip = EngineObject.FindFirstObjectByType<StationSpotsText>()!;
        // The first number follows the first argument of SetDataFromSave: 2 gives "2/3" here, and
        // 3 gives "3/3" below.
        Assert.Equal("2/3", chip.label!.text);

        station.SetDataFromSave(3, 10);
        // The popup stays open while the data changes, so the text must refresh without the card
        // being opened again.
        shop.Step();
        Assert.Equal("3/3", chip.label.text);
    }
}
