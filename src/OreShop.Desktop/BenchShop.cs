using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// Turns the running game into the busiest shop there is, for measuring: level 4 with every
/// station open at its top row, 8 workers and 8 customers at a time. Runs in a throw-away data folder.
/// </summary>
internal sealed class BenchShop
{
    public const int BENCH_LEVEL = 4;
    public const int WORKERS = 8;
    private int phase;

    public bool Ready => phase >= 2;

    public void Step()
    {
        var gm = GameManager.Instance;
        if (phase >= 2 || !gm || !gm.gameLoaded) return;
        var ui = UIManager.Instance;
        if (ui && ui.IsPopupActive()) ui.ClosePopup();
        if (phase == 0)
        {
            gm.StartGame(BENCH_LEVEL);
            phase = 1;
            return;
        }
        foreach (var g in gm.GetGenerators())
        {
            int rows = g.generatorData?.Count ?? 0;
            g.SetDataFromSave(Generator.SLOT_COUNT, Math.Max(0, rows - 1));
        }
        while (gm.GetWorkers().Count < WORKERS) gm.SpawnWorker();
        gm.maxCustomers = WORKERS;
        gm.PrepareCustomerSpares();
        if (CurrencyController.Instance) CurrencyController.Instance.SetCoins(1e12);
        phase = 2;
    }
}
