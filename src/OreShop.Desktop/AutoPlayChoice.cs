namespace OreShop.Desktop;

/// <summary>What the built-in player knows of one station when it picks its next purchase.</summary>
public readonly record struct StationOffer(bool unlocked, bool atTop, double unlockCost, double upgradeCost)
{
    /// <summary>The price of the next step: unlocking a locked station, upgrading an open one; none at the top.</summary>
    public double NextCost => !unlocked ? unlockCost : atTop ? double.PositiveInfinity : upgradeCost;
}

/// <summary>The built-in player's rule: buy the cheapest step it can afford now (the first of equal prices).</summary>
public static class AutoPlayChoice
{
    /// <returns>The index of the station to buy for, or −1 when nothing is affordable.</returns>
    public static int Pick(IReadOnlyList<StationOffer> stations, double coins)
    {
        int best = -1;
        double bestCost = double.PositiveInfinity;
        for (int i = 0; i < stations.Count; i++)
        {
            double cost = stations[i].NextCost;
            if (double.IsNaN(cost) || cost < 0 || cost > coins || cost >= bestCost) continue;
            best = i;
            bestCost = cost;
        }
        return best;
    }
}
