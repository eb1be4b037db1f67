namespace OreShop.Game;

/// <summary>
/// What a sound save record can hold, taken from the balance data: the levels that have stations,
/// how many stations each has and their top levels, and how many upgrades each level offers.
/// A record outside these bounds was not written by the game.
/// </summary>
public sealed class SaveLimits
{
    /// <summary>Coins above this are not a balance any play reaches; they only fill the HUD with digits.</summary>
    public const double MAX_COINS = 1e100;

    /// <summary>Per 0-based level: the top internal level (0-based) of each of its stations, in station order.</summary>
    public readonly List<int[]> stationTopLevels = new();
    /// <summary>Per 0-based level: the number of global upgrades it offers.</summary>
    public readonly List<int> upgradeCounts = new();
    public int maxSlots = SaveData.MAX_STATION_SLOTS;
    /// <summary>The level and coins of a fresh start, for keys a damaged record lacks.</summary>
    public int startingLevelIndex;
    public double startingCoins;

    public int LevelCount => stationTopLevels.Count;

    /// <summary>Limits for tests and tools: <paramref name="stationsPerLevel"/> stations of
    /// <paramref name="topLevel"/>+1 levels each and <paramref name="upgrades"/> upgrades per level.</summary>
    public static SaveLimits Uniform(int levels, int stationsPerLevel, int topLevel, int upgrades)
    {
        var limits = new SaveLimits();
        for (int l = 0; l < levels; l++)
        {
            var tops = new int[stationsPerLevel];
            Array.Fill(tops, topLevel);
            limits.stationTopLevels.Add(tops);
            limits.upgradeCounts.Add(upgrades);
        }
        return limits;
    }

    /// <summary>The limits of the loaded balance tables; levels without station rows end the list,
    /// since a save on them would open an empty shop.</summary>
    public static SaveLimits FromData(DataManager data, int startingLevelIndex, double startingCoins)
    {
        var limits = new SaveLimits { startingLevelIndex = startingLevelIndex, startingCoins = startingCoins };
        for (int level = 1; level <= data.noLevels; level++)
        {
            var rows = data.GetLevelData(level);
            if (rows.Count == 0) break;
            var tops = new int[rows.Count];
            for (int i = 0; i < rows.Count; i++)
            {
                int count = data.dictionaryGeneratorData.TryGetValue(rows[i].GeneratorData, out var table) ? table.Count : 1;
                tops[i] = Math.Max(0, count - 1);
            }
            limits.stationTopLevels.Add(tops);
            limits.upgradeCounts.Add(data.GetLevelUpgradeCount(level));
        }
        return limits;
    }
}
