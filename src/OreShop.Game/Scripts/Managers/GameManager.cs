using System.Collections;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Orchestrates one running shop: starts the game in its fixed order, owns the station, worker
/// and waiting-customer lists and the counter-slot table, spawns customers on a timer, rebuilds
/// the shop for a level and saves on pause and quit. Order dispatch lives in
/// GameManager.Dispatch.cs, level progress and idle profit in their own partial files.
/// </summary>
public partial class GameManager : SceneSingleton<GameManager>
{
    public GameConfig gameConfig = new();
    public GameObject? customerTemplate;
    public GameObject? workerTemplate;
    public Transform? customerSpawnPoint;
    public Transform? workerSpawnPoint;
    public Transform[] customerCounterTargets = new Transform[8];
    public Transform[] workerCounterTargets = new Transform[8];
    public Transform[] workerIdleSpots = new Transform[8];
    public Transform[] piles = new Transform[8];
    public Transform[] generatorSpawnPoints = new Transform[6];
    public bool[] isCustomerTargetEmpty = NewFreeSlots(8);
    public Transform? customerTargetEnd;
    public GameObject? Counter;
    /// <summary>Raised for every unit of ore a worker hands over at the counter; the scene binds the counter's reactions to it.</summary>
    public Action<Worker>? onHandOver;
    public GameObject?[] generatorTemplates = new GameObject?[2];
    public Canvas? mainCanvas;
    public Camera? gameMainCamera;
    public List<Worker> listWorkers = new();
    public List<Generator> listGenerators = new();
    public List<Customer> listWaitingCustomers = new();
    public float customerSpawnTimer = ConstsData.CUSTOMER_SPAWN_TIME;

    public int totalCustomers;
    public int maxCustomers = 1;
    public int selectedLevel = 3;
    public int currentLevel;
    public Button? levelSelectButton;
    public Button? testIdleProfitButton;
    public Button? nextLevelButton;
    public Image? targetImage;
    /// <summary>Breathes the NEXT button's icon while the level can be finished.</summary>
    public UIPulseAnimation? nextLevelPulse;
    public float idleProfitTime = 1800f;
    public double currentIdleProfit;
    public bool isReturningFromAd;
    /// <summary>Between the application's pause and its resume.</summary>
    public bool isInBackground;
    public bool gameLoaded;
    public SaveData? saveData;

    // Unix time of the last frame, and of the moment the game last went to the background.
    private double lastFrameAt = double.NaN;
    private double pausedAt = double.NaN;

    private const float WORKER_SPAWN_SPREAD = 2f;
    private const int MAX_IDLE_CUSTOMERS = 16;
    private static readonly WaitForSeconds progressCheckWait = new(2f);

    protected override void OnAwake()
    {
        Application.targetFrameRate = 60;
        Application.keepScreenAwake = true;
        AnalyticsService.Initialize();
        if (Application.isDevelopmentBuild) Log.Info("DEBUG Build");
    }

    protected override void Start()
    {
        if (Instance != this) return;
        RunStartSequence();
    }

    private void RunStartSequence()
    {
        if (Alive(LoadingScreenManager.Instance)) LoadingScreenManager.Instance.ShowLoading(1.25f);
        else Log.Warning("No loading screen in the scene");

        BindButtons();

        listWorkers = new List<Worker>();
        listGenerators = new List<Generator>();
        listWaitingCustomers = new List<Customer>();

        // Balance data is essential: without it there is no shop to run. The player is shown why and the
        // game closes, rather than an empty shop that would then be saved over the real progress.
        try
        {
            (DataManager.Instance ?? throw new InvalidOperationException("No DataManager in the scene")).InitDataManager();
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException or System.Text.Json.JsonException)
        {
            Log.Error("The game data could not be loaded: {0}", e.Message);
            Application.Fail("The game data could not be loaded: " + e.Message);
            return;
        }

        saveData = Alive(SaveLoadManager.Instance) ? SaveLoadManager.Instance.LoadGame() : null;

        customerSpawnTimer = gameConfig.customerSpawnTime;
        currentLevel = gameConfig.startingLevel - 1;
        if (saveData is not null) currentLevel = saveData.currentLevel;

        ApplyLevelColorScheme();
        InstantiateGenerators();
        PrepareCustomerSpares();

        if (Alive(UIManager.Instance)) UIManager.Instance.StartM(); else Log.Warning("No UIManager in the scene");
        if (Alive(GameUpgradeManager.Instance)) GameUpgradeManager.Instance.StartM(); else Log.Warning("No GameUpgradeManager in the scene");
        if (Alive(BoostController.Instance)) BoostController.Instance.StartM(); else Log.Warning("No BoostController in the scene");

        if (saveData is not null)
        {
            LoadGameData(saveData);
            // A time stamp in the future (a clock set back) gives no time away.
            // Arriving from the other shop or the shop picker is no return from being away.
            float away = saveData.GetTimeAway(UnixClock.Now);
            if (!ShopSceneSwitch.TakeArrivalFromShop(away)) OfferIdleProfit(away, saveData.exitTimestamp, saveData.GetBoostTimeLeft(saveData.exitTimestamp));
        }
        else
        {
            CurrencyController.Instance.SetCoins(gameConfig.startingCoins);
            SpawnWorker();
        }

        StartTutorialIfFirstStationLocked();

        CurrencyController.Instance.StartM();

        ToggleShowSpawnPoints();

        targetImage = Alive(nextLevelButton) ? nextLevelButton.GetComponent<Image>() : null;
        if (Alive(targetImage) && targetImage.material is { } mat) mat.SetFloat("_CycleTime", 0f);

        StartCoroutine(CheckGeneratorProgressRoutine());

        gameLoaded = true;
    }

    private void BindButtons()
    {
        if (Alive(levelSelectButton))
        {
            if (Application.isDevelopmentBuild) levelSelectButton.onClick.AddListener(() => OpenPopup(PopupType.LevelSelectPopup));
            else levelSelectButton.gameObject.SetActive(false);
        }
        if (Alive(testIdleProfitButton)) testIdleProfitButton.onClick.AddListener(() => OfferIdleProfit(idleProfitTime, double.NaN));
        if (Alive(nextLevelButton)) nextLevelButton.onClick.AddListener(() => OpenPopup(PopupType.NextLevelPopup));
    }

    private static void OpenPopup(PopupType type)
    {
        if (Alive(UIManager.Instance)) UIManager.Instance.OpenPopup(type, null);
        else Log.Warning("No UIManager to open popup " + type);
    }

    private void StartTutorialIfFirstStationLocked()
    {
        if (listGenerators.Count == 0 || !Alive(listGenerators[0]) || listGenerators[0].IsUnlocked()) return;
        if (Alive(TutorialManager.Instance)) TutorialManager.Instance.FirstStateRun();
        else Log.Warning("No TutorialManager in the scene");
    }

    protected override void Update()
    {
        lastFrameAt = UnixClock.Now;
        OpenQueuedIdleOffer();
        customerSpawnTimer -= Time.deltaTime;
        if (customerSpawnTimer <= 0f)
        {
            SpawnCustomer(customerTargetEnd);
            customerSpawnTimer = gameConfig.customerSpawnTime;
        }
    }

    // ---------- level building ----------

    public void StartGame(int level)
    {
        currentLevel = level - 1;
        ResetGame();
    }

    public void StartNextGame() => ResetGame();

    public void ResetGame()
    {
        foreach (var customer in FindObjectsByType<Customer>(true))
        {
            customer.ResetCustomerUI();
            Destroy(customer.gameObject);
        }
        foreach (var worker in FindObjectsByType<Worker>(true))
        {
            var agent = worker.GetComponentInChildren<DeliveryAgent>(true);
            if (Alive(agent)) agent.Reset();
            worker.ResetWorkerUI();
            Destroy(worker.gameObject);
        }
        foreach (var generator in FindObjectsByType<Generator>(true))
        {
            generator.Reset();
            Destroy(generator.gameObject);
        }

        totalCustomers = 0;
        maxCustomers = 1;
        isCustomerTargetEmpty = NewFreeSlots(gameConfig.maxCounterSlots);
        listWorkers.Clear();
        listGenerators.Clear();
        listWaitingCustomers.Clear();

        if (Alive(SaveLoadManager.Instance)) SaveLoadManager.Instance.SaveGame(true);

        InstantiateGenerators();
        PrepareCustomerSpares();
        // The rebuilt level's first worker walks at base speed: the previous level's speed bonus is
        // cleared with the upgrades below and must not ride along.
        SpawnWorker(applySpeedBonus: false);
        StartTutorialIfFirstStationLocked();

        CurrencyController.Instance.SetCoins(gameConfig.startingCoins);
        CurrencyController.Instance.StartM();

        if (Alive(GameUpgradeManager.Instance)) GameUpgradeManager.Instance.StartM();
        if (Alive(BoostController.Instance)) BoostController.Instance.ResetBoost();

        ApplyLevelColorScheme();

        Log.Info("Game reset for level: " + (currentLevel + 1));

        // The reset record above would restart the player on this level from nothing after a
        // crash; write the rebuilt shop at once.
        if (Alive(SaveLoadManager.Instance)) SaveLoadManager.Instance.SaveGame(false);
    }

    private static bool[] NewFreeSlots(int count)
    {
        var slots = new bool[Math.Max(0, count)];
        Array.Fill(slots, true);
        return slots;
    }

    public void ApplyLevelColorScheme()
    {
        var levelManager = GetComponent<LevelManager>();
        if (levelManager is null)
        {
            Log.Warning("No LevelManager next to the GameManager");
            return;
        }
        if (currentLevel >= 0 && currentLevel < levelManager.levelSettingsList.Count)
        {
            levelManager.levelSettings = levelManager.levelSettingsList[currentLevel];
            levelManager.ApplyLevelSettings();
        }
        else
        {
            Log.Info("No color scheme for <color=red>level <color=red>{0}", currentLevel);
        }
    }

    public void InstantiateGenerators()
    {
        var data = DataManager.Instance;
        if (data is null)
        {
            Log.Error("No DataManager in the scene");
            return;
        }
        var rows = data.GetLevelData(currentLevel + 1);
        if (rows is null || rows.Count == 0)
        {
            Log.Error("No level data found for Level {0}", currentLevel + 1);
            return;
        }
        foreach (var row in rows)
        {
            int n = row.Slot;
            if (n - 1 < 0 || n - 1 >= generatorSpawnPoints.Length || !generatorSpawnPoints[n - 1])
            {
                Log.Error("No spawn point for slot {0}", n);
                continue;
            }
            var template = GetGeneratorTemplate(row.GeneratorType);
            if (template is null)
            {
                template = GetGeneratorTemplate(GeneratorType.Coal);
                Log.Info("No station template for {0}, using Coal", row.GeneratorType);
            }
            if (template is null)
            {
                Log.Error("No station template for Coal");
                continue;
            }
            var spawn = generatorSpawnPoints[n - 1];
            var copy = Instantiate(template, spawn.position, spawn.rotation);
            var generator = copy.GetComponent<Generator>();
            if (generator is null)
            {
                Log.Error("Station template {0} has no Generator", template.name);
                continue;
            }
            generator.generatorType = row.GeneratorType;
            generator.InitGeneratorValues(data.GetGeneratorData(row.GeneratorData));
            listGenerators.Add(generator);
        }
    }

    public GameObject? GetGeneratorTemplate(GeneratorType type)
    {
        int i = (int)type;
        if (i >= 0 && i < generatorTemplates.Length && generatorTemplates[i]) return generatorTemplates[i];
        Log.Warning("No station template for type {0}", type);
        return null;
    }

    public void LoadGameData(SaveData data)
    {
        currentLevel = data.currentLevel;
        CurrencyController.Instance.SetCoins(data.currentCoins);

        if (data.isBoostActive)
        {
            double remaining = data.boostEndTimestamp - UnixClock.Now;
            if (remaining > 0 && Alive(BoostController.Instance)) BoostController.Instance.SetBoostTimeRemaining(remaining);
        }

        for (int i = 0; i < listGenerators.Count; i++)
        {
            if (!Alive(listGenerators[i])) continue;
            // A record written for fewer stations leaves the rest locked at their first level.
            listGenerators[i].SetDataFromSave(data.GetSlotsUnlocked(i), data.GetGeneratorLevel(i));
        }

        SpawnWorker();

        if (data.upgradesPurchased is not null && Alive(GameUpgradeManager.Instance))
        {
            foreach (var index in data.upgradesPurchased) GameUpgradeManager.Instance.BuyUpgrade(index, true);
            GameUpgradeManager.Instance.CheckUpgradeArrow();
        }
    }

    // ---------- spawning ----------

    public void SpawnWorker() => SpawnWorker(applySpeedBonus: true);

    private void SpawnWorker(bool applySpeedBonus)
    {
        if (!Alive(workerTemplate) || !Alive(workerSpawnPoint))
        {
            Log.Error("No worker template or worker spawn point");
            return;
        }
        var position = workerSpawnPoint.position + new Vector3(GameRandom.Range(-WORKER_SPAWN_SPREAD, WORKER_SPAWN_SPREAD), 0f, 0f);
        var copy = Instantiate(workerTemplate, position, Quaternion.Identity);
        var worker = copy.GetComponent<Worker>();
        if (worker is null) return;
        listWorkers.Add(worker);

        if (applySpeedBonus && Alive(GameUpgradeManager.Instance) && GameUpgradeManager.Instance.workerSpeedMultiplier > 1f)
        {
            var agent = copy.GetComponentInChildren<DeliveryAgent>(true);
            if (Alive(agent)) agent.IncreaseSpeed(GameUpgradeManager.Instance.workerSpeedMultiplier);
        }

        var waiting = GetNextWaitingCustomer();
        if (waiting is not null && waiting.customerState != Customer.CustomerState.GoToEnd) AssignWorkerToCustomer(waiting);
    }

    public void SpawnCustomer(Transform? targetEnd)
    {
        if (totalCustomers + 1 > maxCustomers) return;
        if (!Alive(customerTemplate) || !Alive(customerSpawnPoint))
        {
            Log.Error("No customer template or customer spawn point");
            return;
        }
        totalCustomers += 1;
        var copy = CustomerPool().Take(customerSpawnPoint.position, Quaternion.Identity).gameObject;
        var customer = copy.GetComponent<Customer>();
        if (customer is null)
        {
            // Counted in above: give the place back, or the shop would stay full for good.
            Log.Error("Customer template has no Customer");
            totalCustomers -= 1;
            Destroy(copy);
            return;
        }
        int slot = GetCustomerEmptyTargetIndex();
        if (slot < 0)
        {
            customer.InitCustomer(-1, targetEnd, false);
            customer.NoWorkerIdle();
        }
        else
        {
            customer.InitCustomer(slot, targetEnd, true);
            isCustomerTargetEmpty[slot] = false;
        }
    }

    // Customers who left are kept, switched off, and come back as new ones: a customer copied anew
    // for every spawn cost its frame some twenty kilobytes.
    [NotCloned] private ComponentPool<Transform>? customerPool;
    [NotCloned] private GameObject? customerPoolTemplate;

    private ComponentPool<Transform> CustomerPool()
    {
        if (customerPool is null || !ReferenceEquals(customerPoolTemplate, customerTemplate))
        {
            customerPool = World.Current.GetSystem<PoolRegistry>().Renewing(customerTemplate!, MAX_IDLE_CUSTOMERS);
            customerPoolTemplate = customerTemplate;
        }
        return customerPool;
    }

    /// <summary>Takes a customer out of the shop: back to the pool it came from, to be reused as a new one, or destroyed.</summary>
    public void PutAwayCustomer(Customer customer)
    {
        var root = customer.transform;
        if (customerPool is not null && customerPool.Holds(root)) customerPool.Return(root);
        else Destroy(customer.gameObject);
    }

    /// <summary>
    /// While the level is built, readies as many spare customers (and their hats and goods) as the shop lets
    /// in at once (its level's upgrades bought, or a higher limit set), so no customer in play is made then.
    /// Spares have never been awake: taken, each picks its hat and starts as a customer copied then would,
    /// so the shop's draws are the same.
    /// </summary>
    public void PrepareCustomerSpares()
    {
        if (!Alive(customerTemplate)) return;
        int most = Math.Min(Math.Max(maxCustomers, MostCustomersAtOnce()), MAX_IDLE_CUSTOMERS);
        CustomerPool().Prefill(most);
        var template = customerTemplate.GetComponent<Customer>();
        if (template is not null) template.PrepareSpares(most);
    }

    // One, plus what the level's upgrades can add.
    private int MostCustomersAtOnce()
    {
        int most = 1;
        var data = DataManager.Instance;
        if (!Alive(data)) return most;
        var upgrades = data.GetLevelUpgradeData(currentLevel + 1);
        foreach (var upgrade in upgrades)
            if (upgrade.UpgradeType == UpgradeType.CustomerAdditional) most += (int)Math.Max(0.0, upgrade.UpgradeValue);
        return most;
    }

    // ---------- markers and routine ----------

    /// <summary>The markers are on show (the development spawn-point view); the scene is built with them shown.</summary>
    [NotCloned] public bool spawnPointsShown = true;
    /// <summary>Raised with the new state whenever the spawn-point view is switched; the marker labels follow it.</summary>
    [NotCloned] public Action<bool>? onSpawnPointsToggled;

    public void ToggleShowSpawnPoints()
    {
        spawnPointsShown = !spawnPointsShown;
        onSpawnPointsToggled?.Invoke(spawnPointsShown);
        Flip(generatorSpawnPoints);
        Flip(customerCounterTargets);
        Flip(workerCounterTargets);
        Flip(workerIdleSpots);
        foreach (var generator in listGenerators)
            if (Alive(generator)) generator.ToggleShowSpawnPoints();
        if (Alive(workerSpawnPoint)) workerSpawnPoint.gameObject.SetActive(!workerSpawnPoint.gameObject.activeSelf);
    }

    private static void Flip(Transform[] markers)
    {
        foreach (var m in markers)
            if (m) m.gameObject.SetActive(!m.gameObject.activeSelf);
    }

    public IEnumerator CheckGeneratorProgressRoutine()
    {
        while (true)
        {
            yield return progressCheckWait;
            float progress = GetGeneratorUpgradeProgress();
            if (Alive(targetImage) && targetImage.material is { } mat) mat.SetFloat("_CycleTime", progress >= 1f ? 3f : 0f);
            ShowLevelDone(progress >= 1f);
        }
    }

    private void ShowLevelDone(bool done)
    {
        var pulse = nextLevelPulse;
        if (!pulse || pulse!.isAnimating == done) return;
        if (done) pulse.PlayAnimation();
        else pulse.StopAnimation();
    }

    // ---------- application ----------

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            isInBackground = true;
            // After a sleep the host notices the pause only at wake-up; the time away starts when
            // the game last ran.
            double now = UnixClock.Now;
            pausedAt = double.IsFinite(lastFrameAt) && lastFrameAt <= now ? lastFrameAt : now;
            if (Alive(SaveLoadManager.Instance)) SaveLoadManager.Instance.SaveGame(false);
            return;
        }
        isInBackground = false;
        double since = pausedAt;
        pausedAt = double.NaN;
        if (!gameLoaded) return;
        if (isReturningFromAd)
        {
            isReturningFromAd = false;
            return;
        }
        if (!double.IsFinite(since))
        {
            // A return without a pause seen: the save's stamp is all there is.
            saveData = Alive(SaveLoadManager.Instance) ? SaveLoadManager.Instance.LoadGame() : null;
            if (saveData is null) return;
            since = saveData.exitTimestamp;
        }
        // The live state is kept; only the time away is new. A clock set back gives none.
        double away = UnixClock.Now - since;
        OfferIdleProfit(away > 0 ? (float)away : 0f, since);
    }

    protected override void OnApplicationQuit()
    {
        // An idle offer still on screen is paid as closing it would pay it, so the quit save holds it.
        var ui = UIManager.Instance;
        if (Alive(ui) && ui.activePopup && ui.activePopup == ui.idleProfitPopup) ui.ClosePopup();
        if (Alive(SaveLoadManager.Instance)) SaveLoadManager.Instance.SaveGame(false);
    }

    // ---------- accessors ----------

    public void SetFlagReturningFromAd(bool value) => isReturningFromAd = value;
    public Canvas? GetMainCanvas() => mainCanvas;
    public Camera? GetMainCamera() => gameMainCamera;
    public List<Worker> GetWorkers() => listWorkers;
    public List<Generator> GetGenerators() => listGenerators;
    public int GetCurrentLevel() => currentLevel;

    public List<GeneratorData> GetGeneratorData()
    {
        var data = DataManager.Instance;
        var all = data?.GetLevelData();
        if (data is null || all is null || all.Count == 0) return new List<GeneratorData>();
        return data.GetGeneratorData(all[0].GeneratorData);
    }
}
