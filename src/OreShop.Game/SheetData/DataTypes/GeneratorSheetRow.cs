using System.Text.Json;

namespace OreShop.Game;

/// <summary>
/// Layout shared by every station table row (one row per station level). The money columns are
/// texts in the table and become numbers in <see cref="DataManager"/>.
/// </summary>
public abstract class GeneratorSheetRow
{
    public int Level;
    public string? CoinsGenerated;
    public float TimeToGenerate;
    public string? CoinUpgradeCost;
    public string? Bonus1;
    public int TotalSlots;
    public string? UnlockCost;

    internal static readonly SheetSchema<GeneratorSheetRow> schema = new SheetSchema<GeneratorSheetRow>()
        .Add(nameof(Level), (GeneratorSheetRow r, ref Utf8JsonReader j) => r.Level = SheetCell.ReadInt(ref j))
        .Add(nameof(CoinsGenerated), (GeneratorSheetRow r, ref Utf8JsonReader j) => r.CoinsGenerated = SheetCell.ReadText(ref j))
        .Add(nameof(TimeToGenerate), (GeneratorSheetRow r, ref Utf8JsonReader j) => r.TimeToGenerate = SheetCell.ReadFloat(ref j))
        .Add(nameof(CoinUpgradeCost), (GeneratorSheetRow r, ref Utf8JsonReader j) => r.CoinUpgradeCost = SheetCell.ReadText(ref j))
        .Add(nameof(Bonus1), (GeneratorSheetRow r, ref Utf8JsonReader j) => r.Bonus1 = SheetCell.ReadText(ref j))
        .Add(nameof(TotalSlots), (GeneratorSheetRow r, ref Utf8JsonReader j) => r.TotalSlots = SheetCell.ReadInt(ref j))
        .Add(nameof(UnlockCost), (GeneratorSheetRow r, ref Utf8JsonReader j) => r.UnlockCost = SheetCell.ReadText(ref j));
}
