using System.Text.Json;

namespace OreShop.Game;

/// <summary>The global parameters row. Only <see cref="NoLevels"/> is used; the rest are kept from the workbook.</summary>
public class GameParamsData
{
    public int NoLevels;
    public float StartCoins;
    public float CustomerSpawnTime;
    public float MaxOfflineTime;

    internal static readonly SheetSchema<GameParamsData> schema = new SheetSchema<GameParamsData>()
        .Add(nameof(NoLevels), (GameParamsData r, ref Utf8JsonReader j) => r.NoLevels = SheetCell.ReadInt(ref j))
        .Add(nameof(StartCoins), (GameParamsData r, ref Utf8JsonReader j) => r.StartCoins = SheetCell.ReadFloat(ref j))
        .Add(nameof(CustomerSpawnTime), (GameParamsData r, ref Utf8JsonReader j) => r.CustomerSpawnTime = SheetCell.ReadFloat(ref j))
        .Add(nameof(MaxOfflineTime), (GameParamsData r, ref Utf8JsonReader j) => r.MaxOfflineTime = SheetCell.ReadFloat(ref j));
}
