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
    [InlineData(true)]
    [InlineData(false)]
    public void AnHourOfTheFullShopEndsTheSameDrawnOrNot(bool drawn)
    {
        using var shop = new ShopFixture(seed: 7);
        World.Current.isDrawn = drawn;
        shop.Start();
        FullShopSetup.Apply(shop.gm);
        shop.Run(3600f);

        Assert.Equal(5037864355908.4053, CurrencyController.Instance.GetTotalCoins());
        Assert.Equal(978, StatisticsManager.Instance.ordersServed);
    }
}
