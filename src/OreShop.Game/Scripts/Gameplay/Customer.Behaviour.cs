using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// One shopper: walks to its counter place, waits for a worker, places its order, pays for every unit
/// handed over and walks out with its goods. The worker drives the exchange through the calls and flags below.
/// </summary>
public partial class Customer
{
    public const string WAVING_PARAMETER = "isWaving";
    public const string LOADED_PARAMETER = "isLoaded";
    public const float RECEIVE_ORDER_VOLUME = 0.2f;

    public CustomerState customerState = CustomerState.Idle;
    public DeliveryAgent? scriptDeliveryAgent;
    public Worker? currentWorker;
    public OrderType currentOrderType;
    public double currentOrderQuantity;
    public bool hasPlacedOrder;
    /// <summary>Kept for scene tooling; nothing reads it.</summary>
    public bool orderReady;
    public int targetIndex = -1;
    public Transform? targetCounter;
    public Transform? targetEnd;
    public bool hasStoppedMoving;
    public bool hasCustomerDestination;
    public bool workerHasArrived;
    /// <summary>The bubble over the customer with what it ordered and how much is still to come.</summary>
    public CharacterWidget? orderBubble;
    public GameObject? templateOrderItem;
    public Transform? templateOrderItemSpawn;
    public Animator? animator;
    public GameObject? idleWaitVfx;
    public List<AudioClip> recieveOrderSfx = new();
    /// <summary>Raised once the customer has stepped up to its counter place; the scene binds effects to it.</summary>
    public UIEvent onArrivedAtCounter = new();
    public OrderType debugOrderType;
    public CustomerState debugCustomerState;

    // Counted out of the shop already: the exit marker and the exit volume may both report the same customer.
    [NotCloned] private bool leftShop;
    // The goods carried away, and the pool they came from: given back when the customer is next reused.
    [NotCloned] private Transform? orderItem;
    [NotCloned] private ComponentPool<Transform>? orderItemPool;
    // The bubble's pop-in and fly-away, made once for the bubble the customer keeps.
    [NotCloned] private OrderBubbleMotion? bubbleMotion;

    // What the bubble's counter shows: a quantity of a few units, written once.
    private static readonly string[] QUANTITY_TEXTS = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>The state as a property, for callers that prefer it to the field.</summary>
    public CustomerState State
    {
        get => customerState;
        set => customerState = value;
    }

    /// <summary>The bubble on the canvas, or none while the customer has no order.</summary>
    public GameObject? instanceOrderUI => Alive(orderBubble) ? orderBubble.Instance : null;

    /// <summary>True once this customer has been counted out of the shop.</summary>
    public bool HasLeftShop => leftShop;

    // A customer keeps its bubble for good (customers are reused whole), so the bubble's motions are made once.
    protected override void Awake()
    {
        if (Alive(orderBubble)) orderBubble.KeepOwnCopy();
    }

    public void InitCustomer(int targetIndex, Transform? targetEnd, bool goToWorker)
    {
        scriptDeliveryAgent = GetComponentInChildren<DeliveryAgent>(true);
        if (Alive(scriptDeliveryAgent)) scriptDeliveryAgent.InitDeliveryAgent(gameObject, CharacterType.Customer);
        else Log.Warning("Customer has no DeliveryAgent: " + name);

        if (goToWorker && GameManager.Instance)
        {
            this.targetIndex = targetIndex;
            targetCounter = GameManager.Instance.GetCustomerCounterTarget(targetIndex);
        }
        else
        {
            targetCounter = null;
            this.targetIndex = -1;
        }

        this.targetEnd = targetEnd;
        animator = GetComponentInChildren<Animator>(true);
        if (goToWorker) customerState = CustomerState.GoToWorker;
        if (Alive(idleWaitVfx)) idleWaitVfx.SetActive(false);
    }

    protected override void Update()
    {
        bool showWaiting = customerState == CustomerState.WaitingForWorker && !currentWorker && !hasPlacedOrder;
        if (Alive(idleWaitVfx) && idleWaitVfx.activeSelf != showWaiting) idleWaitVfx.SetActive(showWaiting);

        switch (customerState)
        {
            case CustomerState.GoToWorker: StepGoToWorker(); break;
            case CustomerState.WaitingForWorker:
                if (workerHasArrived)
                {
                    SetAnimatorBool(WAVING_PARAMETER, false);
                    workerHasArrived = false;
                    customerState = CustomerState.PlaceOrder;
                }
                break;
            case CustomerState.PlaceOrder:
                if (hasPlacedOrder)
                {
                    customerState = CustomerState.WaitForOrder;
                    hasPlacedOrder = false;
                }
                break;
            case CustomerState.GoToEnd: StepGoToEnd(); break;
        }

        debugOrderType = currentOrderType;
        debugCustomerState = customerState;
    }

    private void StepGoToWorker()
    {
        if (!hasCustomerDestination)
        {
            if (Alive(scriptDeliveryAgent)) scriptDeliveryAgent.SetDestination(targetCounter);
            hasStoppedMoving = false;
            hasCustomerDestination = true;
            return;
        }
        if (!hasStoppedMoving) return;

        if (!currentWorker && GameManager.Instance) GameManager.Instance.AssignWorkerToCustomer(this);
        hasStoppedMoving = false;
        hasCustomerDestination = false;
        if (Alive(scriptDeliveryAgent)) scriptDeliveryAgent.TurnTarget = targetCounter;
        customerState = CustomerState.WaitingForWorker;
        onArrivedAtCounter.Invoke();
    }

    private void StepGoToEnd()
    {
        if (!hasCustomerDestination)
        {
            if (Alive(scriptDeliveryAgent)) scriptDeliveryAgent.SetDestination(targetEnd);
            hasCustomerDestination = true;
            SetAnimatorBool(WAVING_PARAMETER, false);
        }
        if (hasStoppedMoving) DestroyCustomer();
    }

    public void WorkerHasArrived(bool hasOrder, double quantity, bool isOrderComplete)
    {
        workerHasArrived = true;
        if (hasOrder)
        {
            if (CurrencyController.Instance) CurrencyController.Instance.AddCoins(quantity);
            currentOrderQuantity -= 1;
            var ui = OrderUI();
            if (Alive(ui) && FXManager.Instance) FXManager.Instance.BounceUI(ui.txtOrder);
            UdpateText();
        }
        if (!isOrderComplete) return;
        StatisticsManager.RecordOrderServed();

        if (GameManager.Instance) GameManager.Instance.MarkCustomerTargetAsFree(targetCounter);
        if (SoundManager.Instance)
            SoundManager.Instance.PlayRandomSound(recieveOrderSfx, 0f, transform, RECEIVE_ORDER_VOLUME, 0f);
        SpawnOrderItem();
        SetAnimatorBool(LOADED_PARAMETER, true);
        customerState = CustomerState.GoToEnd;

        var bubble = OrderUI();
        if (Alive(bubble)) bubble.HideOrderQuantity();
        if (Alive(orderBubble) && orderBubble.Instance is { } shown) BubbleMotion(shown).FlyAway();
    }

    private void SpawnOrderItem()
    {
        if (!Alive(templateOrderItem) || !Alive(templateOrderItemSpawn)) return;
        // Every customer leaves with one: reused from the copies earlier customers carried out, each as a new one.
        orderItemPool = World.Current.GetSystem<PoolRegistry>().Renewing(templateOrderItem);
        orderItem = orderItemPool.Take(templateOrderItemSpawn.position, templateOrderItemSpawn.rotation, templateOrderItemSpawn);
        var sprite = orderItem.GetComponentInChildren<OrderSpriteUpdater>(true);
        if (Alive(sprite)) sprite.UpdateSpriteByOrderType(currentOrderType);
    }

    /// <summary>Readies, while the shop is built, the goods and hats of <paramref name="count"/> customers made
    /// from this template, so the first ones in play are not made then.</summary>
    public void PrepareSpares(int count)
    {
        if (Alive(templateOrderItem)) World.Current.GetSystem<PoolRegistry>().Renewing(templateOrderItem).Prefill(count);
        var hats = GetComponentInChildren<RandomHatShape>(true);
        if (Alive(hats)) hats.PrepareSpares(count);
    }

    /// <summary>A spare customer has room for the goods it will carry out (and those it gave back, parked
    /// there until someone takes them), so taking them grows nothing.</summary>
    void IReadiesSpare.OnMadeSpare()
    {
        if (Alive(templateOrderItemSpawn)) templateOrderItemSpawn.EnsureChildCapacity(templateOrderItemSpawn.childCount + 2);
        // Its bubble and the bubble's motions too: its first order then makes nothing.
        if (!Alive(orderBubble)) return;
        orderBubble.KeepOwnCopy();
        var bubble = orderBubble.MakeReady();
        if (!Alive(bubble)) return;
        bubble.SetActive(true); // awake, so the counter's bounce is made from its resting scale
        BubbleMotion(bubble);
        bubble.SetActive(false);
    }

    private OrderBubbleMotion BubbleMotion(GameObject bubble)
    {
        if (bubbleMotion is null || !ReferenceEquals(bubbleMotion.bubble, bubble)) bubbleMotion = new OrderBubbleMotion(orderBubble!, bubble);
        return bubbleMotion;
    }

    /// <summary>Reused from the pool: back to a new customer's state; the copied fields come back from the template.</summary>
    void IRenewable.OnRenew()
    {
        leftShop = false;
        if (Alive(orderItem) && orderItemPool is not null && orderItemPool.Holds(orderItem)) orderItemPool.Return(orderItem);
        orderItem = null;
        orderItemPool = null;
    }

    public void ShowOrderUI()
    {
        if (!Alive(orderBubble)) return;
        bool isNew = !Alive(orderBubble.Instance);
        var shown = orderBubble.Show();
        if (!Alive(shown)) return;

        if (isNew) BubbleMotion(shown).PopIn();

        orderBubble.SetVisible(true);
        UdpateText();
    }

    /// <summary>Refreshes the bubble's remaining quantity and ore icon.</summary>
    public void UdpateText()
    {
        var ui = OrderUI();
        if (!Alive(ui)) return;
        if (Alive(ui.txtOrder)) ui.txtOrder.text = QuantityText(currentOrderQuantity);
        ui.ChangeUIOrderIcon(currentOrderType);
    }

    /// <summary>Leaves without service: no counter place was free.</summary>
    public void NoWorkerIdle()
    {
        customerState = CustomerState.GoToEnd;
        hasStoppedMoving = false;
        hasCustomerDestination = false;
        if (targetCounter && GameManager.Instance) GameManager.Instance.MarkCustomerTargetAsFree(targetCounter);
    }

    /// <summary>
    /// Counts the customer out of the shop and removes it: back to the customer pool it came from, or
    /// destroyed. Only the first call does anything, so arriving at the exit and touching the exit volume
    /// in one frame lowers the shop's count once. Returns whether this call removed the customer.
    /// </summary>
    public bool DestroyCustomer()
    {
        if (leftShop || !IsAliveAndNotDying || !gameObject.IsAliveAndNotDying) return false;
        leftShop = true;
        if (GameManager.Instance)
        {
            GameManager.Instance.RemoveCustomer();
            GameManager.Instance.PutAwayCustomer(this);
        }
        else Destroy(gameObject);
        return true;
    }

    public void ResetCustomerUI()
    {
        if (Alive(orderBubble)) orderBubble.Remove();
    }

    public void AssignWorker(Worker? worker) => currentWorker = worker;

    public void SetOrder(OrderType type, double quantity)
    {
        currentOrderType = type;
        currentOrderQuantity = quantity;
        UdpateText();
    }

    public void OnOrderPlaced()
    {
        hasPlacedOrder = true;
        customerState = CustomerState.WaitForOrder;
        ShowOrderUI();
    }

    public void SetHasStoppedMoving() => hasStoppedMoving = true;
    public Transform? GetTargetCounter() => targetCounter;
    public int GetTargetIndex() => targetIndex;

    private static string QuantityText(double quantity)
    {
        if (quantity >= 0 && quantity < QUANTITY_TEXTS.Length && quantity == Math.Floor(quantity)) return QUANTITY_TEXTS[(int)quantity];
        return quantity.ToString();
    }

    private SetUIOrder? OrderUI() => Alive(orderBubble) ? orderBubble.Part<SetUIOrder>() : null;

    private void SetAnimatorBool(string parameter, bool value)
    {
        if (Alive(animator)) animator.SetBool(parameter, value);
    }
}
