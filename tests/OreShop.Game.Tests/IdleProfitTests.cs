/*
 * Checks the arithmetic of idle profit against sums worked out by hand. A station's pay is its
 * delivery times the whole cycles that fit into the time away, times the customers served at once;
 * boost and upgrades change the delivery, the cycle or both. The constructor sets up one customer
 * and one worker, so a test that adds none counts a single line of service.
 */
namespace OreShop.Game.Tests;

public sealed class IdleProfitTests : IDisposable
{
    private readonly ServicesFixture shop = new();

    public IdleProfitTests()
    {
        shop.game.maxCustomers = 1;
        shop.AddWorker();
    }

    public void Dispose() => shop.Dispose();

    [Fact]
    public void OneHourAtOneStation_PaysWholeCycles()
    {
        shop.AddStation(qty: 10, time: 5f);
        // A locked station must not count: with its 1000 per delivery, the sum would be far off if
        // it did.
        shop.AddStation(GeneratorType.Gold, unlocked: false, qty: 1000);

        // cycle = 1.2 + 2 + 5 + 5 + 5 = 18.2 s; 3600 / 18.2 → 197 cycles of 10 coins
        Assert.Equal(1970, shop.game.CalculateIdleProfit(3600f));
        // The calculation also stores its result, which this getter returns.
        Assert.Equal(1970, shop.game.GetCurrentIdleProfit());
    }

    [Theory]
    [InlineData(18000f, 7200f)]
    [InlineData(600f, 600f)]
    [InlineData(-50f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void TimeAway_IsCappedAtTwoHours_AndNeverNegative(float away, float counted)
    {
        // NaN has a row of its own because Math.Min and Math.Max hand it on, so a plain clamp
        // would not turn it into zero.
        shop.game.idleProfitTime = away;
        Assert.Equal(counted, shop.game.GetIdleProfitTime());
    }

    [Fact]
    public void CalculationCapsTheTime_AndPaysNothingForNoTime()
    {
        shop.AddStation(qty: 10, time: 5f);
        // Both count 7200 seconds, which is 395 whole cycles of 18.2 seconds.
        Assert.Equal(shop.game.CalculateIdleProfit(7200f), shop.game.CalculateIdleProfit(18000f));
        Assert.Equal(0, shop.game.CalculateIdleProfit(-100f));
    }

    [Fact]
    public void ServedAtOnce_IsTheSmallerOfCustomersAndWorkers()
    {
        shop.AddStation(qty: 10, time: 5f);
        shop.AddWorker();
        shop.AddWorker();
        // With the constructor's worker there are three workers for two customers, so two are
        // served at once and the pay of one line doubles.
        shop.game.maxCustomers = 2;

        Assert.Equal(1970 * 2, shop.game.CalculateIdleProfit(3600f));
    }

    [Fact]
    public void RunningBoost_PaysFullInsideItsTime_AndHalfAfter()
    {
        shop.AddStation(qty: 10, time: 5f);
        // 60 / 18.2 gives 3 whole boosted cycles, so the sum is 60 + 1940 = 2000, against 1970
        // without a boost.
        shop.boost.SetBoostTimeRemaining(60f);

        // q = 10 × (0 + 2) = 20: 3 boosted cycles at 20, then ⌊3540 / 18.2⌋ = 194 at 10
        Assert.Equal(3 * 20 + 194 * 10, shop.game.CalculateIdleProfit(3600f));
    }

    [Theory]
    [InlineData(1.5, 1f, 100f)]
    [InlineData(1.5, 2f, 100f)]
    [InlineData(1.0, 3f, 100f)]
    [InlineData(2.0, 2f, 7200f)]
    public void RunningBoost_NeverPaysLessThanNoBoost(double bonus, float multiplier, float boostLeft)
    {
        var station = shop.AddStation(qty: 10, time: 5f);
        station.bonus = bonus;
        shop.SetUpgrades(ServicesFixture.Row(UpgradeType.CoalProfitMultiplier, multiplier));
        shop.upgrades.BuyUpgrade(0, true);
        // Has to be taken before the boost is set, since both calls read the current boost.
        double withoutBoost = shop.game.CalculateIdleProfit(3600f);

        shop.boost.SetBoostTimeRemaining(boostLeft);
        double withBoost = shop.game.CalculateIdleProfit(3600f);

        // cycle 18.2 s: the boosted cycles pay the boosted delivery, the rest the plain one.
        long m = (long)multiplier;
        double plainPay = station.GetGeneratorProductionQty(false), boostedPay = station.GetGeneratorProductionQty(true);
        // With 100 seconds of boost this is 5 cycles and the rest gives 192, together the 197 of a
        // plain hour. With 7200 seconds the boost is cut to the hour: 197 boosted and none plain.
        int boosted = (int)MathF.Floor(Math.Min(boostLeft, 3600f) / 18.2f);
        int plain = (int)MathF.Floor(Math.Max(3600f - boostLeft, 0f) / 18.2f);
        // The multiplier is applied on top of deliveries that already contain it, as in the
        // upgrade test below.
        Assert.Equal(boostedPay * boosted * m + plainPay * plain * m, withBoost, 6);
        Assert.True(withBoost >= withoutBoost, $"{withBoost} < {withoutBoost}");
    }

    [Fact]
    public void Upgrades_ShortenCyclesAndMultiplyPay()
    {
        shop.AddStation(qty: 10, time: 5f);
        shop.SetUpgrades(
            ServicesFixture.Row(UpgradeType.WorkerSpeed, 2f),
            ServicesFixture.Row(UpgradeType.CoalProfitMultiplier, 3f),
            ServicesFixture.Row(UpgradeType.CoalTimeToGenerate, 0.5f));
        // The index is the row's place in SetUpgrades, so the loop buys all three.
        for (int i = 0; i < 3; i++) shop.upgrades.BuyUpgrade(i, true);

        // cycle = 1.2 + 2 + 2.5 + 2.5 + 2.5 = 10.7 s → 336 cycles; q = 10 × 3 and m = 3 again
        Assert.Equal(336 * 30 * 3, shop.game.CalculateIdleProfit(3600f));
    }
}
