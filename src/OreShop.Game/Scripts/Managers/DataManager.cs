using System.Collections;
using System.Globalization;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The one access point to the balance data: turns the parsed tables into the stations of every
/// level, the level rows of every station table (keyed by table name) and, on request, the global
/// upgrades of a level. Money texts are parsed with the invariant culture because the tables are
/// written with a "." decimal point whatever the player's locale.
/// </summary>
public class DataManager : Component
{
    private static readonly string[] STATION_PREFIXES = { "listCoal_", "listGold_", "listIron_", "listRuby_" };
    private const NumberStyles NUMBER_STYLE = NumberStyles.Float | NumberStyles.AllowThousands;

    public int noLevels;
    public List<LevelData> listLevelData = new();
    public Dictionary<string, List<GeneratorData>> dictionaryGeneratorData = new();

    private static DataManager? instance;
    private static World? instanceWorld;

    /// <summary>The live instance of the current world, or null.</summary>
    public static DataManager? Instance => instance && instanceWorld == (World.HasCurrent ? World.Current : null) ? instance : null;

    protected override void Awake()
    {
        var live = Instance;
        if (live is not null && !ReferenceEquals(live, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        instanceWorld = World.Current;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) { instance = null; instanceWorld = null; }
    }

    private static SheetDataManager Sheets
        => SheetDataManager.Instance ?? throw new InvalidOperationException("DataManager needs a SheetDataManager in the scene");

    /// <summary>Parses all tables and builds the level and station data. A bad table or number throws and stops the start.</summary>
    public void InitDataManager()
    {
        var sheets = Sheets;
        sheets.InitSheetData();
        noLevels = GetGameParamsData().NoLevels;
        InitLevelData();
        InitGeneratorData();
        CheckUpgradeLists(sheets);
    }

    public void InitLevelData()
    {
        var sheets = Sheets;
        listLevelData = new List<LevelData>();
        for (int n = 1; n <= noLevels; n++)
        {
            string name = string.Format(CultureInfo.InvariantCulture, "listLevel_{0}", n);
            if (!sheets.TryGetList(name, out var list))
            {
                Log.Warning("Field '" + name + "' not found in SheetDataManager");
                continue;
            }
            if (list is not IReadOnlyList<LevelSheetRow> rows) continue;
            string table = name.Substring(4);
            for (int r = 0; r < rows.Count; r++)
            {
                var row = rows[r];
                double win = string.IsNullOrEmpty(row.LevelWinCondition)
                    ? 0
                    : ParseNumber(row.LevelWinCondition, table, r + 1, nameof(LevelSheetRow.LevelWinCondition));
                listLevelData.Add(new LevelData(n, row.Slot, row.GeneratorType, row.GeneratorData ?? "", win));
            }
        }
    }

    public void InitGeneratorData()
    {
        var sheets = Sheets;
        dictionaryGeneratorData = new Dictionary<string, List<GeneratorData>>();
        var members = SheetDataManager.Members;
        for (int i = 0; i < members.Count; i++)
        {
            string name = members[i].listMemberName;
            if (!IsStationTable(name)) continue;
            if (members[i].GetList(sheets) is not IReadOnlyList<GeneratorSheetRow> rows) continue;
            string key = name.Replace("list", "", StringComparison.Ordinal);
            dictionaryGeneratorData[key] = AdaptSheetGeneratorToGeneratorData(rows, key);
        }
    }

    /// <summary>One <see cref="GeneratorData"/> per station row; the unlock price counts on the first row only.</summary>
    public List<GeneratorData> AdaptSheetGeneratorToGeneratorData(IReadOnlyList<GeneratorSheetRow> rows, string table = "station")
    {
        var result = new List<GeneratorData>(rows.Count);
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            double coins = ParseNumber(row.CoinsGenerated, table, r + 1, nameof(GeneratorSheetRow.CoinsGenerated));
            double upgradeCost = ParseNumber(row.CoinUpgradeCost, table, r + 1, nameof(GeneratorSheetRow.CoinUpgradeCost));
            double bonus = ParseNumber(row.Bonus1, table, r + 1, nameof(GeneratorSheetRow.Bonus1));
            double unlock = r == 0 ? ParseNumber(row.UnlockCost, table, r + 1, nameof(GeneratorSheetRow.UnlockCost)) : 0;
            result.Add(new GeneratorData(row.Level, coins, row.TimeToGenerate, upgradeCost, bonus, row.TotalSlots, unlock));
        }
        return result;
    }

    public List<LevelData> GetLevelData() => listLevelData;

    /// <summary>The stations of one 1-based level, in table order; empty when there are none.</summary>
    public List<LevelData> GetLevelData(int levelID)
    {
        var result = new List<LevelData>();
        foreach (var row in listLevelData)
            if (row.LevelID == levelID) result.Add(row);
        return result;
    }

    /// <summary>The level rows of a station table; an unknown key throws.</summary>
    public List<GeneratorData> GetGeneratorData(string key)
    {
        if (dictionaryGeneratorData.TryGetValue(key, out var rows)) return rows;
        throw new KeyNotFoundException("No station table named '" + key + "'");
    }

    /// <summary>The first GameParams row; a missing or empty table throws.</summary>
    public GameParamsData GetGameParamsData()
    {
        var list = Sheets.listGameParams;
        if (list is null || list.Count == 0)
            throw new SheetDataException("GameParams", 1, "", "the table needs one row");
        return list[0];
    }

    /// <summary>New records of the global upgrades of a 1-based level; empty (with an error line) for unknown levels or missing lists.</summary>
    public List<LevelUpgradesData> GetLevelUpgradeData(int level)
    {
        var result = new List<LevelUpgradesData>();
        if (UpgradeList(Sheets, level, out var rows, out string table) is false)
        {
            Log.Error("DataManager --- Invalid level requested");
            return result;
        }
        if (rows is null)
        {
            Log.Error("Failed to retrieve upgrade data");
            return result;
        }
        for (int r = 0; r < rows.Count; r++) result.Add(ConvertToLevelUpgradesData(rows[r], table, r + 1));
        return result;
    }

    /// <summary>How many global upgrades a 1-based level offers; 0 for a level without a list.</summary>
    public int GetLevelUpgradeCount(int level)
        => UpgradeList(Sheets, level, out var rows, out _) && rows is not null ? rows.Count : 0;

    public LevelUpgradesData ConvertToLevelUpgradesData(UpgradeSheetRow row) => ConvertToLevelUpgradesData(row, "upgrades", 0);

    private static LevelUpgradesData ConvertToLevelUpgradesData(UpgradeSheetRow row, string table, int rowNumber) => new()
    {
        UpgradeNo = row.UpgradeNo,
        Description = row.Description,
        Info = row.Info,
        CoinUpgradeCost = ParseNumber(row.CoinUpgradeCost, table, rowNumber, nameof(UpgradeSheetRow.CoinUpgradeCost)),
        UpgradeType = row.UpgradeType,
        UpgradeValue = row.UpgradeValue,
    };

    /// <summary>
    /// Upgrade prices are otherwise only read when a level starts; checking them here makes a bad
    /// price stop the game at start-up like every other bad number.
    /// </summary>
    private static void CheckUpgradeLists(SheetDataManager sheets)
    {
        for (int level = 1; level <= 4; level++)
        {
            UpgradeList(sheets, level, out var rows, out string table);
            if (rows is null) continue;
            for (int r = 0; r < rows.Count; r++) ConvertToLevelUpgradesData(rows[r], table, r + 1);
        }
    }

    private static bool UpgradeList(SheetDataManager sheets, int level, out IReadOnlyList<UpgradeSheetRow>? rows, out string table)
    {
        IList? list;
        switch (level)
        {
            case 1: list = sheets.listLvl1Upgrades; break;
            case 2: list = sheets.listLvl2Upgrades; break;
            case 3: list = sheets.listLvl3Upgrades; break;
            case 4: list = sheets.listLvl4Upgrades; break;
            default: rows = null; table = ""; return false;
        }
        table = "Lvl" + level.ToString(CultureInfo.InvariantCulture) + "Upgrades";
        rows = list as IReadOnlyList<UpgradeSheetRow>;
        return true;
    }

    private static bool IsStationTable(string listMemberName)
    {
        foreach (var prefix in STATION_PREFIXES)
            if (listMemberName.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A money text as a number: plain decimal with "." as the point, optional sign, exponent and "," between groups of three digits.</summary>
    public static double ParseNumber(string? text, string table, int row, string column)
    {
        if (text is null) throw new SheetDataException(table, row, column, "the number is missing");
        if (GroupsOfThree(text) && double.TryParse(text, NUMBER_STYLE, CultureInfo.InvariantCulture, out double value)) return value;
        throw new SheetDataException(table, row, column, "'" + text + "' is not a number (write decimals with a '.')");
    }

    /// <summary>
    /// "," may only group thousands. A sheet saved on a device that writes "5,5" for five and a half
    /// would otherwise load as 55 without a word.
    /// </summary>
    private static bool GroupsOfThree(string text)
    {
        int comma = text.IndexOf(',');
        while (comma >= 0)
        {
            int digits = 0;
            int i = comma + 1;
            while (i < text.Length && char.IsAsciiDigit(text[i])) { digits++; i++; }
            if (digits != 3 || (i < text.Length && text[i] != ',' && text[i] != '.' && text[i] != 'e' && text[i] != 'E' && !char.IsWhiteSpace(text[i])))
                return false;
            comma = text.IndexOf(',', comma + 1);
        }
        return true;
    }
}
