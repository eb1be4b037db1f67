/*
 * Fills a counter pile, one entry of which is destroyed beforehand, and checks that DestroyAll
 * empties the list and destroys the rest.
 */
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class CounterStackTests
{
    public CounterStackTests() => World.Create();

    [Fact]
    public void ClearingThePileDestroysEveryListedItemOnce()
    {
        var pile = MarkerFactory.CreateCounterStack(new GameObject("Pile").transform);
        var a = new GameObject("A", pile.transform);
        var b = new GameObject("B", pile.transform);
        var gone = new GameObject("Gone");
        pile.AddOrder(a);
        pile.AddOrder(b);
        pile.AddOrder(gone);
        EngineObject.Destroy(gone);
        // After this step the pile still lists an object that no longer exists, which DestroyAll
        // has to cope with.
        World.Current.Step(1f / 60f);

        pile.DestroyAll();
        Assert.Empty(pile.stackedOrders);
        // The list empties at once, but the objects are checked only after a frame has passed.
        World.Current.Step(1f / 60f);
        Assert.False(a);
        Assert.False(b);

        pile.DestroyAll(); // an empty pile is fine
        Assert.Same(pile, MarkerFactory.CreateCounterStack(pile.transform)); // one pile per anchor
    }
}
