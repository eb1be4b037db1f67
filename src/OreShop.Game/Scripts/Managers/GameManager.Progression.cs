using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Level progress: how far the level's stations are towards their top level, and moving on.</summary>
public partial class GameManager
{
    /// <summary>Advances to the next level and reports its start; the caller then rebuilds the shop.</summary>
    public void SetNextLevel()
    {
        currentLevel += 1;
        StatisticsManager.RecordLevelCompleted();
        AnalyticsService.CustomEvent("LevelStart_" + (currentLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("Next Level: " + currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The top level of the level's stations (the first station's row count).</summary>
    public int GetCurrentLevelMaxGeneratorLevel()
    {
        if (listGenerators is null || listGenerators.Count == 0)
        {
            Log.Error("No generators found in the scene.");
            return 0;
        }
        return listGenerators[0].maxLevel;
    }

    /// <summary>
    /// Sum of the stations' shown levels over (top level × station count): 1 when every station shows
    /// the top level. Locked stations count as level 1, so a level with a locked station is not done.
    /// </summary>
    public float GetGeneratorUpgradeProgress()
    {
        if (listGenerators is null || listGenerators.Count == 0)
        {
            Log.Error("No generators found in the scene.");
            return 0f;
        }
        int top = GetCurrentLevelMaxGeneratorLevel();
        int count = listGenerators.Count;
        int sum = 0;
        for (int i = 0; i < count; i++) sum += listGenerators[i].level + 1;
        int whole = top * count;
        if (whole == 0) return 0f;
        return (float)sum / whole;
    }
}
