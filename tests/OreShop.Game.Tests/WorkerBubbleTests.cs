using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class WorkerBubbleTests
{
    /// <summary>
    /// Every worker has a bubble and an action bar of its own for as long as it works, though it hides
    /// its bubble whenever it carries nothing: a hidden bubble is not handed to the next worker that
    /// shows one, so no two workers ever show their loads on one bubble.
    /// </summary>
    [Fact]
    public void NoTwoWorkersShareABubbleOrABar()
    {
        using var shop = new ShopFixture(seed: 7);
        shop.Start();
        FullShopSetup.Apply(shop.gm);
        for (int step = 0; step < 12; step++)
        {
            shop.Run(10f);
            foreach (var widgets in new[] { shop.gm.listWorkers.Select(w => w.orderBubble!.Instance), shop.gm.listWorkers.Select(w => w.actionBar!.Instance) })
            {
                var shown = widgets.Where(i => i is not null).ToList();
                Assert.Equal(shown.Count, shown.Distinct().Count());
            }
        }
        Assert.All(shop.gm.listWorkers, w => Assert.NotNull(w.orderBubble!.Instance)); // every worker has had an order by now
    }
}
