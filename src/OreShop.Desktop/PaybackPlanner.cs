namespace OreShop.Desktop;

/// <summary>
/// The built-in player's priority: cheapest payback first.
/// <list type="number">
/// <item>Every purchase on offer (a station unlock, a station's next level, a shop upgrade) is
/// scored by the seconds until it is paid back: the wait until the wallet holds its price, plus
/// price ÷ the coins per second it adds (<see cref="ShopModel"/>).</item>
/// <item>A station's step is also scored as the first of its next few steps bought together
/// (up to <see cref="LOOK_AHEAD"/>), and the best of those paybacks counts: a fresh station may
/// pay less than the finished one beside it, and a bonus may only come a few levels on, but the
/// steps that lead there are worth buying.</item>
/// <item>More workers and more customers only help together (the shop serves min(workers,
/// customers) orders at once), so one that adds nothing alone counts half of raising both.</item>
/// <item>A station step that adds nothing is still needed to finish the level: it comes after
/// every purchase that pays, cheapest first. A shop upgrade that adds nothing is never bought.</item>
/// <item>The lowest score wins: bought when affordable, otherwise saved for.</item>
/// <item>Once every station is at its top, only the win amount is left: a shop upgrade is bought
/// only when it brings that amount sooner than saving alone.</item>
/// </list>
/// </summary>
public static class PaybackPlanner
{
    /// <summary>Score of a needed station step that adds no income: after everything that pays.</summary>
    private const double NO_GAIN_SCORE = 1e15;
    /// <summary>How many of a station's next steps are weighed together.</summary>
    public const int LOOK_AHEAD = 8;

    public enum Decision { Buy, Save, Nothing }

    public static Decision Next(ShopModel shop, double coins, double winAmount, out Purchase pick)
    {
        pick = default;
        double rate = shop.Rate();
        bool allTop = true;
        for (int i = 0; i < shop.stations.Count; i++)
            if (!shop.stations[i].unlocked || !shop.stations[i].AtTop) allTop = false;

        double bestScore = double.PositiveInfinity;
        bool found = false;
        for (int i = 0; i < shop.stations.Count; i++) ConsiderStation(shop, i, coins, rate, ref bestScore, ref pick, ref found);
        for (int i = 0; i < shop.upgrades.Count; i++)
        {
            var p = new Purchase(PurchaseKind.ShopUpgrade, i);
            if (allTop && !SpeedsUpTheWin(shop, p, coins, rate, winAmount)) continue;
            Consider(shop, p, coins, rate, needed: false, ref bestScore, ref pick, ref found);
        }
        if (!found) return Decision.Nothing;
        return shop.Cost(pick) <= coins ? Decision.Buy : Decision.Save;
    }

    /// <summary>The coins per second <paramref name="p"/> adds, with workers and customers counted as pairs.</summary>
    public static double Gain(ShopModel shop, Purchase p, double rate)
    {
        double gain = shop.RateAfter(p) - rate;
        if (gain > 0 || p.kind != PurchaseKind.ShopUpgrade) return gain;
        var type = shop.upgrades[p.index].UpgradeType;
        if (type is not (Game.UpgradeType.CustomerAdditional or Game.UpgradeType.WorkerAdditional)) return gain;
        (int w, int c) = (shop.workers, shop.customers);
        int both = Math.Min(w, c) + 1;
        (shop.workers, shop.customers) = (Math.Max(w, both), Math.Max(c, both));
        double pair = shop.Rate() - rate;
        (shop.workers, shop.customers) = (w, c);
        return pair / 2;
    }

    private static void ConsiderStation(ShopModel shop, int station, double coins, double rate,
        ref double bestScore, ref Purchase pick, ref bool found)
    {
        var p = new Purchase(shop.stations[station].unlocked ? PurchaseKind.Upgrade : PurchaseKind.Unlock, station);
        double first = shop.Cost(p);
        if (double.IsNaN(first) || double.IsInfinity(first) || first < 0) return;
        double wait = first <= coins ? 0 : rate > 0 ? (first - coins) / rate : double.PositiveInfinity;
        double best = double.PositiveInfinity;
        int steps = Math.Min(LOOK_AHEAD, shop.StepsLeft(station));
        for (int k = 1; k <= steps; k++)
        {
            var (cost, after) = shop.AfterSteps(station, k);
            double gain = after - rate;
            if (gain > 1e-12 && !double.IsNaN(cost)) best = Math.Min(best, cost / gain);
        }
        // A needed step that adds nothing comes after everything that pays, cheapest first.
        double score = double.IsInfinity(best) ? NO_GAIN_SCORE + first : wait + best;
        if (score >= bestScore) return;
        bestScore = score;
        pick = p;
        found = true;
    }

    private static void Consider(ShopModel shop, Purchase p, double coins, double rate, bool needed,
        ref double bestScore, ref Purchase pick, ref bool found)
    {
        double cost = shop.Cost(p);
        if (double.IsNaN(cost) || double.IsInfinity(cost) || cost < 0) return;
        double gain = Gain(shop, p, rate);
        double wait = cost <= coins ? 0 : rate > 0 ? (cost - coins) / rate : double.PositiveInfinity;
        double score;
        if (gain > 1e-12) score = wait + cost / gain;
        else if (needed) score = NO_GAIN_SCORE + cost;
        else return;
        if (score >= bestScore) return;
        bestScore = score;
        pick = p;
        found = true;
    }

    /// <summary>With only the win amount left: does buying <paramref name="p"/> now reach it sooner?</summary>
    private static bool SpeedsUpTheWin(ShopModel shop, Purchase p, double coins, double rate, double winAmount)
    {
        double cost = shop.Cost(p);
        if (!(cost <= coins) || rate <= 0) return false;
        double gain = Gain(shop, p, rate);
        if (!(gain > 0)) return false;
        double saving = Math.Max(0, winAmount - coins) / rate;
        double buying = Math.Max(0, winAmount - coins + cost) / (rate + gain);
        return buying < saving;
    }
}
