/*
 * Drives workers through orders in a small simulated scene and checks states, pay, station slots
 * and the carried ore. A test builds a station, customers and a worker, calls InitWorker and then
 * AssignNewCustomer, and lets the simulation advance until an awaited state appears. The station's
 * slot, the manager's waiting list and the wallet are the shared state through which a worker's
 * progress shows. The last test needs no simulation and checks only the reward text.
 */
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class WorkerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so coins, piles and waiting
    /// customers do not carry over between cases.
    /// </summary>
    private readonly CharacterFixture scene = new();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ServesAWholeOrderOneTripPerUnit(int units)
    {
        var station = scene.CreateStation(new Vector3(0f, 0f, 8f), productionTime: 0.5f, pay: 10);
        var pileItem = new GameObject("Delivered", scene.manager.piles[0]);
        scene.manager.piles[0].GetComponent<CounterStack>()!.AddOrder(pileItem);
        var customer = scene.SpawnCustomer(scene.manager.customerCounterTargets[1].position, 1);
        var worker = scene.SpawnWorker(new Vector3(0f, 0f, 5f));
        CharacterFixture.Step(CharacterFixture.FRAME);

        worker.InitWorker();
        worker.AssignNewCustomer(1, new Order(OrderType.Coal, units), station, customer);
        // The customer's side of the order is filled in by hand here, matching the Order given to
        // the worker.
        customer.currentWorker = worker;
        customer.currentOrderType = OrderType.Coal;
        customer.currentOrderQuantity = units;
        Assert.Equal(WorkerState.GoToCustomer, worker.workerState);
        Assert.False(station.HasAvailableTarget());

        var seen = new List<WorkerState>();
        int trips = 0;
        bool done = CharacterFixture.StepUntil(() =>
        {
            var state = worker.workerState;
            // Records a state only when it differs from the last one, so the many steps spent
            // mining one unit add a single CreateOrder and a single trip. Three units must
            // therefore give three trips and 10 * 3 = 30 coins.
            if (seen.Count == 0 || seen[^1] != state)
            {
                seen.Add(state);
                if (state == WorkerState.CreateOrder) trips++;
            }
            // The station slot stays claimed for the whole order.
            if (state != WorkerState.Idle) Assert.False(station.HasAvailableTarget());
            return state == WorkerState.Idle;
        }, 60f);

        Assert.True(done, "order finished; states seen: " + string.Join(", ", seen));
        Assert.Equal(WorkerState.TakeOrder, seen[1]);
        Assert.Equal(units, trips);
        Assert.Equal(10.0 * units, scene.wallet.currentCoins);
        Assert.Equal(Customer.CustomerState.GoToEnd, customer.customerState);
        Assert.True(station.HasAvailableTarget());
        Assert.Equal(0, worker.amountGenerated);
        Assert.Null(worker.currentCustomer);
        // One more frame runs before the pile item is tested as a bool, which is false once the
        // object has been destroyed.
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.False(pileItem);
    }

    [Fact]
    public void TakesTheNextWaitingCustomerTheMomentItFinishes()
    {
        var station = scene.CreateStation(new Vector3(0f, 0f, 8f), productionTime: 0.2f, pay: 4);
        var first = scene.SpawnCustomer(scene.manager.customerCounterTargets[0].position, 0);
        var second = scene.SpawnCustomer(scene.manager.customerCounterTargets[2].position, 2);
        // The second customer is made to wait by hand: both its state and its place in the waiting
        // list are set, with no walk to the counter.
        second.customerState = Customer.CustomerState.WaitForOrder; // parked at the counter
        scene.manager.listWaitingCustomers.Add(second);
        var worker = scene.SpawnWorker(new Vector3(0f, 0f, 5f));
        CharacterFixture.Step(CharacterFixture.FRAME);

        worker.InitWorker();
        worker.AssignNewCustomer(0, new Order(OrderType.Coal, 1), station, first);
        first.currentOrderQuantity = 1;

        // Stops as soon as the worker switches customer, so the checks below see the state at the
        // handover. Target index 2 is the counter place the second customer was spawned with.
        Assert.True(CharacterFixture.StepUntil(() => worker.currentCustomer == second, 40f));
        Assert.Equal(WorkerState.GoToCustomer, worker.workerState);
        Assert.Equal(2, worker.targetIndex);
        // Leaving the list matters because a customer still in it could be handed to another
        // worker as well.
        Assert.DoesNotContain(second, scene.manager.listWaitingCustomers);
    }

    [Fact]
    public void NoFreeSlotLeavesTheWorkerIdle()
    {
        var station = scene.CreateStation(new Vector3(0f, 0f, 8f), 1f, 1);
        // The returned target is dropped; the call is made only for its effect of claiming the
        // slot, so the assignment below finds none.
        station.GetAvailableTarget(); // the only slot is taken
        var customer = scene.SpawnCustomer(new Vector3(0f, 0f, -1f), 0);
        var worker = scene.SpawnWorker(Vector3.Zero);
        worker.InitWorker();

        worker.AssignNewCustomer(0, new Order(OrderType.Coal, 2), station, customer);
        Assert.Equal(WorkerState.Idle, worker.workerState);
        Assert.True(scene.log.Contains("No available target on generator. Requeueing customer."));
    }

    [Fact]
    public void MiningEndsWithTheCarriedOreAndTheStationsPayAtThatMoment()
    {
        var station = scene.CreateStation(new Vector3(0f, 0f, 8f), 0.5f, 10);
        var customer = scene.SpawnCustomer(scene.manager.customerCounterTargets[0].position, 0);
        var worker = scene.SpawnWorker(new Vector3(0f, 0f, 5f));
        CharacterFixture.Step(CharacterFixture.FRAME);
        worker.InitWorker();
        worker.AssignNewCustomer(0, new Order(OrderType.Coal, 1), station, customer);

        Assert.True(CharacterFixture.StepUntil(() => worker.workerState == WorkerState.CreateOrder, 30f));
        station.productionQty = 40; // an upgrade while mining counts for this trip
        Assert.True(CharacterFixture.StepUntil(() => worker.workerState == WorkerState.GoToCustomer, 5f));
        // The pay was 10 when mining began and 40 when it ended, so 10 here would mean the amount
        // had been fixed at the start of the trip.
        Assert.Equal(40, worker.amountGenerated);
        Assert.True(worker._returningOrderItem);
        Assert.Same(worker.returningOrderPos, worker._returningOrderItem!.transform.parent);

        // Handed over, the ore drifts off and shrinks away; the next trip's ore is the same copy, whole again.
        var carried = worker._returningOrderItem!;
        // Read while the ore is still carried, before the handover shrinks it, so it can serve as
        // the full size to compare with later.
        var scale = carried.transform.localScale;
        // Waits until the first ore is inactive before the second order begins; the checks below
        // then show that the same object was switched on again.
        Assert.True(CharacterFixture.StepUntil(() => !carried.activeSelf, 30f));
        var next = scene.SpawnCustomer(scene.manager.customerCounterTargets[1].position, 1);
        CharacterFixture.Step(CharacterFixture.FRAME);
        worker.AssignNewCustomer(1, new Order(OrderType.Coal, 1), station, next);
        Assert.True(CharacterFixture.StepUntil(() => worker.workerState == WorkerState.CreateOrder, 30f));
        Assert.True(CharacterFixture.StepUntil(() => worker.workerState == WorkerState.GoToCustomer, 5f));
        Assert.Same(carried, worker._returningOrderItem);
        Assert.True(carried.activeInHierarchy);
        Assert.Equal(scale, carried.transform.localScale);
        // Position is compared as well as scale, because the drift after the handover also moved
        // the ore; it must be back at the carrying point.
        Assert.InRange(Vector3.Distance(worker.returningOrderPos!.position, carried.transform.position), 0f, 1e-4f);
    }

    [Fact]
    public void RewardTextShowsTheAmountInTheRewardColour()
    {
        // The green channel pins the rounding: 0.5 * 255 = 127.5 becomes 128, which is 80 in hex,
        // while 1 gives FF and 0 gives 00. Alpha does not appear in the tag. The number itself is
        // compared with Utils.FormatVal, so a change of number format does not break this test.
        var text = Worker.RewardText(new Color(1f, 0.5f, 0f, 1f), 12);
        Assert.Equal("+<sprite index=0><color=#FF8000>" + Utils.FormatVal(12, false, true) + "</color>", text);
    }
}
