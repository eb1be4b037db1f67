namespace OreShop.Game;

/// <summary>One level of a station, with its money values as numbers.</summary>
public class GeneratorData
{
    public int Level;
    /// <summary>Coins paid per delivered unit at this level.</summary>
    public double CoinsGenerated;
    /// <summary>Mining seconds at this level.</summary>
    public float TimeToGenerate;
    /// <summary>Price of the upgrade from this level to the next.</summary>
    public double CoinUpgradeCost;
    /// <summary>Profit bonus factor of this level; only values above 1 take effect.</summary>
    public double Bonus;
    public int TotalSlots;
    /// <summary>Unlock price of the station; set on the first level only.</summary>
    public double UnlockCost;

    public GeneratorData(int level, double coinsGenerated, float timeToGenerate, double coinUpgradeCost, double bonus, int totalSlots, double unlockCost)
    {
        Level = level;
        CoinsGenerated = coinsGenerated;
        TimeToGenerate = timeToGenerate;
        CoinUpgradeCost = coinUpgradeCost;
        Bonus = bonus;
        TotalSlots = totalSlots;
        UnlockCost = unlockCost;
    }
}
