using System.Collections;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Holds the text of every balance table and, after <see cref="InitSheetData"/>, its rows as typed
/// records. <see cref="DataManager"/> is its only reader. The member names are part of the data
/// layer's contract: level layouts are found as "listLevel_N", station tables by their ore prefix.
/// </summary>
public class SheetDataManager : Component
{
    private static SheetDataManager? instance;
    private static World? instanceWorld;

    /// <summary>The live instance of the current world, or null.</summary>
    public static SheetDataManager? Instance => instance && instanceWorld == (World.HasCurrent ? World.Current : null) ? instance : null;

    // Table texts, set from the shipped tables (see BalanceTables) or by tests.
    public string? txtCoal_1;
    public string? txtCoal_2;
    public string? txtCoal_3;
    public string? txtCoal_4;
    public string? txtGameParams;
    public string? txtGold_1;
    public string? txtGold_2;
    public string? txtGold_3;
    public string? txtIron_1;
    public string? txtIron_2;
    public string? txtLevel_1;
    public string? txtLevel_2;
    public string? txtLevel_3;
    public string? txtLevel_4;
    public string? txtLvl1Upgrades;
    public string? txtLvl2Upgrades;
    public string? txtLvl3Upgrades;
    public string? txtLvl4Upgrades;
    public string? txtRuby_1;

    // Parsed rows; null until InitSheetData runs (or when a table text is JSON null).
    public List<Coal_1Data>? listCoal_1;
    public List<Coal_2Data>? listCoal_2;
    public List<Coal_3Data>? listCoal_3;
    public List<Coal_4Data>? listCoal_4;
    public List<GameParamsData>? listGameParams;
    public List<Gold_1Data>? listGold_1;
    public List<Gold_2Data>? listGold_2;
    public List<Gold_3Data>? listGold_3;
    public List<Iron_1Data>? listIron_1;
    public List<Iron_2Data>? listIron_2;
    public List<Level_1Data>? listLevel_1;
    public List<Level_2Data>? listLevel_2;
    public List<Level_3Data>? listLevel_3;
    public List<Level_4Data>? listLevel_4;
    public List<Lvl1UpgradesData>? listLvl1Upgrades;
    public List<Lvl2UpgradesData>? listLvl2Upgrades;
    public List<Lvl3UpgradesData>? listLvl3Upgrades;
    public List<Lvl4UpgradesData>? listLvl4Upgrades;
    public List<Ruby_1Data>? listRuby_1;

    private static readonly SheetMember[] members =
    {
        new SheetMember<Coal_1Data, GeneratorSheetRow>("Coal_1", GeneratorSheetRow.schema, m => m.txtCoal_1, (m, t) => m.txtCoal_1 = t, m => m.listCoal_1, (m, l) => m.listCoal_1 = l),
        new SheetMember<Coal_2Data, GeneratorSheetRow>("Coal_2", GeneratorSheetRow.schema, m => m.txtCoal_2, (m, t) => m.txtCoal_2 = t, m => m.listCoal_2, (m, l) => m.listCoal_2 = l),
        new SheetMember<Coal_3Data, GeneratorSheetRow>("Coal_3", GeneratorSheetRow.schema, m => m.txtCoal_3, (m, t) => m.txtCoal_3 = t, m => m.listCoal_3, (m, l) => m.listCoal_3 = l),
        new SheetMember<Coal_4Data, GeneratorSheetRow>("Coal_4", GeneratorSheetRow.schema, m => m.txtCoal_4, (m, t) => m.txtCoal_4 = t, m => m.listCoal_4, (m, l) => m.listCoal_4 = l),
        new SheetMember<GameParamsData, GameParamsData>("GameParams", GameParamsData.schema, m => m.txtGameParams, (m, t) => m.txtGameParams = t, m => m.listGameParams, (m, l) => m.listGameParams = l),
        new SheetMember<Gold_1Data, GeneratorSheetRow>("Gold_1", GeneratorSheetRow.schema, m => m.txtGold_1, (m, t) => m.txtGold_1 = t, m => m.listGold_1, (m, l) => m.listGold_1 = l),
        new SheetMember<Gold_2Data, GeneratorSheetRow>("Gold_2", GeneratorSheetRow.schema, m => m.txtGold_2, (m, t) => m.txtGold_2 = t, m => m.listGold_2, (m, l) => m.listGold_2 = l),
        new SheetMember<Gold_3Data, GeneratorSheetRow>("Gold_3", GeneratorSheetRow.schema, m => m.txtGold_3, (m, t) => m.txtGold_3 = t, m => m.listGold_3, (m, l) => m.listGold_3 = l),
        new SheetMember<Iron_1Data, GeneratorSheetRow>("Iron_1", GeneratorSheetRow.schema, m => m.txtIron_1, (m, t) => m.txtIron_1 = t, m => m.listIron_1, (m, l) => m.listIron_1 = l),
        new SheetMember<Iron_2Data, GeneratorSheetRow>("Iron_2", GeneratorSheetRow.schema, m => m.txtIron_2, (m, t) => m.txtIron_2 = t, m => m.listIron_2, (m, l) => m.listIron_2 = l),
        new SheetMember<Level_1Data, LevelSheetRow>("Level_1", LevelSheetRow.schema, m => m.txtLevel_1, (m, t) => m.txtLevel_1 = t, m => m.listLevel_1, (m, l) => m.listLevel_1 = l),
        new SheetMember<Level_2Data, LevelSheetRow>("Level_2", LevelSheetRow.schema, m => m.txtLevel_2, (m, t) => m.txtLevel_2 = t, m => m.listLevel_2, (m, l) => m.listLevel_2 = l),
        new SheetMember<Level_3Data, LevelSheetRow>("Level_3", LevelSheetRow.schema, m => m.txtLevel_3, (m, t) => m.txtLevel_3 = t, m => m.listLevel_3, (m, l) => m.listLevel_3 = l),
        new SheetMember<Level_4Data, LevelSheetRow>("Level_4", LevelSheetRow.schema, m => m.txtLevel_4, (m, t) => m.txtLevel_4 = t, m => m.listLevel_4, (m, l) => m.listLevel_4 = l),
        new SheetMember<Lvl1UpgradesData, UpgradeSheetRow>("Lvl1Upgrades", UpgradeSheetRow.schema, m => m.txtLvl1Upgrades, (m, t) => m.txtLvl1Upgrades = t, m => m.listLvl1Upgrades, (m, l) => m.listLvl1Upgrades = l),
        new SheetMember<Lvl2UpgradesData, UpgradeSheetRow>("Lvl2Upgrades", UpgradeSheetRow.schema, m => m.txtLvl2Upgrades, (m, t) => m.txtLvl2Upgrades = t, m => m.listLvl2Upgrades, (m, l) => m.listLvl2Upgrades = l),
        new SheetMember<Lvl3UpgradesData, UpgradeSheetRow>("Lvl3Upgrades", UpgradeSheetRow.schema, m => m.txtLvl3Upgrades, (m, t) => m.txtLvl3Upgrades = t, m => m.listLvl3Upgrades, (m, l) => m.listLvl3Upgrades = l),
        new SheetMember<Lvl4UpgradesData, UpgradeSheetRow>("Lvl4Upgrades", UpgradeSheetRow.schema, m => m.txtLvl4Upgrades, (m, t) => m.txtLvl4Upgrades = t, m => m.listLvl4Upgrades, (m, l) => m.listLvl4Upgrades = l),
        new SheetMember<Ruby_1Data, GeneratorSheetRow>("Ruby_1", GeneratorSheetRow.schema, m => m.txtRuby_1, (m, t) => m.txtRuby_1 = t, m => m.listRuby_1, (m, l) => m.listRuby_1 = l),
    };

    private static readonly Dictionary<string, SheetMember> membersByListName = BuildIndex();

    /// <summary>Every table, in declared order (Coal_1 first, Ruby_1 last).</summary>
    public static IReadOnlyList<SheetMember> Members => members;

    /// <summary>A second manager leaves the first in place and does nothing.</summary>
    public bool IsInert { get; private set; }

    protected override void Awake()
    {
        if (Instance is null)
        {
            instance = this;
            instanceWorld = World.Current;
        }
        else if (!ReferenceEquals(Instance, this))
        {
            IsInert = true;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) { instance = null; instanceWorld = null; }
    }

    /// <summary>
    /// Parses every table text into a new list, in declared order. A malformed table throws a
    /// <see cref="SheetDataException"/> naming the table, row and column; the tables before it keep
    /// their new lists, the rest their previous state.
    /// </summary>
    public void InitSheetData()
    {
        if (IsInert) return;
        for (int i = 0; i < members.Length; i++) members[i].Parse(this);
    }

    /// <summary>The table behind a list member name ("listCoal_1"), or null.</summary>
    public static SheetMember? FindMember(string listMemberName)
        => membersByListName.TryGetValue(listMemberName, out var member) ? member : null;

    /// <summary>True when a list member of that name exists; <paramref name="list"/> is its list (null while absent).</summary>
    public bool TryGetList(string listMemberName, out IList? list)
    {
        var member = FindMember(listMemberName);
        list = member?.GetList(this);
        return member is not null;
    }

    private static Dictionary<string, SheetMember> BuildIndex()
    {
        var index = new Dictionary<string, SheetMember>(StringComparer.Ordinal);
        foreach (var m in members) index.Add(m.listMemberName, m);
        return index;
    }
}
