using System.Text.Json;

namespace OreShop.Game;

/// <summary>Layout shared by the per-level upgrade lists; an upgrade is addressed by its row index.</summary>
public abstract class UpgradeSheetRow
{
    /// <summary>The designers' number; not used for lookup.</summary>
    public int UpgradeNo;
    public string? Description;
    public string? Info;
    public string? CoinUpgradeCost;
    public UpgradeType UpgradeType;
    public float UpgradeValue;

    internal static readonly SheetSchema<UpgradeSheetRow> schema = new SheetSchema<UpgradeSheetRow>()
        .Add(nameof(UpgradeNo), (UpgradeSheetRow r, ref Utf8JsonReader j) => r.UpgradeNo = SheetCell.ReadInt(ref j))
        .Add(nameof(Description), (UpgradeSheetRow r, ref Utf8JsonReader j) => r.Description = SheetCell.ReadText(ref j))
        .Add(nameof(Info), (UpgradeSheetRow r, ref Utf8JsonReader j) => r.Info = SheetCell.ReadText(ref j))
        .Add(nameof(CoinUpgradeCost), (UpgradeSheetRow r, ref Utf8JsonReader j) => r.CoinUpgradeCost = SheetCell.ReadText(ref j))
        .Add(nameof(UpgradeType), (UpgradeSheetRow r, ref Utf8JsonReader j) => r.UpgradeType = SheetCell.ReadEnum<UpgradeType>(ref j))
        .Add(nameof(UpgradeValue), (UpgradeSheetRow r, ref Utf8JsonReader j) => r.UpgradeValue = SheetCell.ReadFloat(ref j));
}
