namespace OreShop.Game;

/// <summary>One station of one level.</summary>
public class LevelData
{
    /// <summary>1-based level number.</summary>
    public int LevelID;
    /// <summary>1-based station spawn point.</summary>
    public int Slot;
    public GeneratorType GeneratorType;
    /// <summary>Key of the station's table in <see cref="DataManager.dictionaryGeneratorData"/>.</summary>
    public string GeneratorData;
    /// <summary>Coins needed to move on from this level (the first row of the level counts).</summary>
    public double LevelWinCondition;

    public LevelData(int levelID, int slot, GeneratorType generatorType, string generatorData, double levelWinCondition)
    {
        LevelID = levelID;
        Slot = slot;
        GeneratorType = generatorType;
        GeneratorData = generatorData;
        LevelWinCondition = levelWinCondition;
    }
}
