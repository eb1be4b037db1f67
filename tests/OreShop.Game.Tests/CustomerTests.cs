/*
 * Drives single customers through their visit and checks the states they pass: walking to a place,
 * waiting for a worker, ordering, paying unit by unit and leaving. Each test spawns its customer
 * through the CharacterFixture, plays the worker's part by hand by setting flags or calling
 * WorkerHasArrived, and steps the world so that the customer can react. Asserts right after a call
 * check what changes at once; asserts after a step check what the customer does in its own frame.
 */
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class CustomerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so wallet, places and queue start
    /// anew; the sum of 75 coins further down relies on that.
    /// </summary>
    private readonly CharacterFixture scene = new();

    [Fact]
    public void WalksToItsPlaceAsksForAWorkerAndWaitsWithTheEffect()
    {
        var customer = scene.SpawnCustomer(new Vector3(0f, 0f, -10f), 1);
        Assert.Equal(Customer.CustomerState.GoToWorker, customer.customerState);
        Assert.Same(scene.manager.customerCounterTargets[1], customer.targetCounter);

        Assert.True(CharacterFixture.StepUntil(() => customer.customerState == Customer.CustomerState.WaitingForWorker, 10f));
        var flat = customer.scriptDeliveryAgent!.transform.position - customer.targetCounter!.position;
        // Height is dropped so that only the distance along the ground counts.
        flat.Y = 0f;
        Assert.True(flat.Length() < 0.6f);
        Assert.Same(customer.targetCounter, customer.scriptDeliveryAgent.TurnTarget);
        Assert.False(customer.hasStoppedMoving);
        // No worker in the shop: the customer joins the queue and shows that it waits.
        Assert.Contains(customer, scene.manager.listWaitingCustomers);
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.True(customer.idleWaitVfx!.activeSelf);

        // A worker is assigned: the waiting effect goes at once.
        customer.currentWorker = scene.SpawnWorker(Vector3.Zero);
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.False(customer.idleWaitVfx.activeSelf);

        // The arrival is a one-time signal: the next frame moves the customer on to PlaceOrder and
        // clears the flag again. hasPlacedOrder below works the same way.
        customer.workerHasArrived = true;
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.Equal(Customer.CustomerState.PlaceOrder, customer.customerState);
        Assert.False(customer.workerHasArrived);

        customer.hasPlacedOrder = true;
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.Equal(Customer.CustomerState.WaitForOrder, customer.customerState);
        Assert.False(customer.hasPlacedOrder);
    }

    [Fact]
    public void CustomerWithoutAPlaceLeavesWithoutBubbleOrWorker()
    {
        // An index of -1 means no place: the customer gets no counter and starts in GoToEnd.
        var customer = scene.SpawnCustomer(new Vector3(0f, 0f, -10f), -1);
        Assert.Equal(Customer.CustomerState.GoToEnd, customer.customerState);
        Assert.Equal(-1, customer.targetIndex);
        Assert.False(customer.targetCounter);
        var go = customer.gameObject;

        bool everBubble = false;
        bool gone = CharacterFixture.StepUntil(() =>
        {
            // Looked at on each check of the condition, not just at the end, because a bubble
            // shown briefly on the way out would be gone by then.
            everBubble |= customer.instanceOrderUI is not null;
            return !go;
        }, 15f);

        Assert.True(gone, "the customer reaches the exit and is removed");
        Assert.False(everBubble);
        Assert.Empty(scene.manager.listWaitingCustomers);
        Assert.Equal(0, scene.manager.totalCustomers);
    }

    [Fact]
    public void ThreeUnitsPayThreeTimesAndFreeThePlaceWithTheLast()
    {
        var customer = scene.SpawnCustomer(new Vector3(0f, 0f, -1f), 2);
        customer.currentOrderType = OrderType.Gold;
        customer.currentOrderQuantity = 3;
        customer.ShowOrderUI();
        var bubble = customer.instanceOrderUI!.GetComponent<SetUIOrder>()!;
        Assert.Equal("3", bubble.txtOrder!.text);

        // Each payment takes one unit off the bubble, 3 to 2 to 1, and the place stays taken until
        // the call whose last argument is true. Three payments of 25 make the 75 coins.
        customer.WorkerHasArrived(true, 25, false);
        Assert.Equal("2", bubble.txtOrder.text);
        customer.WorkerHasArrived(true, 25, false);
        Assert.Equal("1", bubble.txtOrder.text);
        Assert.False(scene.manager.isCustomerTargetEmpty[2]);
        Assert.NotEqual(Customer.CustomerState.GoToEnd, customer.customerState);

        customer.WorkerHasArrived(true, 25, true);
        Assert.Equal(75, scene.wallet.currentCoins);
        Assert.True(scene.manager.isCustomerTargetEmpty[2]);
        Assert.Equal(Customer.CustomerState.GoToEnd, customer.customerState);
        Assert.True(customer.animator!.GetBool("isLoaded"));
        Assert.NotNull(customer.templateOrderItemSpawn!.GetComponentInChildren<OrderSpriteUpdater>());

        // The bubble flies off and is forgotten.
        var bubbleObject = customer.instanceOrderUI!;
        // One second outlasts the bubble's flight, after which the customer must no longer hold
        // it.
        CharacterFixture.Step(1f);
        Assert.False(bubbleObject.activeInHierarchy);
        Assert.Null(customer.instanceOrderUI);

        // The customer keeps its bubble (customers are reused whole): shown again, as at its next visit, it
        // is that one, put back as new: quantity shown, full size once popped in.
        customer.customerState = Customer.CustomerState.WaitForOrder;
        scene.exit.position += new Vector3(100f, 0f, 0f); // not to be seen out meanwhile
        customer.currentOrderType = OrderType.Iron;
        customer.currentOrderQuantity = 2;
        customer.ShowOrderUI();
        Assert.Same(bubbleObject, customer.instanceOrderUI);
        Assert.Equal("2", bubble.txtOrder.text);
        // A reused bubble whose text had stayed fully transparent would show no number.
        Assert.NotEqual(0f, bubble.txtOrder.color.a);
        CharacterFixture.Step(1.5f);
        Assert.True(bubbleObject.activeInHierarchy);
        Assert.Equal(Vector3.One, bubbleObject.transform.localScale);
    }

    [Fact]
    public void ResetCustomerUIRemovesTheBubble()
    {
        var customer = scene.SpawnCustomer(new Vector3(0f, 0f, -1f), 0);
        customer.ShowOrderUI();
        // Kept in a local because the reset clears the customer's own reference.
        var bubble = customer.instanceOrderUI!;
        customer.ResetCustomerUI();
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.False(bubble.activeInHierarchy);
        Assert.Null(customer.instanceOrderUI);
    }
}
