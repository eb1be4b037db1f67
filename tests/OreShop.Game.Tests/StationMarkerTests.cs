/*
 * Checks the upgrade arrows in fully built shops, for placement and for when they show. Placement
 * is tested in screen pixels: each station is projected through the game camera to a rectangle,
 * and the arrow's pivot must fall in its own station's rectangle and on no other station's floor.
 * The other test compares each arrow with what the wallet can pay after a level change.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The stations' upgrade markers in the real shop: on their own stations, and true to the wallet.</summary>
public class StationMarkerTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 4)] // the quarry yard places its stations on its own grid
    public void EveryMarkerStandsOnItsOwnStation(int shopNumber, int level)
    {
        using var shop = new ShopFixture();
        // Replaces the fixture's manager with one from the chosen scene. The level is then started
        // by hand, after a first frame.
        shop.gm = shopNumber == 1 ? GameSceneBuilder.Build() : GameScene2Builder.Build();
        shop.Step();
        shop.gm.StartGame(level);
        var camera = shop.gm.gameMainCamera!;
        var stations = shop.gm.GetGenerators();
        // Opens each station, so that with the coins added next each has an affordable upgrade and
        // must show its arrow.
        foreach (var station in stations) station.SetDataFromSave(1, 0);
        CurrencyController.Instance.AddCoins(1e12);
        shop.Step();

        var boxes = stations.Select(s => ScreenBox(camera, s.transform, 2.5f)).ToList();
        // Flat rectangles at height 0. An arrow may stand over its own station's body, up to 2.5
        // high, but for the other stations only the floor area counts, since tall bodies may
        // overlap on screen.
        var floors = stations.Select(s => ScreenBox(camera, s.transform, 0f)).ToList();
        for (int i = 0; i < stations.Count; i++)
        {
            var marker = stations[i].instanceUpgradeArrow!;
            Assert.True(marker.activeSelf, $"station {i} shows no marker");
            var at = ScreenPointOf((RectTransform)marker.transform);
            Assert.True(boxes[i].Contains(at), $"level {level}: the marker of station {i} is at {at}, its station covers {boxes[i]}");
            for (int j = 0; j < stations.Count; j++)
                if (j != i) Assert.False(floors[j].Contains(at), $"level {level}: the marker of station {i} lies over station {j}");
        }
    }

    [Fact]
    public void AfterALevelChangeOnlyWhatTheStartingCoinsBuyIsMarked()
    {
        using var shop = new ShopFixture().Start();
        CurrencyController.Instance.AddCoins(1e12); // every station's first step is affordable on level 1

        shop.gm.SetNextLevel();
        shop.gm.StartNextGame();
        shop.Step();

        var wallet = CurrencyController.Instance;
        // The level change must not carry the fortune over; with 1e12 coins still there, the
        // comparison below would say little.
        Assert.True(wallet.GetTotalCoins() < 1e6);
        foreach (var station in shop.gm.GetGenerators())
        {
            // A locked station is judged by its unlock price, an open one by its next upgrade.
            double price = station.IsUnlocked() ? station.upgradeCost : station.unlockCost;
            Assert.Equal(wallet.CanSpendCoins(price), station.instanceUpgradeArrow!.activeSelf);
        }
        // At least one station has to be out of reach, otherwise a shop that marks everything
        // could pass the loop above.
        Assert.Contains(shop.gm.GetGenerators(), s => !s.instanceUpgradeArrow!.activeSelf);
    }

    /// <summary>The screen rectangle round a station's platform and what stands on it up to <paramref name="height"/>.</summary>
    private static Rect ScreenBox(Camera camera, Transform station, float height)
    {
        // Inverted limits, so that the first projected corner replaces all four.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (float x in new[] { -0.5f, 0.5f })
            foreach (float z in new[] { -0.5f, 0.5f })
                foreach (float y in new[] { 0f, height })
                {
                    // Projects the corners of a box centred on the station, from -0.5 to 0.5 of
                    // its width and depth. All are needed, as the camera's angle decides which
                    // ones lie outermost.
                    var p = camera.WorldToScreenPoint(station.TransformPoint(new Vector3(x * StationTemplates.WIDTH, y, z * StationTemplates.DEPTH)));
                    x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                    y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
                }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The marker's pivot (the arrow's foot) in screen pixels.</summary>
    private static Vector2 ScreenPointOf(RectTransform marker)
    {
        var r = marker.GetScreenRect();
        // The pivot is a fraction of the rectangle: x 100, width 40 and pivot 0.5 give 120.
        return new Vector2(r.x + r.width * marker.pivot.X, r.y + r.height * marker.pivot.Y);
    }
}
