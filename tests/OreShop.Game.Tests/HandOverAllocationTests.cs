using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class HandOverAllocationTests
{
    /// <summary>
    /// Once the full shop has handed over its first orders (pools of reward texts, coins, carried ore
    /// and effects have grown to what is in use at a time), a hand-over allocates nothing: the let-go
    /// ore, the reward text, the sale effect, the coin burst, the coins' jumps and flights to the counter
    /// and the counter's bounce. The customer's payment in the middle of it is the customer's own step
    /// and is not counted here, nor are frames that write a log line. Every hand-over still shows its
    /// text and sends its coins.
    /// </summary>
    [Fact]
    public void ASteadyStateHandOverAllocatesNothing()
    {
        using var shop = new ShopFixture(seed: 11);
        shop.Start();
        FullShopSetup.Apply(shop.gm);
        shop.Run(60f); // the first few hand-overs of every worker

        var world = World.Current;
        int handOvers = 0;
        Action<Worker> counted = _ => handOvers++;
        shop.gm.onHandOver += counted;
        var trace = new AllocationTrace(64);
        world.allocationTrace = trace;
        var found = new List<string>();
        long flightsBefore = world.ReusedObjectCount;
        for (int f = 0; f < 3 * 60 * 60; f++)
        {
            trace.BeginFrame();
            int collections = GC.CollectionCount(0);
            long lines = Log.lineCount;
            shop.Step();
            if (GC.CollectionCount(0) != collections) continue; // a collection's retired buffer shows as bytes
            if (Log.lineCount != lines) continue; // a line written (an order taken, a warning) is a line made
            foreach (var e in trace.Entries)
            {
                bool mine = e.step == Worker.HAND_OVER_STEP
                    || e.source is AnimateUI or RewardTextMotion or LetGoMotion or UIBounce
                    || (e.source is System.Collections.IEnumerator body && body.GetType().DeclaringType == typeof(FXManager));
                if (mine && found.Count < 10) found.Add($"frame {f}: {e.step} {e.source?.GetType().Name} {e.bytes} B");
            }
        }
        world.allocationTrace = null;
        shop.gm.onHandOver -= counted;

        Assert.InRange(handOvers, 50, 10_000);
        Assert.True(found.Count == 0, string.Join(" | ", found));
        Assert.True(world.ReusedObjectCount - flightsBefore >= 4 * handOvers, "each hand-over takes its three coins and its text from their pools");
    }
}
