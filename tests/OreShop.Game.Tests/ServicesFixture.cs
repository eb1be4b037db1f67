using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>
/// A small headless scene for the save, upgrade, boost and idle-profit tests: the managers on one
/// object, stations and workers added by hand, a private data folder, a fixed clock and a memory log.
/// The game manager is switched off so its start sequence (which needs the whole shop) never runs.
/// </summary>
internal sealed class ServicesFixture : IDisposable
{
    public const float FRAME = 1f / 60f;

    public readonly MemoryLogSink log = new();
    public readonly string dataDir;
    public double now = 1_800_000_000;

    public readonly GameManager game;
    public readonly CurrencyController wallet;
    public readonly BoostController boost;
    public readonly GameUpgradeManager upgrades;
    public readonly SaveLoadManager saves;

    public ServicesFixture()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "oreshop-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        Application.ResetForTests();
        UnixClock.source = () => now;
        SaveFileLock.Release();
        Log.ClearSinks();
        Log.ResetCounts();
        Log.AddSink(log);
        ClearWorld();
        World.Create();

        var root = new GameObject("Managers");
        game = root.AddComponent<GameManager>();
        game.enabled = false;
        game.gameLoaded = true;
        wallet = root.AddComponent<CurrencyController>();
        wallet.currentCoins = 0;
        boost = root.AddComponent<BoostController>();
        upgrades = root.AddComponent<GameUpgradeManager>();
        saves = root.AddComponent<SaveLoadManager>();
        upgrades.ResetUpgrades();
    }

    public string SavePath => Path.Combine(dataDir, SaveLoadManager.SAVE_FILE_NAME);

    public Generator AddStation(GeneratorType type = GeneratorType.Coal, int level = 0, int maxLevel = 10,
        bool unlocked = true, int slots = 1, double qty = 10, float time = 5f)
    {
        var station = new GameObject("Station " + type).AddComponent<Generator>();
        station.enabled = false;
        station.generatorType = type;
        station.level = level;
        station.maxLevel = maxLevel;
        station.isUnlocked = unlocked;
        station.unlockedTargets = unlocked ? slots : 0;
        station.productionQty = qty;
        station.productionTime = time;
        station.bonus = 1;
        game.listGenerators.Add(station);
        return station;
    }

    public Worker AddWorker()
    {
        var go = new GameObject("Worker");
        var worker = go.AddComponent<Worker>();
        worker.enabled = false;
        var agent = new GameObject("Agent", go.transform).AddComponent<DeliveryAgent>();
        worker.scriptDeliveryAgent = agent;
        game.listWorkers.Add(worker);
        return worker;
    }

    /// <summary>A worker template and spawn point, so the game manager can add workers itself.</summary>
    public void GiveWorkerTemplate()
    {
        var template = GameObject.CreateTemplate("Worker");
        template.AddComponent<Worker>();
        new GameObject("Agent", template.transform).AddComponent<DeliveryAgent>();
        game.workerTemplate = template;
        game.workerSpawnPoint = new GameObject("Worker spawn").transform;
    }

    public static LevelUpgradesData Row(UpgradeType type, float value, double cost = 0)
        => new() { Description = type.ToString(), Info = "", CoinUpgradeCost = cost, UpgradeType = type, UpgradeValue = value };

    /// <summary>Gives the upgrade manager a hand-made list, as if it were the level's sheet.</summary>
    public void SetUpgrades(params LevelUpgradesData[] rows)
    {
        upgrades.ResetUpgrades();
        upgrades.listUpgrades = new List<LevelUpgradesData>(rows);
        upgrades.listObjects = new List<GameObject?>();
        for (int i = 0; i < rows.Length; i++) upgrades.listObjects.Add(null);
        upgrades.totalUpgradesNo = rows.Length;
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FRAME);
        for (int i = 0; i < frames; i++)
        {
            World.Current.Step(FRAME);
            now += FRAME;
        }
    }

    /// <summary>Destroys what an earlier test left in its world, so no stale manager keeps its static Instance.</summary>
    private static void ClearWorld()
    {
        if (!World.HasCurrent) return;
        var roots = new List<GameObject>();
        World.Current.GetRootObjects(roots);
        foreach (var root in roots) World.Current.DestroyImmediate(root);
    }

    public void Dispose()
    {
        ClearWorld();
        SaveFileLock.Release();
        Log.RemoveSink(log);
        UnixClock.UseSystem();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
