/*
 * Checks how the sheet manager turns the JSON text of each balance table into a typed list of
 * rows. The constructor makes a new world and a manager filled with the shipped tables; a test
 * then replaces some of the text fields and calls InitSheetData, which parses the tables in member
 * order. After that it inspects the lists, or the SheetDataException that names the table, row and
 * column at fault.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class SheetDataManagerTests
{
    private readonly SheetDataManager sheets;

    public SheetDataManagerTests()
    {
        World.Create();
        sheets = ShopData.Create().sheets;
    }

    [Fact]
    public void MembersAreDeclaredInSheetOrderAndFoundByName()
    {
        // The order matters beyond looks: loading follows it and stops at the first bad table, so
        // it decides which lists are new after a failure.
        string order = string.Join(" ", SheetDataManager.Members.Select(m => m.sheetName));
        Assert.Equal("Coal_1 Coal_2 Coal_3 Coal_4 GameParams Gold_1 Gold_2 Gold_3 Iron_1 Iron_2 Level_1 Level_2 Level_3 Level_4 "
            + "Lvl1Upgrades Lvl2Upgrades Lvl3Upgrades Lvl4Upgrades Ruby_1", order);

        sheets.InitSheetData();
        Assert.True(sheets.TryGetList("listGold_3", out var gold));
        Assert.Same(sheets.listGold_3, gold);
        // An unknown name gives false and a null list rather than an exception. Lookups use the
        // list's name, not the bare sheet name.
        Assert.False(sheets.TryGetList("listGold_4", out var none));
        Assert.Null(none);
        Assert.Equal("txtLevel_2", SheetDataManager.FindMember("listLevel_2")!.textMemberName);
    }

    [Fact]
    public void RowsLoadWhateverTheKeyOrderAndExtraKeys()
    {
        sheets.txtCoal_1 = """[{"Level":1,"CoinsGenerated":"5","TimeToGenerate":2.5,"CoinUpgradeCost":"30","Bonus1":"1","TotalSlots":1,"UnlockCost":"50"}]""";
        // The same seven columns in reverse order, between two unknown ones. The nested object in
        // "Comment" has to be skipped whole, or the columns after it would be misread.
        sheets.txtCoal_2 = """[{"Comment":{"a":[1,2]},"UnlockCost":"50","TotalSlots":1,"Bonus1":"1","CoinUpgradeCost":"30","TimeToGenerate":2.5,"CoinsGenerated":"5","Level":1,"Note":"x"}]""";
        sheets.InitSheetData();
        var a = sheets.listCoal_1![0];
        var b = sheets.listCoal_2![0];
        Assert.Equal((a.Level, a.CoinsGenerated, a.TimeToGenerate, a.CoinUpgradeCost, a.Bonus1, a.TotalSlots, a.UnlockCost),
            (b.Level, b.CoinsGenerated, b.TimeToGenerate, b.CoinUpgradeCost, b.Bonus1, b.TotalSlots, b.UnlockCost));
    }

    [Fact]
    public void EmptyNullAndPartialTables()
    {
        sheets.txtCoal_1 = "[]";
        sheets.txtCoal_2 = "null";
        sheets.txtCoal_3 = """[{"Level":4}]""";
        sheets.InitSheetData();
        // An empty array gives an empty list but a JSON null gives a null list, so code that uses
        // these lists must allow for both. Columns missing from a row keep their type's default,
        // null or 0.
        Assert.NotNull(sheets.listCoal_1);
        Assert.Empty(sheets.listCoal_1!);
        Assert.Null(sheets.listCoal_2);
        var partial = sheets.listCoal_3![0];
        Assert.Equal(4, partial.Level);
        Assert.Null(partial.CoinsGenerated);
        Assert.Equal(0f, partial.TimeToGenerate);
    }

    [Theory]
    [InlineData("\"Ruby\"", GeneratorType.Ruby)]
    [InlineData("3", GeneratorType.Ruby)]
    [InlineData("\"3\"", GeneratorType.Ruby)]
    [InlineData("\"Emerald\"", GeneratorType.Emerald)]
    public void EnumerationCellsTakeNameOrNumber(string cell, GeneratorType expected)
    {
        // The cell is pasted in raw, so its quotes are part of the case: 3 and "3" reach the
        // parser as a number and as text.
        sheets.txtLevel_1 = "[{\"Slot\":1,\"GeneratorType\":" + cell + "}]";
        sheets.InitSheetData();
        Assert.Equal(expected, sheets.listLevel_1![0].GeneratorType);
    }

    /// <summary>
    /// Rows count from 1 by their place in the array: "Mithril" in the second object gives row 2.
    /// Row 0 means the fault lies with the table as a whole, as with text after the closing
    /// bracket, and an empty column means none can be named. Types are strict too: a quoted "2.5"
    /// for a number, 1.5 for a whole number and a bare 5 for a text column are all rejected.
    /// </summary>
    [Theory]
    [InlineData("Level_1", "[{\"Slot\":1},{\"Slot\":2,\"GeneratorType\":\"Mithril\"}]", 2, "GeneratorType")]
    [InlineData("Level_1", "[{\"Slot\":1,\"GeneratorType\":\"Coal, Gold\"}]", 1, "GeneratorType")]
    [InlineData("Level_1", "[{\"Slot\":1,\"GeneratorType\":9}]", 1, "GeneratorType")]
    [InlineData("Coal_1", "[{\"Level\":1},{\"Level\":2},{\"Level\":3,\"TimeToGenerate\":\"2.5\"}]", 3, "TimeToGenerate")]
    [InlineData("Coal_1", "[{\"Level\":1.5}]", 1, "Level")]
    [InlineData("Coal_1", "[{\"Level\":1,\"CoinsGenerated\":5}]", 1, "CoinsGenerated")]
    [InlineData("Coal_1", "[{\"Level\":1},{\"Level\":2,\"TotalSlots\":}]", 2, "TotalSlots")]
    [InlineData("Lvl2Upgrades", "[{\"UpgradeNo\":1},[1,2]]", 2, "")]
    [InlineData("GameParams", "{\"NoLevels\":4}", 0, "")]
    [InlineData("GameParams", "[{\"NoLevels\":4}] trailing", 0, "")]
    public void MalformedTablesNameTableRowAndColumn(string table, string text, int row, string column)
    {
        // The other tables keep their shipped text, so the name in the exception has to be that of
        // the table changed here.
        SheetDataManager.FindMember("list" + table)!.SetText(sheets, text);
        var e = Assert.Throws<SheetDataException>(() => sheets.InitSheetData());
        Assert.Equal((table, row, column), (e.Table, e.Row, e.Column));
        Assert.Contains("'" + table + "'", e.Message);
        if (row > 0) Assert.Contains("row " + row, e.Message);
        if (column.Length > 0) Assert.Contains("column '" + column + "'", e.Message);
    }

    [Fact]
    public void AFailingTableStopsTheLoadWhereItStands()
    {
        sheets.InitSheetData();
        // Keeps the list from a good load, so the reference check below can tell an untouched list
        // from one parsed again with equal rows.
        var oldRuby = sheets.listRuby_1;
        sheets.txtCoal_1 = "[]";
        sheets.txtIron_2 = "[{]";
        Assert.Throws<SheetDataException>(() => sheets.InitSheetData());
        Assert.Empty(sheets.listCoal_1!);       // before the bad table: parsed anew
        Assert.Same(oldRuby, sheets.listRuby_1); // after it: untouched
    }

    [Fact]
    public void ParsingTwiceGivesEqualLists()
    {
        sheets.InitSheetData();
        var first = sheets.listLvl3Upgrades!;
        sheets.InitSheetData();
        var second = sheets.listLvl3Upgrades!;
        Assert.NotSame(first, second);
        // The rows are compared as tuples of their values, because the second parse builds new row
        // objects.
        Assert.Equal(first.Select(r => (r.UpgradeNo, r.Description, r.CoinUpgradeCost, r.UpgradeType, r.UpgradeValue)),
            second.Select(r => (r.UpgradeNo, r.Description, r.CoinUpgradeCost, r.UpgradeType, r.UpgradeValue)));
    }

    [Fact]
    public void ASecondManagerStaysInert()
    {
        var other = new GameObject("Other").AddComponent<SheetDataManager>();
        other.txtCoal_1 = "[]";
        other.InitSheetData();
        Assert.Same(sheets, SheetDataManager.Instance);
        Assert.True(other.IsInert);
        // Parsing "[]" would have given an empty list, so null shows that InitSheetData did
        // nothing on the second manager. Its game object is still left alive.
        Assert.Null(other.listCoal_1);
        Assert.True(other.gameObject.IsAlive);
    }
}
