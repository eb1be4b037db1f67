/*
 * Checks the upgrade progress of a level, the reports when it has no stations, and the step to the
 * next level. Each test gets its own ServicesFixture, which supplies the game manager, the log and
 * a data folder and is disposed afterwards. Stations are added to the fixture as needed, before
 * the game is asked.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class ProgressTests : IDisposable
{
    private readonly ServicesFixture shop = new();

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// Levels are stored from 0, so 9, 9, 8 count as 10 + 10 + 9 = 29 out of 10 * 3 = 30. In the
    /// fourth case both stations count 5 and the first has 5 rows, giving 10 / 10 although the
    /// second has 8.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 9, 8 }, new[] { 10, 10, 10 }, 29f / 30f)]
    [InlineData(new[] { 9, 9, 9 }, new[] { 10, 10, 10 }, 1f)]
    [InlineData(new[] { 0, 0 }, new[] { 10, 10 }, 0.1f)]          // fresh (or locked) stations count as level 1
    [InlineData(new[] { 4, 4 }, new[] { 5, 8 }, 1f)]               // measured against the first station's rows
    [InlineData(new[] { 0 }, new[] { 0 }, 0f)]                     // a station without rows: no division by zero
    public void Progress_IsShownLevelsOverTopLevelTimesStations(int[] levels, int[] maxLevels, float expected)
    {
        // Every other station is locked, which shows that locked ones count too.
        for (int i = 0; i < levels.Length; i++) shop.AddStation(level: levels[i], maxLevel: maxLevels[i], unlocked: i % 2 == 0);

        Assert.Equal(expected, shop.game.GetGeneratorUpgradeProgress(), 6);
        Assert.Equal(maxLevels[0], shop.game.GetCurrentLevelMaxGeneratorLevel());
    }

    [Fact]
    public void NoStations_LogAndReportZero()
    {
        Assert.Equal(0f, shop.game.GetGeneratorUpgradeProgress());
        Assert.Equal(0, shop.game.GetCurrentLevelMaxGeneratorLevel());
        // Each of the two queries logs the error once.
        Assert.Equal(2, shop.log.lines.FindAll(l => l.message == "No generators found in the scene." && l.level == LogLevel.Error).Count);
    }

    [Fact]
    public void NextLevel_AdvancesTheIndex_AndReportsTheLevelNumber()
    {
        AnalyticsService.Initialize(shop.dataDir);
        shop.game.currentLevel = 4;

        shop.game.SetNextLevel();

        Assert.Equal(5, shop.game.currentLevel);
        Assert.True(shop.log.Contains("Next Level: 5", LogLevel.Info));
        string line = Assert.Single(File.ReadAllLines(Path.Combine(shop.dataDir, AnalyticsService.ANALYTICS_FILE_NAME)));
        // The log line carries the new index 5, while the analytics event carries the level
        // number, index + 1 = 6.
        Assert.Contains("\"event\":\"LevelStart_6\"", line);
    }
}
