using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

/// <summary>
/// Customers who leave come back from the pool as new ones: they cost a spawn nothing, and nothing of
/// their last visit (state, order, walk, animation, hat, bubble) shows in the next.
/// </summary>
public sealed class CustomerReuseTests
{
    private readonly CharacterFixture scene = new();
    private readonly GameManager gm;

    public CustomerReuseTests()
    {
        gm = scene.manager;
        scene.LetTheShopSpawnCustomers();
    }

    /// <summary>One spawn attempt that lets a customer in; the customer who came.</summary>
    private Customer Spawn()
    {
        int before = gm.totalCustomers;
        var inShop = EngineObject.FindObjectsByType<Customer>();
        gm.SpawnCustomer(scene.exit);
        Assert.Equal(before + 1, gm.totalCustomers);
        return EngineObject.FindObjectsByType<Customer>().Except(inShop).Single();
    }

    private static string HatOf(Customer c) => c.GetComponentInChildren<RandomHatShape>(true)!.worn!.name;

    private static Color CoatOf(Customer c)
        => c.GetComponent<RandomHats>()!.coat!.GetComponent<Renderer>()!.sharedMaterial!.color;

    /// <summary>One whole visit, served by hand as a worker would serve it; what the player and the game see, frame by frame.</summary>
    private List<string> Visit(Customer c, OrderType ore, int units)
    {
        var seen = new List<string>();
        void Look(string what)
        {
            var bubble = c.orderBubble!.Instance;
            var animator = c.animator!;
            seen.Add($"{what} {c.customerState} {c.targetIndex} {c.currentOrderType} {c.currentOrderQuantity} " +
                $"{c.hasPlacedOrder} {c.hasStoppedMoving} {c.hasCustomerDestination} {c.workerHasArrived} {c.idleWaitVfx!.activeSelf} " +
                $"{c.scriptDeliveryAgent!.transform.position} {c.scriptDeliveryAgent.transform.rotation} {c.transform.localScale} " +
                $"{animator.GetBool(Customer.WAVING_PARAMETER)} {animator.GetBool(Customer.LOADED_PARAMETER)} {animator.GetCurrentStateInfo().normalizedTime} " +
                $"{HatOf(c)} {CoatOf(c)} {bubble is not null && bubble.activeInHierarchy} {bubble?.transform.localScale} {scene.wallet.currentCoins}");
        }
        Look("spawned");
        for (int f = 0; f < 600 && c.customerState != Customer.CustomerState.WaitingForWorker; f++) { CharacterFixture.Step(CharacterFixture.FRAME); Look("walk"); }
        CharacterFixture.Step(0.5f);
        Look("waits");
        c.WorkerHasArrived(false, 0, false);
        CharacterFixture.Step(CharacterFixture.FRAME);
        c.SetOrder(ore, units);
        c.OnOrderPlaced();
        for (int f = 0; f < 60; f++) { CharacterFixture.Step(CharacterFixture.FRAME); Look("ordered"); }
        for (int u = 1; u <= units; u++)
        {
            c.WorkerHasArrived(true, 10, u == units);
            for (int f = 0; f < 20; f++) { CharacterFixture.Step(CharacterFixture.FRAME); Look("paid"); }
        }
        var go = c.gameObject;
        for (int f = 0; f < 900 && go.activeInHierarchy; f++) { CharacterFixture.Step(CharacterFixture.FRAME); if (go.activeInHierarchy) Look("leaves"); }
        Assert.True(c.HasLeftShop);
        gm.listWaitingCustomers.Clear(); // served by hand, never taken off the queue by a worker
        return seen;
    }

    // The exit volume sees a customer in fixed steps (five to six frames): every visit starts at the same
    // place in that rhythm, so it meets the volume in the same frame of its visit.
    private static void AlignToFixedSteps()
    {
        while (Time.frameCount % 6 != 0) CharacterFixture.Step(CharacterFixture.FRAME);
    }

    [Fact]
    public void ASpareAndAReusedCustomerLiveTheirVisitsAsANewOne()
    {
        // A customer copied anew, as the shop made them before it kept any.
        AlignToFixedSteps();
        GameRandom.Seed(21);
        var copied = scene.SpawnCustomer(gm.customerSpawnPoint!.position, 0);
        var fresh = Visit(copied, OrderType.Gold, 3);
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.False(copied); // not the pool's: destroyed as before

        // A spare made while the shop was built, then the same object again from the pool, from the same draws.
        gm.PrepareCustomerSpares();
        var visits = new List<(Customer who, List<string> seen)>();
        for (int i = 0; i < 2; i++)
        {
            scene.wallet.currentCoins = 0;
            AlignToFixedSteps();
            GameRandom.Seed(21);
            var c = Spawn();
            visits.Add((c, Visit(c, OrderType.Gold, 3)));
            Assert.False(c.gameObject.activeSelf); // back in the pool, not destroyed
            Assert.True(c);
        }
        Assert.Same(visits[0].who, visits[1].who);
        foreach (var (_, seen) in visits)
        {
            Assert.Equal(fresh.Count, seen.Count);
            for (int i = 0; i < fresh.Count; i++) Assert.Equal(fresh[i], seen[i]);
        }
    }

    [Fact]
    public void AReusedCustomerPicksItsHatAfresh()
    {
        var hats = new HashSet<string>();
        var customer = Spawn();
        for (int visit = 0; visit < 12; visit++)
        {
            hats.Add(HatOf(customer));
            Assert.Single(customer.GetComponentInChildren<RandomHatShape>(true)!.GetComponentsInChildren<ShowMaterialSlot>());
            customer.NoWorkerIdle();
            Assert.True(customer.DestroyCustomer());
            var next = Spawn();
            Assert.Same(customer, next);
        }
        Assert.Equal(3, hats.Count); // every shape came up: drawn anew, not kept from the first visit
    }

    [Fact]
    public void AnOldBubbleStillFlyingAwayDoesNotDisturbTheNextVisit()
    {
        var customer = Spawn();
        customer.SetOrder(OrderType.Iron, 1);
        customer.OnOrderPlaced();
        CharacterFixture.Step(1f);
        var bubble = customer.orderBubble!.Instance!;
        customer.WorkerHasArrived(true, 5, true); // the bubble starts its 0.6 s flight away
        CharacterFixture.Step(0.1f);
        Assert.True(customer.DestroyCustomer()); // out at once, the flight still going

        var again = Spawn();
        Assert.Same(customer, again);
        again.SetOrder(OrderType.Coal, 2);
        again.OnOrderPlaced();
        var shown = again.orderBubble!.Instance!;
        Assert.Same(bubble, shown); // the bubble pool gives back the same one
        CharacterFixture.Step(1.5f);
        Assert.Same(shown, again.orderBubble.Instance);
        Assert.True(shown.activeInHierarchy);
        Assert.Equal(Vector3.One, shown.transform.localScale);
        Assert.Equal("2", shown.GetComponent<SetUIOrder>()!.txtOrder!.text);
    }

    /// <summary>A spawn attempt, and the frame after it (its starts, its first steps, the walk planned): what each allocated.</summary>
    private (long spawn, AllocationTrace next) MeasuredSpawn()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        gm.SpawnCustomer(scene.exit);
        long spawn = GC.GetAllocatedBytesForCurrentThread() - before;
        var trace = new AllocationTrace(16);
        World.Current.allocationTrace = trace;
        trace.BeginFrame();
        World.Current.Step(CharacterFixture.FRAME);
        World.Current.allocationTrace = null;
        return (spawn, trace);
    }

    // Only a walk longer than any before may grow a navigation agent's path list, once.
    private static void AssertNothingButPaths(AllocationTrace next)
        => Assert.True(next.Entries.ToArray().All(e => e.source is NavigationWorld), next.Describe());

    [Fact]
    public void ASpawnFromThePoolOrFromASpareAllocatesNothing()
    {
        gm.PrepareCustomerSpares(); // as the shop is built: spares of customers, hats and goods
        CharacterFixture.Step(0.5f);
        for (int visit = 0; visit < 6; visit++) // the first pays the process's first calls; then from the pool
        {
            var (spawn, next) = MeasuredSpawn();
            if (visit > 0)
            {
                Assert.Equal(0, spawn);
                AssertNothingButPaths(next);
            }
            var customer = EngineObject.FindObjectsByType<Customer>().Single();
            customer.SetOrder(OrderType.Ruby, 1);
            customer.OnOrderPlaced();
            CharacterFixture.Step(1f);
            customer.WorkerHasArrived(true, 5, true); // carries goods and a bubble away, both pooled
            CharacterFixture.Step(1f);
            Assert.True(customer.DestroyCustomer());
            CharacterFixture.Step(CharacterFixture.FRAME);
        }

        // A second customer while the first is in: a spare that was never awake, its hat a spare too.
        MeasuredSpawn();
        var (second, itsStart) = MeasuredSpawn();
        Assert.Equal(0, second);
        AssertNothingButPaths(itsStart);
        Assert.Equal(2, EngineObject.FindObjectsByType<Customer>().Length);
    }

    [Fact]
    public void ALevelChangeDestroysCustomersInUseAndIdleAndSpawnsGoOn()
    {
        var inUse = Spawn();
        var leaving = Spawn();
        leaving.NoWorkerIdle();
        Assert.True(leaving.DestroyCustomer());
        Assert.False(leaving.gameObject.activeSelf);

        gm.ResetGame();
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.False(inUse);
        Assert.False(leaving);
        Assert.Equal(0, gm.totalCustomers);

        gm.maxCustomers = 2;
        var next = Spawn();
        Assert.NotSame(inUse, next);
        CharacterFixture.Step(0.5f);
        Assert.Equal(Customer.CustomerState.GoToWorker, next.customerState);
        Assert.True(next.DestroyCustomer());
        Assert.Same(next, Spawn());
    }

    /// <summary>Every customer object the shop shows over <paramref name="seconds"/> of play.</summary>
    private static HashSet<Customer> CustomersSeen(ShopFixture shop, float seconds)
    {
        var seen = new HashSet<Customer>();
        for (int f = 0; f < seconds * 60; f++)
        {
            shop.Step();
            foreach (var c in EngineObject.FindObjectsByType<Customer>()) seen.Add(c);
        }
        return seen;
    }

    [Fact]
    public void AShopLoadedAgainReusesItsOwnCustomersAndNoneOfTheOldOnes()
    {
        using var shop = new ShopFixture().Start();
        GameSceneBuilder.Register(shop.world);
        FullShopSetup.Apply(shop.gm);
        long served = StatisticsManager.Instance.ordersServed;
        var first = CustomersSeen(shop, 90f);
        Assert.True(StatisticsManager.Instance.ordersServed - served > 2 * FullShopSetup.CUSTOMERS); // many came and went ...
        Assert.InRange(first.Count, FullShopSetup.CUSTOMERS, FullShopSetup.CUSTOMERS); // ... as the same few

        shop.world.scenes.LoadScene(GameSceneBuilder.SCENE_NAME); // in use and pooled customers die with the scene
        shop.Step(2);
        Assert.All(first, c => Assert.False(c));
        FullShopSetup.Apply(GameManager.Instance);
        var second = CustomersSeen(shop, 90f);
        Assert.InRange(second.Count, FullShopSetup.CUSTOMERS, FullShopSetup.CUSTOMERS);
        Assert.Empty(second.Intersect(first));
        Assert.Equal(GameManager.Instance.totalCustomers, EngineObject.FindObjectsByType<Customer>().Length);
        Assert.Equal(0, shop.log.Count(LogLevel.Error));
    }
}
