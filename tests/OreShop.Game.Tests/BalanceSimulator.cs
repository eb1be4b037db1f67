namespace OreShop.Game.Tests;

/// <summary>
/// A rough player for the balance tables: it earns coins at the shop's average rate and buys
/// things as a sensible player would, to estimate how long a level takes.
///
/// Earning model: a worker serves one order at a time; an order is 1–3 units (2 on average) of
/// an ore drawn evenly among the unlocked stations. One order costs the customer's arrival
/// (the spawn timer and a 10-unit walk, 2.6 s, only when customers are the bottleneck), 1.2 s
/// taking the order, then per unit a 10-unit walk each way at 5 units/s and the mining time.
/// Orders run in parallel up to min(workers, customers). Pay per unit follows the station rules:
/// the bonus (above 1) and the ore's profit multiplier (above 1) add up.
///
/// Buying: new stations as soon as they are affordable; otherwise whatever pays itself back
/// soonest, counting the wait until it is affordable.
/// </summary>
internal sealed class BalanceSimulator
{
    private const double WALK_ONE_WAY = 10.0 / ConstsData.WORKER_MOVE_SPEED;
    private const double CUSTOMER_ARRIVAL = 0.6 + 2.0;
    private const double QUEUED_CUSTOMER = 0.5;
    private const double UNITS_PER_ORDER = 2.0;

    private sealed class Station
    {
        public required GeneratorType type;
        public required List<GeneratorData> rows;
        public int level;
        public bool unlocked;
    }

    private readonly List<Station> stations = new();
    private readonly List<LevelUpgradesData> upgrades;
    private readonly bool[] bought;
    private readonly double win;
    private int workers = 1, customers = 1;
    private double speed = 1;
    private readonly long[] profit = { 1, 1, 1, 1, 1, 1, 1 };
    private readonly double[] timeFactor = { 1, 1, 1, 1, 1, 1, 1 };

    public double firstUpgradeSeconds = double.NaN;

    public BalanceSimulator(DataManager data, int level)
    {
        var layout = data.GetLevelData(level);
        win = layout[0].LevelWinCondition;
        foreach (var row in layout)
            stations.Add(new Station { type = row.GeneratorType, rows = data.GetGeneratorData(row.GeneratorData) });
        upgrades = data.GetLevelUpgradeData(level);
        bought = new bool[upgrades.Count];
    }

    /// <summary>Seconds from a fresh level with the starting coins until every station is at its top and the win amount is held.</summary>
    public double Run(double startingCoins)
    {
        double coins = startingCoins, time = 0;
        for (int step = 0; step < 10000; step++)
        {
            bool allTop = stations.TrueForAll(s => s.unlocked && s.level + 1 == s.rows.Count);
            if (allTop && coins >= win) return time;
            double rate = Rate();

            (double score, double cost, Action buy, bool isUpgrade)? best = null;
            foreach (var (cost, buy, isUnlock, isUpgrade) in Options())
            {
                double wait = coins >= cost ? 0 : rate > 0 ? (cost - coins) / rate : double.PositiveInfinity;
                double gain = Gain(buy) - rate;
                double payback = isUnlock ? 0 : gain > 1e-9 ? cost / gain : 1e12 + cost;
                if (best is null || wait + payback < best.Value.score) best = (wait + payback, cost, buy, isUpgrade);
            }
            if (best is null)
            {
                // Nothing left to buy: save up the win amount.
                if (rate <= 0) return double.PositiveInfinity;
                return time + (win - coins) / rate;
            }
            var (_, price, purchase, upgrade) = best.Value;
            if (coins < price)
            {
                if (rate <= 0) return double.PositiveInfinity;
                time += (price - coins) / rate;
                coins = price;
            }
            coins -= price;
            purchase();
            if (upgrade && double.IsNaN(firstUpgradeSeconds)) firstUpgradeSeconds = time;
        }
        return double.PositiveInfinity;
    }

    private IEnumerable<(double cost, Action buy, bool isUnlock, bool isUpgrade)> Options()
    {
        foreach (var s in stations)
        {
            if (!s.unlocked) yield return (s.rows[0].UnlockCost, () => s.unlocked = true, true, false);
            else if (s.level + 1 < s.rows.Count) yield return (s.rows[s.level].CoinUpgradeCost, () => s.level++, false, true);
        }
        for (int i = 0; i < upgrades.Count; i++)
        {
            if (bought[i]) continue;
            int index = i;
            yield return (upgrades[i].CoinUpgradeCost, () => Apply(index), false, false);
        }
    }

    /// <summary>The earning rate after a purchase, without keeping it.</summary>
    private double Gain(Action buy)
    {
        var saved = (workers, customers, speed, (long[])profit.Clone(), (double[])timeFactor.Clone(),
            stations.ConvertAll(s => (s.level, s.unlocked)), (bool[])bought.Clone());
        buy();
        double rate = Rate();
        (workers, customers, speed) = (saved.workers, saved.customers, saved.speed);
        saved.Item4.CopyTo(profit, 0);
        saved.Item5.CopyTo(timeFactor, 0);
        for (int i = 0; i < stations.Count; i++) (stations[i].level, stations[i].unlocked) = saved.Item6[i];
        saved.Item7.CopyTo(bought, 0);
        return rate;
    }

    private void Apply(int index)
    {
        bought[index] = true;
        var u = upgrades[index];
        float v = u.UpgradeValue;
        switch (u.UpgradeType)
        {
            case UpgradeType.CustomerAdditional: customers += (int)v; break;
            case UpgradeType.WorkerAdditional: workers++; break;
            case UpgradeType.WorkerSpeed: speed += v - 1; break;
            case UpgradeType.AllGeneratorProfitMultiplier:
                profit[0] = (long)(profit[0] * v);
                profit[1] = (long)((long)(profit[1] * v) * v);
                break;
            default:
                int kind = ((int)u.UpgradeType - 3) % 3, ore = ((int)u.UpgradeType - 3) / 3;
                if (ore >= profit.Length) break; // an ore this simulation does not model
                if (kind == 1) profit[ore] = (long)(profit[ore] * v);
                else if (kind == 2) timeFactor[ore] *= v;
                break;
        }
    }

    /// <summary>Average coins per second of the shop as it stands.</summary>
    public double Rate()
    {
        double pay = 0, seconds = 0;
        var seen = new HashSet<GeneratorType>();
        int parallel = Math.Min(workers, customers);
        double arrival = customers <= workers ? CUSTOMER_ARRIVAL : QUEUED_CUSTOMER;
        foreach (var s in stations)
        {
            if (!s.unlocked || !seen.Add(s.type)) continue; // orders go to the first station of an ore
            var row = s.rows[s.level];
            long m = profit[(int)s.type];
            double factor = (row.Bonus > 1 ? row.Bonus : 0) + (m > 1 ? m : 0);
            if (factor <= 0) factor = 1;
            pay += UNITS_PER_ORDER * row.CoinsGenerated * factor;
            seconds += arrival + ConstsData.CUSTOMER_ORDER_TIME
                + UNITS_PER_ORDER * (2 * WALK_ONE_WAY / speed + row.TimeToGenerate * timeFactor[(int)s.type]);
        }
        return seconds > 0 ? parallel * pay / seconds : 0;
    }
}
