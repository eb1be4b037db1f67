/*
 * Checks how the balance tables become levels, stations and upgrades, and how bad or missing input
 * is reported. Tests that need the shipped tables take a ready DataManager from ShopData.Loaded;
 * those that need altered text take the sheets and the manager from ShopData.Create, overwrite a
 * table and only then call InitDataManager, because parsing happens in that call. A memory sink
 * collects log lines, so a test can tell an error line from an exception. World and Log are shared
 * static state: the constructor makes a new world and adds the sink, and Dispose takes the sink
 * out again.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class DataManagerTests : IDisposable
{
    private readonly MemoryLogSink log = new();

    public DataManagerTests()
    {
        World.Create();
        Log.AddSink(log);
    }

    public void Dispose() => Log.RemoveSink(log);

    [Fact]
    public void ShippedTablesLoadIntoLevelsAndStations()
    {
        var data = ShopData.Loaded();
        Assert.Same(data, DataManager.Instance);
        Assert.Equal(4, data.noLevels);
        // The four levels hold 3, 4, 5 and 6 layout rows, 18 in all; the call without a level
        // returns them together.
        Assert.Equal(3 + 4 + 5 + 6, data.GetLevelData().Count);
        Assert.Equal(new[] { 3, 4, 5, 6 }, new[] { 1, 2, 3, 4 }.Select(n => data.GetLevelData(n).Count));
        // The comparison is sensitive to order, so the keys must also be enumerated in this
        // sequence.
        Assert.Equal(new[] { "Coal_1", "Coal_2", "Coal_3", "Coal_4", "Gold_1", "Gold_2", "Gold_3", "Iron_1", "Iron_2", "Ruby_1" },
            data.dictionaryGeneratorData.Keys);
        Assert.Equal(12, data.GetGeneratorData("Coal_1").Count);
        Assert.Equal(20, data.GetGeneratorData("Coal_4").Count);
        Assert.Empty(log.lines.FindAll(l => l.level != LogLevel.Info));
    }

    [Fact]
    public void OneRowOfEachKindIsParsedToNumbers()
    {
        // The tables write "." as the decimal point; a German device must read them the same way.
        var data = TestCultures.Under("de-DE", ShopData.Loaded);

        var coal = data.GetGeneratorData("Coal_1");
        var first = coal[0];
        // Tuples compare exactly, with no tolerance, so 2.84 in the fourth row must parse to the
        // very float that the literal gives.
        Assert.Equal((1, 8.0, 3.0f, 30.0, 1.0, 1, 50.0),
            (first.Level, first.CoinsGenerated, first.TimeToGenerate, first.CoinUpgradeCost, first.Bonus, first.TotalSlots, first.UnlockCost));
        var fourth = coal[3];
        Assert.Equal((4, 11.2, 2.84f, 54.0, 1.5, 1, 0.0),
            (fourth.Level, fourth.CoinsGenerated, fourth.TimeToGenerate, fourth.CoinUpgradeCost, fourth.Bonus, fourth.TotalSlots, fourth.UnlockCost));

        var level = data.GetLevelData(1);
        Assert.Equal((1, 1, GeneratorType.Coal, "Coal_1", 200000.0),
            (level[0].LevelID, level[0].Slot, level[0].GeneratorType, level[0].GeneratorData, level[0].LevelWinCondition));
        Assert.Equal(0.0, level[1].LevelWinCondition); // empty cell

        var upgrade = data.GetLevelUpgradeData(1)[0];
        Assert.Equal((1, "More Customers", 150.0, UpgradeType.CustomerAdditional, 1f),
            (upgrade.UpgradeNo, upgrade.Description, upgrade.CoinUpgradeCost, upgrade.UpgradeType, upgrade.UpgradeValue));
    }

    [Fact]
    public void UnknownLevelsGiveEmptyLists()
    {
        var data = ShopData.Loaded();
        Assert.Empty(data.GetLevelData(7));
        // 0 and 5 lie just outside the valid range of 1 to 4. The log is cleared on each pass so
        // that the second level has to produce its own error line.
        foreach (int level in new[] { 0, 5 })
        {
            log.Clear();
            Assert.Empty(data.GetLevelUpgradeData(level));
            Assert.True(log.Contains("DataManager --- Invalid level requested", LogLevel.Error));
        }
        Assert.Throws<KeyNotFoundException>(() => data.GetGeneratorData("Emerald_1"));
    }

    [Fact]
    public void UpgradeListsAreBuiltAnewOnEveryCall()
    {
        var data = ShopData.Loaded();
        var a = data.GetLevelUpgradeData(1);
        var b = data.GetLevelUpgradeData(1);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            // Rows must be equal in content yet distinct objects, so that a change made to one
            // caller's row does not show up in another caller's list.
            Assert.NotSame(a[i], b[i]);
            Assert.Equal((a[i].Description, a[i].CoinUpgradeCost, a[i].UpgradeType), (b[i].Description, b[i].CoinUpgradeCost, b[i].UpgradeType));
        }
    }

    [Fact]
    public void AMissingUpgradeListIsAnErrorLineNotAFailure()
    {
        var (sheets, data) = ShopData.Create();
        // The JSON literal null is valid text that yields no list, which is a different case from
        // an empty array.
        sheets.txtLvl2Upgrades = "null";
        data.InitDataManager();
        Assert.Empty(data.GetLevelUpgradeData(2));
        Assert.True(log.Contains("Failed to retrieve upgrade data", LogLevel.Error));
    }

    /// <summary>
    /// With five levels the four existing layouts still give 18 rows and the absent fifth costs one
    /// warning. With zero levels nothing is read, so there is nothing to warn about.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 18)]
    [InlineData(0, 0, 0)]
    public void LevelCountDecidesWhichLayoutsAreRead(int noLevels, int warnings, int rows)
    {
        var (sheets, data) = ShopData.Create();
        sheets.txtGameParams = "[{\"NoLevels\":" + noLevels + "}]";
        data.InitDataManager();
        Assert.Equal(rows, data.GetLevelData().Count);
        Assert.Equal(warnings, log.Count(LogLevel.Warning));
        if (warnings > 0) Assert.True(log.Contains("Field 'listLevel_5' not found in SheetDataManager", LogLevel.Warning));
    }

    [Fact]
    public void OnlyTheFirstRowCarriesTheUnlockPrice()
    {
        var (sheets, data) = ShopData.Create();
        // The first row shows what the number format allows: "1,500.5" groups thousands and gives
        // 1500.5, and " 2e3 " has blanks and an exponent and gives 2000. Row 2 carries an unlock
        // price of 999 that must come out as 0, and row 3 has no such cell, which is accepted
        // because only row 1 needs it.
        sheets.txtGold_1 = """
            [{"Level":1,"CoinsGenerated":"1,500.5","TimeToGenerate":4,"CoinUpgradeCost":" 2e3 ","Bonus1":"1","TotalSlots":1,"UnlockCost":"600"},
             {"Level":2,"CoinsGenerated":"-2","TimeToGenerate":4,"CoinUpgradeCost":"2500","Bonus1":"1.5","TotalSlots":1,"UnlockCost":"999"},
             {"Level":3,"CoinsGenerated":"3","TimeToGenerate":4,"CoinUpgradeCost":"3000","Bonus1":"2","TotalSlots":2}]
            """;
        data.InitDataManager();
        var rows = data.GetGeneratorData("Gold_1");
        Assert.Equal(new[] { 600.0, 0, 0 }, rows.Select(r => r.UnlockCost));
        Assert.Equal(new[] { 1500.5, -2, 3 }, rows.Select(r => r.CoinsGenerated));
        Assert.Equal(2000.0, rows[0].CoinUpgradeCost);
    }

    /// <summary>
    /// Rows are counted from 1, so the bad "5,5" in the second entry is reported as row 2. A comma
    /// used as a decimal mark, as in "12,50", is refused and not read as 1250. An empty upgrade
    /// cost also stops the start, unlike an empty win condition, which reads as 0.
    /// </summary>
    [Theory]
    [InlineData("Iron_2", "[{\"Level\":1,\"CoinsGenerated\":\"5\",\"CoinUpgradeCost\":\"1\",\"Bonus1\":\"1\",\"UnlockCost\":\"1\"},{\"Level\":2,\"CoinsGenerated\":\"5,5\",\"CoinUpgradeCost\":\"1\",\"Bonus1\":\"1\"}]", 2, "CoinsGenerated")]
    [InlineData("Iron_2", "[{\"Level\":1,\"CoinsGenerated\":\"5\",\"CoinUpgradeCost\":\"1\",\"Bonus1\":\"1\"}]", 1, "UnlockCost")]
    [InlineData("Coal_3", "[{\"Level\":1,\"CoinsGenerated\":\"5\",\"CoinUpgradeCost\":\"\",\"Bonus1\":\"1\",\"UnlockCost\":\"1\"}]", 1, "CoinUpgradeCost")]
    [InlineData("Level_3", "[{\"Slot\":1,\"GeneratorType\":0,\"GeneratorData\":\"Coal_2\",\"LevelWinCondition\":\"lots\"}]", 1, "LevelWinCondition")]
    [InlineData("Lvl4Upgrades", "[{\"UpgradeNo\":1,\"CoinUpgradeCost\":\"1.000.000\"}]", 1, "CoinUpgradeCost")]
    [InlineData("Lvl1Upgrades", "[{\"UpgradeNo\":1,\"CoinUpgradeCost\":\"12,50\"}]", 1, "CoinUpgradeCost")]
    public void BadNumbersStopTheStartNamingTheCell(string table, string text, int row, string column)
    {
        var (sheets, data) = ShopData.Create();
        // The sheet member is looked up by name, "list" plus the table name, so one test body can
        // replace the text of different tables.
        SheetDataManager.FindMember("list" + table)!.SetText(sheets, text);
        var e = Assert.Throws<SheetDataException>(() => data.InitDataManager());
        Assert.Equal((table, row, column), (e.Table, e.Row, e.Column));
        Assert.StartsWith("Balance table '" + table + "', row " + row + ", column '" + column + "'", e.Message);
    }

    [Fact]
    public void ASecondDataManagerRemovesItself()
    {
        var data = ShopData.Loaded();
        var second = new GameObject("Second").AddComponent<DataManager>();
        // The surplus manager is checked after one frame, by which time its removal must have
        // taken effect.
        World.Current.Step(1f / 60f);
        Assert.False(second.gameObject.IsAlive);
        Assert.Same(data, DataManager.Instance);
    }
}
