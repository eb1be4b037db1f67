using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>A data object as the scene holds it: a sheet manager with the shipped tables and a data manager.</summary>
internal static class ShopData
{
    public static (SheetDataManager sheets, DataManager data) Create(bool shippedTables = true)
    {
        var go = new GameObject("Data");
        var sheets = go.AddComponent<SheetDataManager>();
        if (shippedTables) BalanceTables.AssignTo(sheets);
        var data = go.AddComponent<DataManager>();
        return (sheets, data);
    }

    public static DataManager Loaded()
    {
        var (_, data) = Create();
        data.InitDataManager();
        return data;
    }
}
