using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class HeadlessShopTests
{
    /// <summary>
    /// One simulated hour of the full shop for a fixed seed earns the same and serves the same orders
    /// whether or not a window draws the world: skipping picture-only work changes nothing the game hears.
    /// The figures were taken from the drawn shop; the characters' random looks and the strike
    /// reactions draw from the same random source as the orders, so they are part of the figures.
    /// </summary>
    [Theory]
    [InlineData(7, true, 5037864355908.4053, 978)]
    [InlineData(7, false, 5037864355908.4053, 978)]
    [InlineData(11, false, 4720537706898.0176, 997)]
    public void AnHourOfTheFullShopEndsTheSameDrawnOrNot(int seed, bool drawn, double coins, long orders)
    {
        using var shop = new ShopFixture(seed);
        World.Current.isDrawn = drawn;
        shop.Start();
        FullShopSetup.Apply(shop.gm);
        shop.Run(3600f);

        Assert.Equal((coins, orders), (CurrencyController.Instance.GetTotalCoins(), StatisticsManager.Instance.ordersServed));
    }
}
