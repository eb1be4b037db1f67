using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class HeadlessShopTests
{
    /// <summary>
    /// One simulated hour of the full shop for a fixed seed earns the same and serves the same orders
    /// whether or not a window draws the world: skipping picture-only work changes nothing the game hears.
    /// Particles, the characters' random looks and the strike reactions draw from a random source
    /// of their own, so neither they nor skipping them moves the figures; the same shop without any
    /// of those cosmetics earns exactly these too.
    /// </summary>
    [Theory]
    [InlineData(7, true, 4843558269088.4121, 977)]
    [InlineData(7, false, 4843558269088.4121, 977)]
    [InlineData(11, false, 5026535548233.1953, 990)]
    public void AnHourOfTheFullShopEndsTheSameDrawnOrNot(int seed, bool drawn, double coins, long orders)
    {
        using var shop = new ShopFixture(seed);
        World.Current.isDrawn = drawn;
        shop.Start();
        FullShopSetup.Apply(shop.gm);
        shop.Run(3600f);

        Assert.Equal((coins, orders), (CurrencyController.Instance.GetTotalCoins(), StatisticsManager.Instance.ordersServed));
    }

    /// <summary>
    /// Once the shop has run a while, a frame in which nothing arrives or leaves, nothing is paid,
    /// nothing is saved and nothing is logged (an order taken at the counter writes its line)
    /// allocates nothing, whether or not a window draws the world (the window's own drawing aside).
    /// A thing made in one frame starts in the next; both are its arrival. Measured from two seconds
    /// in, as the window's bench does, the first minutes count too: every pooled effect's first
    /// play, the interface showing more than ever before, the keys hint hiding. A running boost counts
    /// down on the HUD, a new text every second; a mouse wanders over the HUD's buttons and the shop
    /// without pressing.
    /// </summary>
    [Theory]
    [InlineData(true, 120f, false, false)]
    [InlineData(false, 120f, false, false)]
    [InlineData(true, 2f, false, false)]
    [InlineData(true, 2f, true, true)]
    public void QuietFramesOfTheFullShopAllocateNothing(bool drawn, float settle, bool boost, bool wander)
    {
        using var shop = new ShopFixture(seed: 7);
        World.Current.isDrawn = drawn;
        shop.Start();
        FullShopSetup.Apply(shop.gm);
        if (boost) { BoostController.Instance.ActivateBoost(); BoostController.Instance.ActivateBoost(); } // ten minutes: it runs to the end
        shop.Run(settle); // after two minutes, pools, caches and lists are at their working size
        var hint = EngineObject.FindFirstObjectByType<KeysHint>();
        Assert.True(hint && (settle > KEYS_HINT_SECONDS) == SettingsStore.Current.keysHintSeen);

        var world = World.Current;
        var trace = new AllocationTrace();
        world.allocationTrace = trace; // charges each allocation to the step that made it, for the message
        int quiet = 0, allocating = 0, collected = 0;
        long most = 0;
        var first = new List<string>();
        const int FRAMES = 5 * 60 * 60;
        var mouse = new InputTestDriver { frameDuration = ShopFixture.FRAME };
        for (int f = 0; f < FRAMES; f++)
        {
            var events = FrameEventProbe.Take(world);
            var collector = CollectionWatch.Take();
            trace.BeginFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // A slow figure of eight over the whole screen: in and out of every button on the way.
            if (wander) mouse.Move(new(Screen.width * (0.5f + 0.45f * MathF.Sin(f * 0.011f)), Screen.height * (0.5f + 0.45f * MathF.Sin(f * 0.017f))));
            else shop.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A collection started by another thread of the test run retires this thread's
            // allocation buffer, which the count shows as allocated: such a frame proves nothing.
            if (collector.SteppedIn) { collected++; continue; }
            if (events.IsEventful(world)) continue;
            quiet++;
            if (bytes == 0) continue;
            allocating++;
            most = Math.Max(most, bytes);
            if (first.Count < 5) first.Add($"frame {f}, {bytes} B: {trace.Describe()}");
        }

        Assert.InRange(quiet, FRAMES / 2, FRAMES); // the busy shop is quiet most of the time
        Assert.InRange(collected, 0, FRAMES / 100);
        Assert.True(allocating == 0, $"{allocating} of {quiet} quiet frames allocated, the most {most} B; the first: {string.Join(" | ", first)}");
        Assert.True(SettingsStore.Current.keysHintSeen);
        Assert.Equal(boost, BoostController.Instance.isBoostActive);
    }

    private const float KEYS_HINT_SECONDS = 20f;

    /// <summary>
    /// Frames in which something arrives or leaves, a delivery pays, the game saves or a line is
    /// logged stay small on average: sounds, effects, coins, bubbles, bars and carried ore are reused,
    /// and a customer is made without the parts it does not wear. Frames a collection ran in are set
    /// aside, as in the quiet-frame check.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EventFramesOfTheFullShopAllocateUnderAKilobyteOnAverage(bool drawn)
    {
        using var shop = new ShopFixture(seed: 7);
        World.Current.isDrawn = drawn;
        shop.Start();
        FullShopSetup.Apply(shop.gm);
        shop.Run(120f);

        var world = World.Current;
        long events = 0, bytes = 0, most = 0;
        const int FRAMES = 10 * 60 * 60;
        for (int f = 0; f < FRAMES; f++)
        {
            var probe = FrameEventProbe.Take(world);
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            shop.Step();
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) != collections || !probe.IsEventful(world)) continue;
            events++;
            bytes += b;
            most = Math.Max(most, b);
        }

        Assert.InRange(events, 1000, FRAMES);
        double mean = (double)bytes / events;
        Assert.True(mean < 1024, $"event frames allocated {mean:F0} B on average over {events} frames, the most {most} B");
    }
}
