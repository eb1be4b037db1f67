using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// The built-in player's picture of the shop: enough of the stations, the shop upgrades and the
/// workers to estimate the coins per second, and how a purchase would change them.
///
/// Earning estimate: a worker serves one order at a time; an order is about 2 units of an ore
/// drawn evenly among the unlocked stations. An order costs the customer's arrival (only while
/// customers are the bottleneck), taking the order, then per unit the walk there and back and
/// the mining time. Orders run side by side up to min(workers, customers). Pay per unit follows
/// the station rule: the row's bonus and the ore's profit multiplier (each above 1) add up.
/// </summary>
public sealed class ShopModel
{
    public const int ORE_COUNT = 7;
    private const double UNITS_PER_ORDER = 2.0;
    private const double CUSTOMER_ARRIVAL = 2.6;
    private const double QUEUED_CUSTOMER = 0.5;

    public sealed class Station
    {
        public int ore;
        public List<GeneratorData> rows = new();
        /// <summary>Row index (shown level − 1).</summary>
        public int level;
        public bool unlocked;
        /// <summary>Seconds of one walk from the counter to the station at the base worker speed.</summary>
        public double walkSeconds = 2.0;

        public bool AtTop => level + 1 >= rows.Count;
    }

    public readonly List<Station> stations = new(8);
    public readonly List<LevelUpgradesData> upgrades = new(16);
    public readonly List<bool> bought = new(16);
    public int workers = 1;
    public int customers = 1;
    public double workerSpeed = 1;
    public readonly long[] profit = new long[ORE_COUNT];
    public readonly double[] timeFactor = new double[ORE_COUNT];

    public ShopModel() => ResetEffects();

    public void ResetEffects()
    {
        Array.Fill(profit, 1L);
        Array.Fill(timeFactor, 1.0);
        workerSpeed = 1;
        workers = customers = 1;
    }

    /// <summary>Estimated coins per second of the shop as it stands.</summary>
    public double Rate()
    {
        double pay = 0, seconds = 0;
        int parallel = Math.Min(workers, customers);
        double arrival = customers <= workers ? CUSTOMER_ARRIVAL : QUEUED_CUSTOMER;
        int seen = 0;
        for (int i = 0; i < stations.Count; i++)
        {
            var s = stations[i];
            if (!s.unlocked || s.rows.Count == 0 || s.ore < 0 || s.ore >= ORE_COUNT) continue;
            if ((seen & (1 << s.ore)) != 0) continue; // orders go to the first station of an ore
            seen |= 1 << s.ore;
            var row = s.rows[Math.Clamp(s.level, 0, s.rows.Count - 1)];
            long m = profit[s.ore];
            double factor = (row.Bonus > 1 ? row.Bonus : 0) + (m > 1 ? m : 0);
            if (factor <= 0) factor = 1;
            pay += UNITS_PER_ORDER * row.CoinsGenerated * factor;
            seconds += arrival + ConstsData.CUSTOMER_ORDER_TIME
                + UNITS_PER_ORDER * (2 * s.walkSeconds / workerSpeed + row.TimeToGenerate * timeFactor[s.ore]);
        }
        return seconds > 0 ? parallel * pay / seconds : 0;
    }

    /// <summary>The price of a purchase; infinity when it cannot be bought any more.</summary>
    public double Cost(Purchase p) => p.kind switch
    {
        PurchaseKind.Unlock => stations[p.index].unlocked ? double.PositiveInfinity : stations[p.index].rows[0].UnlockCost,
        PurchaseKind.Upgrade => !stations[p.index].unlocked || stations[p.index].AtTop ? double.PositiveInfinity
            : stations[p.index].rows[stations[p.index].level].CoinUpgradeCost,
        _ => bought[p.index] ? double.PositiveInfinity : upgrades[p.index].CoinUpgradeCost,
    };

    /// <summary>How many more steps (the unlock first, when locked) a station has to offer.</summary>
    public int StepsLeft(int station)
    {
        var s = stations[station];
        return s.rows.Count == 0 ? 0 : (s.unlocked ? 0 : 1) + Math.Max(0, s.rows.Count - 1 - s.level);
    }

    /// <summary>The price and the coins per second after the station's next <paramref name="steps"/>
    /// steps together, without keeping them.</summary>
    public (double cost, double rate) AfterSteps(int station, int steps)
    {
        var s = stations[station];
        (int level, bool unlocked) = (s.level, s.unlocked);
        double cost = 0;
        for (int i = 0; i < steps; i++)
        {
            if (!s.unlocked) { cost += s.rows[0].UnlockCost; s.unlocked = true; }
            else if (!s.AtTop) { cost += s.rows[s.level].CoinUpgradeCost; s.level++; }
        }
        double rate = Rate();
        (s.level, s.unlocked) = (level, unlocked);
        return (cost, rate);
    }

    /// <summary>The estimated coins per second after <paramref name="p"/>, without keeping it.</summary>
    public double RateAfter(Purchase p)
    {
        switch (p.kind)
        {
            case PurchaseKind.Unlock:
            {
                var s = stations[p.index];
                s.unlocked = true;
                double r = Rate();
                s.unlocked = false;
                return r;
            }
            case PurchaseKind.Upgrade:
            {
                var s = stations[p.index];
                s.level++;
                double r = Rate();
                s.level--;
                return r;
            }
        }
        var u = upgrades[p.index];
        (int w, int c, double speed) = (workers, customers, workerSpeed);
        Span<long> savedProfit = stackalloc long[ORE_COUNT];
        Span<double> savedTime = stackalloc double[ORE_COUNT];
        profit.CopyTo(savedProfit);
        timeFactor.CopyTo(savedTime);
        Apply(u.UpgradeType, u.UpgradeValue);
        double rate = Rate();
        (workers, customers, workerSpeed) = (w, c, speed);
        savedProfit.CopyTo(profit);
        savedTime.CopyTo(timeFactor);
        return rate;
    }

    /// <summary>What a shop upgrade does to the stores the game reads (the same rules as the game).</summary>
    private void Apply(UpgradeType type, float value)
    {
        switch (type)
        {
            case UpgradeType.CustomerAdditional: customers += (int)value; return;
            case UpgradeType.WorkerAdditional: workers++; return;
            case UpgradeType.WorkerSpeed: workerSpeed += value - 1; return;
            case UpgradeType.AllGeneratorProfitMultiplier:
                for (int ore = 0; ore < ORE_COUNT; ore++) profit[ore] = (long)(profit[ore] * (double)value);
                return;
        }
        int code = (int)type;
        if (code < 3 || code >= 3 + 3 * ORE_COUNT) return;
        int o = (code - 3) / 3;
        switch ((code - 3) % 3)
        {
            case 1: profit[o] = (long)(profit[o] * (double)value); return;
            case 2: timeFactor[o] *= value; return;
        }
    }
}

public enum PurchaseKind { Unlock, Upgrade, ShopUpgrade }

/// <summary>One thing the built-in player can buy: a station unlock or step (index = station) or a shop upgrade (index = row).</summary>
public readonly record struct Purchase(PurchaseKind kind, int index);
