using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

/// <summary>
/// A customer's order bubble comes and goes at every visit and bounces at every payment: once the shop's
/// customers have come a few times, none of that makes anything, and the bubble still pops in, counts down
/// the right quantity of the right ore and flies away.
/// </summary>
public sealed class CustomerBubbleAllocationTests
{
    private readonly CharacterFixture scene = new();
    private readonly GameManager gm;

    public CustomerBubbleAllocationTests()
    {
        gm = scene.manager;
        scene.LetTheShopSpawnCustomers();
        SetUIOrder.ClearOrderSprites(); // a sprite per ore, to tell which one a bubble shows
        foreach (var ore in Enum.GetValues<OrderType>())
        {
            foreach (var name in new[] { SetUIOrder.GetSpriteName(ore), OrderSpriteUpdater.GetSpriteName(ore)! })
                Resources.Register(name, EconomyTestScene.TestSprite(name));
        }
    }

    /// <summary>Keeps the last line and counts the lines, so that logging itself stores nothing while bytes are counted.</summary>
    private sealed class LastLineSink : ILogSink
    {
        public string? last;
        public int lines;
        public void Write(LogLevel level, string message)
        {
            last = message;
            lines++;
        }
    }

    // What one string of this many characters takes on the heap.
    private static long StringBytes(string s) => (22 + 2L * s.Length + 7) & ~7L;

    private static long Measure(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private Customer Spawn()
    {
        var inShop = EngineObject.FindObjectsByType<Customer>();
        gm.SpawnCustomer(scene.exit);
        return EngineObject.FindObjectsByType<Customer>().Except(inShop).Single();
    }

    [Fact]
    public void TheBubbleAppearingAndEveryPaymentAllocateNothingOnceCustomersCameBack()
    {
        gm.PrepareCustomerSpares(); // as the shop is built
        CharacterFixture.Step(0.5f);
        var ores = new[] { OrderType.Ruby, OrderType.Coal, OrderType.Emerald, OrderType.Gold, OrderType.Diamonoid, OrderType.Iron };
        var sink = new LastLineSink();
        const double PAY = 125;
        for (int visit = 0; visit < ores.Length; visit++)
        {
            // Two customers in at once, so the second is a spare taken for the first time in the early visits.
            var customer = Spawn();
            var other = Spawn();
            CharacterFixture.Step(CharacterFixture.FRAME);
            var ore = ores[visit];
            customer.SetOrder(ore, 3);
            other.SetOrder(OrderType.Sapphire, 1);

            long appear = Measure(customer.OnOrderPlaced) + Measure(other.OnOrderPlaced);
            var bubble = customer.orderBubble!.Instance!;
            var order = bubble.GetComponent<SetUIOrder>()!;
            // It pops in from nothing to full size, past it on the way (out-back), and shows the order.
            Assert.Equal(Vector3.Zero, bubble.transform.localScale);
            Assert.Equal("3", order.txtOrder!.text);
            Assert.NotNull(SetUIOrder.orderSprites[ore]);
            Assert.Same(SetUIOrder.orderSprites[ore], order.imgOrder!.sprite);
            float most = 0f;
            for (int f = 0; f < 80; f++) // 1.1 s in all
            {
                CharacterFixture.Step(CharacterFixture.FRAME);
                most = MathF.Max(most, bubble.transform.localScale.X);
            }
            Assert.InRange(most, 1.02f, 1.3f);
            Assert.Equal(Vector3.One, bubble.transform.localScale);

            // Each payment: the wallet's log line is the one thing made (this scene has no coin counter).
            var payments = new List<long>();
            Log.ClearSinks();
            Log.AddSink(sink);
            for (int unit = 1; unit <= 3; unit++)
            {
                double coins = scene.wallet.currentCoins;
                sink.lines = 0;
                long paid = Measure(() => customer.WorkerHasArrived(true, PAY, unit == 3));
                Assert.Equal(coins + PAY, scene.wallet.currentCoins);

                Assert.Equal(1, sink.lines);
                Assert.Equal("Total Coins: " + scene.wallet.currentCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), sink.last);
                payments.Add(paid - StringBytes(sink.last!));
                if (unit < 3) Assert.Equal((3 - unit).ToString(), order.txtOrder.text);
                CharacterFixture.Step(0.3f); // the counter's bounce plays out
            }
            Log.ClearSinks();
            Log.AddSink(scene.log);

            // The last unit sent it up and away; it is put away once it has shrunk to nothing.
            Assert.Equal(0f, order.txtOrder.color.a);
            Assert.True(CharacterFixture.StepUntil(() => customer.orderBubble.Instance is null, 1f));
            Assert.False(bubble.activeSelf);

            if (visit >= 2)
            {
                Assert.Equal(0, appear);
                Assert.Equal(new long[] { 0, 0, 0 }, payments);
            }

            other.WorkerHasArrived(true, PAY, true);
            CharacterFixture.Step(1f);
            foreach (var c in new[] { customer, other })
            {
                c.DestroyCustomer(); // unless it has walked out already
                Assert.True(c.HasLeftShop);
            }
            gm.listWaitingCustomers.Clear();
            for (int i = 0; i < CharacterFixture.PLACES; i++) gm.isCustomerTargetEmpty[i] = true;
            CharacterFixture.Step(CharacterFixture.FRAME);
        }
    }
}
