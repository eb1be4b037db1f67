/*
 * Exercises the dispatch step in GameManager, which gives a customer an order, finds an open
 * station for it, claims a spot there and sends an idle worker. When any of these is lacking, the
 * customer goes into the waiting queue and the worker stays Idle; a later AssignWorkerToCustomer
 * call tries again. ShopFixture starts the shop, whose stations are locked at first, so tests that
 * need service call UnlockFirst before adding a customer.
 */
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

/// <summary>Matching customers with workers and station spots, on the real first level.</summary>
public class DispatchTests : IDisposable
{
    private readonly ShopFixture shop = new ShopFixture().Start();
    private GameManager gm => shop.gm;

    public void Dispose() => shop.Dispose();

    private Customer NewCustomer()
    {
        // The cap is raised so that it cannot stop the spawn.
        gm.maxCustomers = 99;
        gm.SpawnCustomer(gm.customerTargetEnd);
        var all = EngineObject.FindObjectsByType<Customer>();
        // Takes the last object found as the one just spawned, which relies on the search
        // returning objects in order of creation.
        return all[^1];
    }

    private Generator UnlockFirst()
    {
        var station = gm.listGenerators[0];
        // Restoring a saved level of 1 opens the station without paying for it.
        station.SetDataFromSave(1, 0);
        return station;
    }

    [Fact]
    public void WithNoOpenStationTheOrderIsCoalAndTheCustomerWaits()
    {
        Assert.All(gm.listGenerators, g => Assert.False(g.IsUnlocked()));
        var order = gm.DecideOrder();
        Assert.Equal(OrderType.Coal, order.orderType);
        Assert.InRange(order.quantity, 1, 3);
        Assert.True(shop.log.Contains("No available generators to decide order type.", LogLevel.Warning));

        var customer = NewCustomer();
        gm.AssignWorkerToCustomer(customer);
        Assert.Same(customer, gm.GetNextWaitingCustomer());
        Assert.Null(customer.currentWorker);
        Assert.Equal(WorkerState.Idle, gm.listWorkers[0].workerState);
    }

    [Fact]
    public void OrdersForAnOreGoToItsFirstOpenStation()
    {
        var first = gm.listGenerators[0];
        var second = gm.listGenerators[1];
        // Both stations now offer the same ore. The second is opened first, so the later switch to
        // the first shows that list position decides, not the time of opening.
        second.generatorType = first.generatorType;
        second.SetDataFromSave(1, 0);
        Assert.Same(second, gm.FindGeneratorByType((OrderType)(int)first.generatorType));

        first.SetDataFromSave(1, 0);
        Assert.Same(first, gm.FindGeneratorByType((OrderType)(int)first.generatorType));
    }

    [Fact]
    public void TheWorkerSpawnedFirstTakesTheOrder()
    {
        UnlockFirst();
        gm.SpawnWorker();
        var (older, newer) = (gm.listWorkers[0], gm.listWorkers[1]);
        Assert.Same(older, gm.GetAvailableWorker());

        var customer = NewCustomer();
        gm.AssignWorkerToCustomer(customer);
        Assert.Same(older, customer.currentWorker);
        Assert.NotEqual(WorkerState.Idle, older.workerState);
        Assert.Equal(WorkerState.Idle, newer.workerState);
        Assert.Null(gm.GetNextWaitingCustomer());
        Assert.InRange(customer.currentOrderQuantity, 1, 3);
    }

    [Fact]
    public void ACustomerWaitsWhileEverySpotIsClaimedAndIsServedWhenOneOpens()
    {
        var station = UnlockFirst();
        // GetAvailableTarget claims the spot it returns, so the loop ends with null once all are
        // taken.
        var spots = new List<Transform>();
        while (station.GetAvailableTarget() is { } spot) spots.Add(spot);
        Assert.NotEmpty(spots);
        Assert.False(station.HasAvailableTarget());

        var customer = NewCustomer();
        gm.AssignWorkerToCustomer(customer);
        Assert.Same(customer, gm.GetNextWaitingCustomer());
        Assert.Equal(WorkerState.Idle, gm.listWorkers[0].workerState);

        // Tried again, with a fresh order, once a spot is free.
        station.ReleaseTarget(spots[0]);
        // The freed spot is the only one, so success here also shows that ReleaseTarget made it
        // claimable again.
        gm.AssignWorkerToCustomer(gm.GetNextWaitingCustomer());
        Assert.Same(gm.listWorkers[0], customer.currentWorker);
        Assert.Null(gm.GetNextWaitingCustomer());
    }

    [Fact]
    public void ALeavingCustomerIsOnlyTakenOutOfTheQueue()
    {
        UnlockFirst();
        var customer = NewCustomer();
        // Added twice on purpose: the queue must hold a customer only once, or it could be served
        // again after leaving the queue.
        gm.AddWaitingCustomer(customer);
        gm.AddWaitingCustomer(customer);
        Assert.Single(gm.listWaitingCustomers);
        customer.customerState = Customer.CustomerState.GoToEnd;

        gm.AssignWorkerToCustomer(customer);
        Assert.Empty(gm.listWaitingCustomers);
        Assert.Null(customer.currentWorker);
        Assert.Equal(WorkerState.Idle, gm.listWorkers[0].workerState);
    }

    [Fact]
    public void CounterSlotsAreHandedOutLowestFirstAndFreedByMarker()
    {
        Assert.Equal(0, gm.GetCustomerEmptyTargetIndex());
        gm.isCustomerTargetEmpty[0] = false;
        gm.isCustomerTargetEmpty[1] = false;
        Assert.Equal(2, gm.GetCustomerEmptyTargetIndex());
        // The slot is found from its marker. Slot 0 becomes free while 1 stays taken, so the
        // lowest free index falls from 2 back to 0.
        gm.MarkCustomerTargetAsFree(gm.GetCustomerCounterTarget(0));
        Assert.Equal(0, gm.GetCustomerEmptyTargetIndex());
        gm.MarkCustomerTargetAsFree(gm.workerCounterTargets[1]); // not a customer place: nothing changes
        Assert.False(gm.isCustomerTargetEmpty[1]);
        Array.Fill(gm.isCustomerTargetEmpty, false);
        // With all slots taken the result is -1, which callers must check before using it as an
        // index.
        Assert.Equal(-1, gm.GetCustomerEmptyTargetIndex());
    }
}
