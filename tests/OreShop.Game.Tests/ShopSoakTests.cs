using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class ShopSoakTests
{
    /// <summary>
    /// The full level-4 shop for one hour of play in frames of 1/60 s: nothing goes wrong, nobody is
    /// stranded, nothing piles up, and the wallet only ever grows.
    /// </summary>
    [Fact]
    public void TheFullShopRunsForAnHour()
    {
        using var shop = new ShopFixture().Start();
        FullShopSetup.Apply(shop.gm);
        shop.Run(5f);
        shop.log.Clear();

        const int FRAMES = 60 * 60 * 60;
        double coins = CurrencyController.Instance.GetTotalCoins();
        int mostObjects = 0, objectsAtStart = World.Current.LiveObjectCount;
        int mostCustomers = 0, mostPooled = 0;
        var pools = World.Current.GetSystem<PoolRegistry>();
        for (int f = 0; f < FRAMES; f++)
        {
            shop.Step();
            double now = CurrencyController.Instance.GetTotalCoins();
            Assert.True(now >= coins, $"coins fell from {coins} to {now} at frame {f}");
            coins = now;
            if (f % 60 == 0)
            {
                // Idle copies kept for reuse (sounds, effects, carried ore) are bounded by their pools' caps; the rest must come and go.
                mostObjects = Math.Max(mostObjects, World.Current.LiveObjectCount - pools.IdleObjects);
                mostPooled = Math.Max(mostPooled, pools.IdleObjects);
                mostCustomers = Math.Max(mostCustomers, shop.gm.totalCustomers);
                Assert.True(shop.gm.totalCustomers <= shop.gm.maxCustomers);
            }
        }

        Assert.Equal(0, shop.log.Count(LogLevel.Error));
        Assert.True(coins > 1e6, $"the shop earned too little: {coins}");
        Assert.Equal(FullShopSetup.CUSTOMERS, mostCustomers);
        // Objects are created per spawn and delivery and must go again: the count stays near where it began.
        Assert.True(mostObjects < objectsAtStart + 300, $"live objects grew from {objectsAtStart} to {mostObjects}");
        Assert.True(mostPooled < 300, $"pools kept {mostPooled} idle objects");

        var customers = EngineObject.FindObjectsByType<Customer>();
        Assert.Equal(shop.gm.totalCustomers, customers.Length);
        foreach (var c in customers)
        {
            bool served = c.currentWorker is not null && c.currentWorker.IsAlive;
            bool waiting = shop.gm.listWaitingCustomers.Contains(c);
            bool walking = c.customerState is Customer.CustomerState.GoToWorker or Customer.CustomerState.GoToEnd;
            Assert.True(served || waiting || walking, $"customer {c.name} in {c.customerState} is stranded");
        }
    }
}
