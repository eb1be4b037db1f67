/*
 * Checks the loaded balance tables against the design rules, so that a changed number which spoils
 * the pacing fails a test. The constructor loads the tables for each test. Three tests read them
 * directly: row by row within a station, station by station within a level, and upgrade by upgrade
 * across the levels. The last plays the levels through BalanceSimulator and judges the times it
 * returns, so its limits hold for that simulated player and shift when its model changes.
 */
using OreShop.Engine;
using Xunit.Abstractions;

namespace OreShop.Game.Tests;

/// <summary>Design rules the shipped balance tables must keep; see docs/balance.md.</summary>
public class BalanceTests
{
    /// <summary>
    /// Works in both directions: an upgrade sold by a level must be listed here, and each one
    /// listed here must be sold by some level. Adding an entry therefore also needs a row in a
    /// level's upgrade list.
    /// </summary>
    private static readonly UpgradeType[] EFFECTIVE_UPGRADES =
    {
        UpgradeType.CustomerAdditional, UpgradeType.WorkerAdditional, UpgradeType.WorkerSpeed,
        UpgradeType.CoalProfitMultiplier, UpgradeType.GoldProfitMultiplier, UpgradeType.IronProfitMultiplier, UpgradeType.RubyProfitMultiplier,
        UpgradeType.CoalTimeToGenerate, UpgradeType.GoldTimeToGenerate, UpgradeType.IronTimeToGenerate, UpgradeType.RubyTimeToGenerate,
        UpgradeType.AllGeneratorProfitMultiplier,
    };

    private readonly ITestOutputHelper output;
    private readonly DataManager data;

    public BalanceTests(ITestOutputHelper output)
    {
        this.output = output;
        World.Create();
        data = ShopData.Loaded();
    }

    /// <summary>
    /// Compares each row with the one before it, so the limits apply to single steps and not to the
    /// table as a whole.
    /// </summary>
    [Fact]
    public void StationTablesGrowLikeAnIdleGame()
    {
        foreach (var (name, rows) in data.dictionaryGeneratorData)
        {
            Assert.InRange(rows.Count, 10, 25);
            Assert.True(rows[0].UnlockCost > 0, name);
            Assert.Equal(1, rows[0].TotalSlots);
            Assert.Equal(3, rows[^1].TotalSlots);
            int milestones = 0;
            for (int r = 1; r < rows.Count; r++)
            {
                var (a, b) = (rows[r - 1], rows[r]);
                string at = name + " row " + (r + 1);
                Assert.Equal(r + 1, b.Level);
                // Growth is a ratio between neighbours: a cost going from 100 to 115 grows by
                // 1.15, and pay must then grow by more than 1 but less than 1.15. Each further
                // level thus takes longer to pay for itself.
                double costGrowth = b.CoinUpgradeCost / a.CoinUpgradeCost, payGrowth = b.CoinsGenerated / a.CoinsGenerated;
                Assert.True(costGrowth is >= 1.12 and <= 1.25, at + ": cost grows by " + costGrowth);
                Assert.True(payGrowth > 1 && payGrowth < costGrowth, at + ": pay grows by " + payGrowth);
                // Mining may get faster but must stay above 70% of the first row's time: a station
                // starting at 4 s has to stay above 2.8 s.
                Assert.True(b.TimeToGenerate <= a.TimeToGenerate && b.TimeToGenerate > 0.7f * rows[0].TimeToGenerate, at);
                Assert.True(b.TotalSlots >= a.TotalSlots, at);
                Assert.True(b.Bonus >= a.Bonus, at);
                // Counts the rows where the bonus rises, so a long run of rows with the same high
                // bonus adds nothing.
                if (b.Bonus > a.Bonus) milestones++;
            }
            Assert.True(milestones >= 3, name + " needs bonus milestones every few levels");
        }
    }

    [Fact]
    public void LevelsHaveGrowingShopsOfDistinctOres()
    {
        long start = GameConfigAsset.Create().startingCoins;
        Assert.Equal(4, data.GetGameParamsData().NoLevels);
        for (int level = 1; level <= 4; level++)
        {
            var rows = data.GetLevelData(level);
            // Level 1 has three stations and level 4 has six.
            Assert.Equal(level + 2, rows.Count);
            Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.Slot));
            // Orders go to the first station of an ore, so a second one would never earn.
            Assert.Equal(rows.Count, rows.Select(r => r.GeneratorType).Distinct().Count());
            // Progress is measured against the first station's row count.
            Assert.Single(rows.Select(r => data.GetGeneratorData(r.GeneratorData).Count).Distinct());
            Assert.True(rows[0].LevelWinCondition > 0);
            // Every level starts afresh with the starting coins, which must open its first station.
            Assert.Equal(start, data.GetGeneratorData(rows[0].GeneratorData)[0].UnlockCost);
            // Strictly dearer from station to station, so that they open in slot order; two equal
            // prices fail.
            for (int i = 1; i < rows.Count; i++)
                Assert.True(data.GetGeneratorData(rows[i].GeneratorData)[0].UnlockCost > data.GetGeneratorData(rows[i - 1].GeneratorData)[0].UnlockCost);
        }
    }

    [Fact]
    public void UpgradeListsUseEveryEffectiveUpgrade()
    {
        var used = new HashSet<UpgradeType>();
        for (int level = 1; level <= 4; level++)
        {
            var list = data.GetLevelUpgradeData(level);
            Assert.InRange(list.Count, 6, 10);
            var ores = data.GetLevelData(level).Select(r => r.GeneratorType).ToHashSet();
            for (int i = 0; i < list.Count; i++)
            {
                var u = list[i];
                Assert.Contains(u.UpgradeType, EFFECTIVE_UPGRADES);
                Assert.False(string.IsNullOrWhiteSpace(u.Description) || string.IsNullOrWhiteSpace(u.Info));
                // Equal prices may stand next to each other; only a fall in price fails.
                if (i > 0) Assert.True(u.CoinUpgradeCost >= list[i - 1].CoinUpgradeCost, "list is sorted by price");
                int code = (int)u.UpgradeType;
                // Codes 3 to 14 come in threes, one group per ore, and the whole-number division
                // finds the group: code 7 gives (7 - 3) / 3 = 1. An upgrade for an ore the level
                // has no station for would be money spent on nothing.
                if (code is >= 3 and <= 14) Assert.Contains((GeneratorType)((code - 3) / 3), ores);
                if (u.UpgradeType.ToString().EndsWith("ProfitMultiplier"))
                    Assert.True(u.UpgradeValue >= 2, "profit multipliers are whole numbers; 1.5 on 1 would do nothing");
                if (u.UpgradeType.ToString().EndsWith("TimeToGenerate")) Assert.InRange(u.UpgradeValue, 0.5f, 0.95f);
                used.Add(u.UpgradeType);
            }
        }
        // Both sides are sorted because a set has no dependable order. Types outside the list have
        // already failed above, so a difference here means an upgrade that no level sells.
        Assert.Equal(EFFECTIVE_UPGRADES.OrderBy(t => t), used.OrderBy(t => t));
    }

    [Fact]
    public void LevelsTakeLongerOneAfterAnother()
    {
        long start = GameConfigAsset.Create().startingCoins;
        double previous = 0;
        for (int level = 1; level <= 4; level++)
        {
            // The simulator keeps its purchases, so each level needs a new one.
            var sim = new BalanceSimulator(data, level);
            double minutes = sim.Run(start) / 60;
            output.WriteLine($"Level {level}: {minutes:F1} min, first upgrade after {sim.firstUpgradeSeconds:F0} s");
            // Run returns infinity when the shop earns nothing or its step limit runs out. Checked
            // first, this names the level that cannot be finished.
            Assert.True(double.IsFinite(minutes), "level " + level + " cannot be finished");
            // Only station level purchases set this time, not those from the upgrade list. It
            // stays NaN if none was made, which also falls outside the range.
            Assert.InRange(sim.firstUpgradeSeconds, 1, 75);
            if (level == 1) Assert.InRange(minutes, 20, 40);
            // For level 1 the previous time is 0, so only its own range counts. After that, a
            // level of 30 minutes must be followed by one of more than 36.
            Assert.True(minutes > previous * 1.2, "level " + level + " should take clearly longer than the one before");
            previous = minutes;
        }
    }
}
