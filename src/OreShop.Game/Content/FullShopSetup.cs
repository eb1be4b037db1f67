namespace OreShop.Game;

/// <summary>
/// The busiest shop the game has, for soak runs and benchmarks: the last level with every station
/// unlocked at its top row and all its spots open, a full crew and a full counter.
/// </summary>
public static class FullShopSetup
{
    public const int LEVEL = 4;
    public const int WORKERS = 8;
    public const int CUSTOMERS = 8;

    /// <summary>Rebuilds the shop at <see cref="LEVEL"/> and opens everything. Run it on a started game.</summary>
    public static void Apply(GameManager gm)
    {
        if (UIManager.Instance && UIManager.Instance.IsPopupActive()) UIManager.Instance.ClosePopup();
        gm.StartGame(LEVEL);
        foreach (var station in gm.GetGenerators())
        {
            int rows = station.generatorData?.Count ?? 0;
            station.SetDataFromSave(Generator.SLOT_COUNT, Math.Max(0, rows - 1));
        }
        while (gm.GetWorkers().Count < WORKERS) gm.SpawnWorker();
        gm.maxCustomers = CUSTOMERS;
        gm.PrepareCustomerSpares();
    }
}
