using System.Text.Json;

namespace OreShop.Game;

/// <summary>Layout shared by the level tables: one row per station of the level.</summary>
public abstract class LevelSheetRow
{
    /// <summary>1-based station spawn point.</summary>
    public int Slot;
    public GeneratorType GeneratorType;
    /// <summary>Name of the station table the station uses, e.g. "Coal_2".</summary>
    public string? GeneratorData;
    /// <summary>Coins needed to move on; read from the level's first row, empty means 0.</summary>
    public string? LevelWinCondition;
    /// <summary>Kept from the workbook; nothing reads it.</summary>
    public string? UpgradesData;

    internal static readonly SheetSchema<LevelSheetRow> schema = new SheetSchema<LevelSheetRow>()
        .Add(nameof(Slot), (LevelSheetRow r, ref Utf8JsonReader j) => r.Slot = SheetCell.ReadInt(ref j))
        .Add(nameof(GeneratorType), (LevelSheetRow r, ref Utf8JsonReader j) => r.GeneratorType = SheetCell.ReadEnum<GeneratorType>(ref j))
        .Add(nameof(GeneratorData), (LevelSheetRow r, ref Utf8JsonReader j) => r.GeneratorData = SheetCell.ReadText(ref j))
        .Add(nameof(LevelWinCondition), (LevelSheetRow r, ref Utf8JsonReader j) => r.LevelWinCondition = SheetCell.ReadText(ref j))
        .Add(nameof(UpgradesData), (LevelSheetRow r, ref Utf8JsonReader j) => r.UpgradesData = SheetCell.ReadText(ref j));
}
