/*
 * Checks which purchase the planner picks for small hand-made shops, and the income estimate of
 * the shop model. The helpers build stations and upgrade rows with only the numbers that matter,
 * and the theory data pairs each shop with a purse and the expected decision. Separate tests cover
 * the point where a purchase no longer brings the win closer, and how workers, customers and
 * multipliers change the rate.
 */
using OreShop.Desktop;
using OreShop.Game;
using Decision = OreShop.Desktop.PaybackPlanner.Decision;

namespace OreShop.Desktop.Tests;

public class PaybackPlannerTests
{
    /// <summary>A station whose rows pay the given amounts; each step costs the matching price.</summary>
    private static ShopModel.Station Station(int ore, bool unlocked, int level, double unlock, double[] pay, double[] price)
    {
        var s = new ShopModel.Station { ore = ore, unlocked = unlocked, level = level, walkSeconds = 2 };
        // Row r holds the pay at level r and the price of the step up from it, so pay has one
        // entry more than price when every step is priced. A row without a price gets 0, and only
        // the first row carries the unlock price.
        for (int r = 0; r < pay.Length; r++)
            s.rows.Add(new GeneratorData(r + 1, pay[r], 3f, r < price.Length ? price[r] : 0, 1, 1, r == 0 ? unlock : 0));
        return s;
    }

    private static LevelUpgradesData Upgrade(UpgradeType type, float value, double cost)
        => new() { Description = type.ToString(), UpgradeType = type, UpgradeValue = value, CoinUpgradeCost = cost };

    private static ShopModel Shop(params ShopModel.Station[] stations)
    {
        var shop = new ShopModel();
        shop.stations.AddRange(stations);
        return shop;
    }

    private static ShopModel WithUpgrades(ShopModel shop, params LevelUpgradesData[] rows)
    {
        // The two lists run in parallel: every upgrade row needs its own bought flag at the same
        // index.
        foreach (var r in rows) { shop.upgrades.Add(r); shop.bought.Add(false); }
        return shop;
    }

    // Coal: a cheap step that adds little; Gold: a dearer step that adds a lot.
    private static ShopModel TwoStations(double goldPrice)
        => Shop(Station(0, true, 0, 50, new[] { 10.0, 10.5 }, new[] { 10.0 }),
                Station(1, true, 0, 50, new[] { 10.0, 40.0 }, new[] { goldPrice }));

    /// <summary>
    /// Each case gives a reason, a shop, the coins in hand, the decision and the pick. The pick's
    /// number is a station index for Upgrade and Unlock, and an upgrade row index for ShopUpgrade.
    /// By pay alone, TwoStations(50) offers coal at 10 / 0.5 = 20 coins per unit gained and gold at
    /// 50 / 30 = 1.67, so gold wins, and is saved for when only 40 coins are there. At 1e7 gold
    /// costs about 333,333 per unit and coal wins.
    /// </summary>
    public static TheoryData<string, ShopModel, double, Decision, Purchase> Cases => new()
    {
        { "the better payback beats the lower price", TwoStations(50), 100, Decision.Buy, new(PurchaseKind.Upgrade, 1) },
        { "saving for the better payback beats buying a poor one now", TwoStations(50), 40, Decision.Save, new(PurchaseKind.Upgrade, 1) },
        { "a far dearer good step loses to the cheap one", TwoStations(1e7), 100, Decision.Buy, new(PurchaseKind.Upgrade, 0) },
        { "a locked station is unlocked at its own price",
            Shop(Station(0, true, 1, 50, new[] { 10.0, 10.5 }, new[] { 10.0 }), Station(1, false, 0, 60, new[] { 80.0, 90.0 }, new[] { 100.0 })),
            60, Decision.Buy, new(PurchaseKind.Unlock, 1) },
        { "a station at its top is not for sale; the other one is",
            Shop(Station(0, true, 1, 50, new[] { 10.0, 12.0 }, new[] { 10.0 }), Station(1, true, 0, 50, new[] { 10.0, 11.0 }, new[] { 1e6 })),
            100, Decision.Save, new(PurchaseKind.Upgrade, 1) },
        { "ties go to the first station",
            Shop(Station(0, true, 0, 50, new[] { 10.0, 20.0 }, new[] { 30.0 }), Station(1, true, 0, 50, new[] { 10.0, 20.0 }, new[] { 30.0 })),
            30, Decision.Buy, new(PurchaseKind.Upgrade, 0) },
        { "a step with an unreadable price is skipped",
            Shop(Station(0, true, 0, 50, new[] { 10.0, 99.0 }, new[] { double.NaN }), Station(1, true, 0, 50, new[] { 10.0, 11.0 }, new[] { 30.0 })),
            30, Decision.Buy, new(PurchaseKind.Upgrade, 1) },
        { "a fresh station that pays less than the finished one is still opened for what its next levels pay",
            WithUpgrades(Shop(Station(0, true, 1, 50, new[] { 50.0, 50.0 }, new[] { 0.0 }), Station(1, false, 0, 100, new[] { 30.0, 200.0 }, new[] { 100.0 })),
                Upgrade(UpgradeType.CoalProfitMultiplier, 2, 5000)),
            1000, Decision.Buy, new(PurchaseKind.Unlock, 1) },
        { "more customers alone is worth half a pair",
            WithUpgrades(Shop(Station(0, true, 1, 50, new[] { 10.0, 10.0 }, new[] { 0.0 })), Upgrade(UpgradeType.CustomerAdditional, 1, 20)),
            20, Decision.Buy, new(PurchaseKind.ShopUpgrade, 0) },
        { "an upgrade without effect is never bought",
            WithUpgrades(Shop(Station(0, true, 1, 50, new[] { 10.0, 10.0 }, new[] { 0.0 })), Upgrade(UpgradeType.CoalAdditionalSlot, 1, 1)),
            1e9, Decision.Nothing, default },
        { "an upgrade for an ore the shop does not have is never bought",
            WithUpgrades(Shop(Station(0, true, 1, 50, new[] { 10.0, 10.0 }, new[] { 0.0 })), Upgrade(UpgradeType.RubyProfitMultiplier, 2, 1)),
            1e9, Decision.Nothing, default },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PicksTheCheapestPayback(string why, ShopModel shop, double coins, Decision decision, Purchase pick)
    {
        // The win amount is set far beyond these purses, so that nearness to the win does not
        // decide the pick.
        var got = PaybackPlanner.Next(shop, coins, winAmount: 1e12, out var p);
        // When nothing is to be bought the out value carries no meaning, so the default stands in
        // for it in the comparison.
        Assert.True((decision, pick) == (got, got == Decision.Nothing ? default : p), $"{why}: got {got} {p}");
    }

    [Theory]
    [InlineData(1_000.0, 1_000_000.0, Decision.Buy)]     // the win is far: doubling the pay gets there sooner
    [InlineData(999_900.0, 1_000_000.0, Decision.Nothing)] // nearly there: the price would only delay it
    [InlineData(2_000_000.0, 1_000_000.0, Decision.Nothing)]
    public void WithEveryStationAtTheTopOnlyWhatBringsTheWinSoonerIsBought(double coins, double win, Decision expected)
    {
        // The only thing on offer doubles the pay for 500 coins. From 1,000 coins, 999,000 are
        // missing; after buying, 999,500 at double pay take as long as 499,750 did before. From
        // 999,900 only 100 are missing, and buying would turn that into 600 / 2 = 300. In the last
        // case the win is already covered.
        var shop = WithUpgrades(Shop(Station(0, true, 1, 50, new[] { 10.0, 10.0 }, new[] { 0.0 })),
            Upgrade(UpgradeType.CoalProfitMultiplier, 2, 500));
        Assert.Equal(expected, PaybackPlanner.Next(shop, coins, win, out _));
    }

    [Fact]
    public void TheEstimateFollowsTheShopsBottleneckAndMultipliers()
    {
        var shop = Shop(Station(0, true, 0, 50, new[] { 10.0 }, new double[0]));
        // The absolute rate is not pinned, only that it is positive; the later checks are ratios
        // to this one-worker, one-customer baseline.
        double one = shop.Rate();
        Assert.True(one > 0);
        shop.workers = 3;
        Assert.Equal(one * 1, shop.Rate(), 9);       // one customer at a time still limits it
        shop.customers = 2;
        Assert.True(shop.Rate() > 1.9 * one);         // two orders at once, customers now queue
        shop.workers = shop.customers = 1;
        shop.profit[0] = 2;
        Assert.Equal(2 * one, shop.Rate(), 9);        // the multiplier replaces a bonus of 1
    }
}
