namespace OreShop.Desktop;

/// <summary>
/// The built-in player's priority: cheapest payback first.
/// <list type="number">
/// <item>Every purchase on offer (a station unlock, a station's next level, a shop upgrade) is
/// scored by the seconds until it is paid back: the wait until the wallet holds its price, plus
/// price ÷ the coins per second it adds (<see cref="ShopModel"/>).</item>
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
        for (int i = 0; i < shop.stations.Count; i++)
        {
            var p = new Purchase(shop.stations[i].unlocked ? PurchaseKind.Upgrade : PurchaseKind.Unlock, i);
            Consider(shop, p, coins, rate, needed: true, ref bestScore, ref pick, ref found);
        }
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
