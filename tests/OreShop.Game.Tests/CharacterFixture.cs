using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

/// <summary>
/// A small shop floor for character tests: a walkable floor, a parked game manager holding a few
/// counter places, a wallet, a canvas with a camera, and the real character templates.
/// </summary>
internal sealed class CharacterFixture
{
    public const float FRAME = 1f / 60f;
    public const int PLACES = 3;

    public readonly GameManager manager;
    public readonly CurrencyController wallet;
    public readonly MemoryLogSink log = new();
    public readonly GameObject customerTemplate;
    public readonly GameObject workerTemplate;
    public readonly Transform exit;

    public CharacterFixture()
    {
        World.Create(); // the previous test's world and its managers die with it
        Log.ClearSinks();
        Log.AddSink(log);
        GameRandom.Seed(7);
        Screen.width = 1080;
        Screen.height = 1920;
        World.Current.GetSystem<NavigationWorld>().AddWalkableRect(-20f, -20f, 20f, 20f);

        // The game manager is parked (disabled) so its start sequence does not run; its
        // dispatch operations and fields are what the characters talk to.
        var gmObject = new GameObject("GameManager");
        manager = gmObject.AddComponent<GameManager>();
        manager.enabled = false;
        manager.customerCounterTargets = new Transform[PLACES];
        manager.workerCounterTargets = new Transform[PLACES];
        manager.isCustomerTargetEmpty = new bool[PLACES];
        manager.gameConfig.maxCounterSlots = PLACES;
        manager.maxCustomers = 10;
        for (int i = 0; i < PLACES; i++)
        {
            manager.customerCounterTargets[i] = MarkerFactory.CreateMarker("CustomerPlace" + i, DestinationType.Type.CustomerCounter, i, new Vector3(-3f + 3f * i, 0f, 0f), null);
            manager.workerCounterTargets[i] = MarkerFactory.CreateMarker("WorkerPlace" + i, DestinationType.Type.WorkerCounter, i, new Vector3(-3f + 3f * i, 0f, 3f), null);
            manager.isCustomerTargetEmpty[i] = true;
        }
        var pile = new GameObject("Pile0").transform;
        MarkerFactory.CreateCounterStack(pile);
        manager.piles = new[] { pile };
        exit = MarkerFactory.CreateExit(new Vector3(10f, 0f, -10f), new Vector3(2f, 3f, 2f));
        manager.customerTargetEnd = exit;

        var cameraObject = new GameObject("Camera");
        cameraObject.tag = Camera.MAIN_CAMERA_TAG;
        cameraObject.transform.position = new Vector3(0f, 15f, -15f);
        cameraObject.transform.LookAt(Vector3.Zero);
        manager.gameMainCamera = cameraObject.AddComponent<Camera>();
        var canvasObject = new GameObject("Canvas", null, rectTransform: true);
        manager.mainCanvas = canvasObject.AddComponent<Canvas>();

        wallet = new GameObject("Wallet").AddComponent<CurrencyController>();
        wallet.currentCoins = 0;

        customerTemplate = CharacterTemplates.BuildCustomerTemplate();
        workerTemplate = CharacterTemplates.BuildWorkerTemplate();
    }

    /// <summary>Lets the shop spawn customers itself (through its pool), from a spawn point off to the side.</summary>
    public void LetTheShopSpawnCustomers()
    {
        manager.customerTemplate = customerTemplate;
        manager.customerSpawnPoint = MarkerFactory.CreateMarker("CustomerSpawn", DestinationType.Type.StartSpawnCustomer, 0, new Vector3(-8f, 0f, -8f), null);
    }

    public Customer SpawnCustomer(Vector3 at, int slot)
    {
        manager.totalCustomers += 1;
        var customer = EngineObject.Instantiate(customerTemplate, at, Quaternion.Identity).GetComponent<Customer>()!;
        if (slot < 0)
        {
            customer.InitCustomer(-1, exit, false);
            customer.NoWorkerIdle();
        }
        else
        {
            customer.InitCustomer(slot, exit, true);
            manager.isCustomerTargetEmpty[slot] = false;
        }
        return customer;
    }

    public Worker SpawnWorker(Vector3 at)
    {
        var worker = EngineObject.Instantiate(workerTemplate, at, Quaternion.Identity).GetComponent<Worker>()!;
        manager.listWorkers.Add(worker);
        return worker;
    }

    /// <summary>An unlocked coal station with one open slot.</summary>
    public Generator CreateStation(Vector3 slotPosition, float productionTime, double pay)
    {
        var station = new GameObject("Station").AddComponent<Generator>();
        station.generatorType = GeneratorType.Coal;
        var slot = MarkerFactory.CreateMarker("Slot0", DestinationType.Type.GeneratorSlot, 0, slotPosition, station.transform);
        station.generatorTargets[0] = slot;
        station.mineralSlots[0] = new GameObject("Ore0", station.transform);
        station.SetUnlockedTargetCount(1);
        station.productionTime = productionTime;
        station.productionQty = pay;
        station.bonus = 1;
        manager.listGenerators.Add(station);
        return station;
    }

    public static void Step(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FRAME);
        for (int i = 0; i < frames; i++) World.Current.Step(FRAME);
    }

    /// <summary>Steps until the condition holds; false if it did not within the time.</summary>
    public static bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FRAME);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Current.Step(FRAME);
        }
        return condition();
    }
}
