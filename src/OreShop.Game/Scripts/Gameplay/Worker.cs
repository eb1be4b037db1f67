using System.Collections;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Serves one customer at a time: walks to the counter, takes the order, mines at a slot of the ore's
/// station, carries each unit back and hands it over, until the order is done; then it frees the slot,
/// goes idle and takes the next waiting customer.
/// </summary>
public class Worker : Component
{
    public const string SPEED_PARAMETER = "Speed";
    public const string RETURNING_PARAMETER = "isReturning";
    public const string MINING_PARAMETER = "isMining";
    public const string GIVING_PARAMETER = "isGiving";
    public const string GIVING_LONG_PARAMETER = "isGivingLong";
    public const string SELL_FX = "Worker_sell";
    /// <summary>Height above the hand-over point at which the reward text appears.</summary>
    // Just above the worker's bubble. Our miners stand about 2.3 units tall, so the text sits
    // 4 units over the feet; a taller offset would start it at the top of the screen.
    public static readonly Vector3 REWARD_TEXT_OFFSET = new(0f, 4f, 0f);
    /// <summary>Drift of an ore item that is let go, relative to where it is.</summary>
    public static readonly Vector3 LET_GO_OFFSET = new(0f, 0.35f, 0.3f);
    public const float LET_GO_DURATION = 0.3f;

    public List<AudioClip> pickaxeHits = new();
    public List<AudioClip> pickaxeGlassHits = new();
    public AudioClip? getOrderSfx;
    public AudioClip? givePartialOrderSfx;
    /// <summary>Kept for scene tooling; the completion sound is the sound manager's own.</summary>
    public AudioClip? giveOrderSfx;
    public Transform? vfxSpawnPoint;
    public GameObject? idleSleepVfx;
    public GameObject? orderRewardVfx;
    public Color orderRewardColor = new(1f, 0.84f, 0.2f, 1f);
    public WorkerState workerState = WorkerState.Idle;
    public OrderType currentOrderType;
    public double currentOrderQuantity;
    public double amountGenerated;
    public bool hasStoppedMoving;
    public bool hasWorkerDestination;
    public Generator? currentGenerator;
    public Customer? currentCustomer;
    public DeliveryAgent? scriptDeliveryAgent;
    public Animator? animator;
    public int targetIndex;
    public Transform? targetCounter;
    public Transform? targetGenerator;
    public float actionTimer;
    public float actionDuration;
    public Transform? returningOrderPos;
    public GameObject? _returningOrderItem;
    /// <summary>Where <see cref="_returningOrderItem"/> came from and goes back to.</summary>
    [NotCloned] private ComponentPool<Transform>? carriedPool;
    public GameObject? OrderItem;
    public GameObject? OrderItem1;
    /// <summary>The bubble over the worker with the ore it carries and what it is worth.</summary>
    public CharacterWidget? orderBubble;
    /// <summary>The bar that fills while the worker takes an order or mines.</summary>
    public CharacterWidget? actionBar;
    public AnimationEventHandler? animEventHandler;
    public OrderType debugOrderType;
    public WorkerState debugCustomerState;

    [NotCloned] private OrderTemplateDatabase? templateDatabase;

    public WorkerState WorkerState
    {
        get => workerState;
        set => workerState = value;
    }

    // The bubble is hidden whenever the worker carries nothing, but stays the worker's own.
    protected override void Awake()
    {
        if (Alive(orderBubble)) orderBubble.KeepOwnCopy();
    }

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>(true);
        if (!animEventHandler) animEventHandler = GetComponentInChildren<AnimationEventHandler>(true);
        FillHandOverPools();
    }

    /// <summary>Reward texts a worker may have on screen at once (each shows for 1.5 s).</summary>
    public const int REWARD_TEXTS_PER_WORKER = 2;

    /// <summary>
    /// Makes, as the worker joins the shop (the shop's first workers while it loads), the idle copies its
    /// hand-overs take: reward texts and the coins it sends, for every worker there is. Copies made ahead
    /// start as copies made in play would, so nothing on screen changes; the first hand-overs then make
    /// nothing. (The ore it carries is made when mining ends, with its let-go readied then.)
    /// </summary>
    private void FillHandOverPools()
    {
        int workers = GameManager.Instance ? Math.Max(1, GameManager.Instance.listWorkers.Count) : 1;
        var registry = World.Current.GetSystem<PoolRegistry>();
        if (Alive(orderRewardVfx)) ReadyRewardTexts(registry.For(orderRewardVfx), REWARD_TEXTS_PER_WORKER * workers);
        if (FXManager.Instance) FXManager.Instance.PrepareCoinBursts(workers);
    }

    public void InitWorker()
    {
        scriptDeliveryAgent = GetComponentInChildren<DeliveryAgent>(true);
        if (Alive(scriptDeliveryAgent)) scriptDeliveryAgent.InitDeliveryAgent(gameObject, CharacterType.Worker);
        else Log.Warning("Worker has no DeliveryAgent: " + name);
    }

    public void AssignNewCustomer(int targetIndex, Order order, Generator? generator, Customer? customer)
    {
        if (workerState != WorkerState.Idle) return;

        currentOrderQuantity = order.quantity;
        this.targetIndex = targetIndex;
        currentOrderType = order.orderType;
        Log.Info("Worker --- New Order: --- type: " + currentOrderType + "--- QTY: " + currentOrderQuantity);

        currentGenerator = generator;
        currentCustomer = customer;
        actionTimer = actionDuration = GetActionTime(WorkerState.TakeOrder);
        ShowOrderUI();

        targetCounter = GameManager.Instance ? GameManager.Instance.GetWorkerCounterTarget(targetIndex) : null;
        targetGenerator = Alive(generator) ? generator.GetAvailableTarget() : null;
        if (!targetGenerator)
        {
            Log.Info("No available target on generator. Requeueing customer.");
            return;
        }
        workerState = WorkerState.GoToCustomer;
    }

    public float GetActionTime(WorkerState state)
    {
        switch (state)
        {
            case WorkerState.CreateOrder: return Alive(currentGenerator) ? currentGenerator.GetCurrentProductionTimer() : 0f;
            case WorkerState.TakeOrder: return ConstsData.CUSTOMER_ORDER_TIME;
            default: return 0f;
        }
    }

    /// <summary>The bubble on the canvas, or none while the worker has no order.</summary>
    public GameObject? instanceOrderUI => Alive(orderBubble) ? orderBubble.Instance : null;
    public GameObject? instanceProgressBar => Alive(actionBar) ? actionBar.Instance : null;

    public void ShowOrderUI()
    {
        if (!Alive(orderBubble) || orderBubble.Show() is null) return;
        // The bar of the last order comes back for this one: a fill stops its fade and shows it whole.
        if (Alive(actionBar)) actionBar.Renew();
        UpdateText();
        orderBubble.SetVisible(false);
    }

    public void UpdateText()
    {
        var ui = OrderUI();
        if (!Alive(ui)) return;
        if (Alive(ui.txtOrder)) ui.txtOrder.text = amountGenerated > 0 ? "1" : "0";
        if (Alive(ui.txtCoins)) ui.txtCoins.text = CoinTexts().For(amountGenerated);
        ui.ChangeUIOrderIcon(currentOrderType);
        // A label reads its markup when it is drawn; the bubble is often hidden when its texts change and
        // first drawn a frame later, in which nothing else happens. Read now, in the frame of the change.
        if (World.Current.isDrawn)
        {
            if (Alive(ui.txtOrder)) _ = ui.txtOrder.parsedText;
            if (Alive(ui.txtCoins)) _ = ui.txtCoins.parsedText;
        }
    }

    protected override void Update()
    {
        switch (workerState)
        {
            case WorkerState.Idle: StepIdle(); break;
            case WorkerState.TakeOrder: StepTakeOrder(); break;
            case WorkerState.GoToGenerator: StepGoToGenerator(); break;
            case WorkerState.CreateOrder: StepCreateOrder(); break;
            case WorkerState.GoToCustomer: StepGoToCustomer(); break;
            case WorkerState.WaitingForDeliveryAnimation: StepWaitingForDeliveryAnimation(); break;
            case WorkerState.DeliverOrder: StepDeliverOrder(); break;
        }
        debugOrderType = currentOrderType;
        debugCustomerState = workerState;
    }

    private void StepIdle()
    {
        if (Alive(idleSleepVfx) && !idleSleepVfx.activeSelf) SetVfx(idleSleepVfx, true);
        SetBubbleVisible(false);
    }

    private void StepTakeOrder()
    {
        actionTimer -= Time.deltaTime;
        SetAgentFloat(SPEED_PARAMETER, 0f);
        SetFill(Fraction());
        if (actionTimer > 0f) return;

        PlaySoundAtWorker(getOrderSfx);
        if (Alive(currentCustomer))
        {
            currentCustomer.hasPlacedOrder = true;
            currentCustomer.customerState = Customer.CustomerState.WaitForOrder;
            currentCustomer.ShowOrderUI();
        }
        workerState = WorkerState.GoToGenerator;
    }

    private void StepGoToGenerator()
    {
        SetOwnBool(GIVING_PARAMETER, false);
        LetGoOfCarriedItem();
        SetAgentBool(RETURNING_PARAMETER, false);
        if (!hasWorkerDestination)
        {
            WalkTo(targetGenerator);
            return;
        }
        if (!hasStoppedMoving) return;

        actionTimer = actionDuration = GetActionTime(WorkerState.CreateOrder);
        workerState = WorkerState.CreateOrder;
        hasStoppedMoving = false;
        hasWorkerDestination = false;
        if (Alive(scriptDeliveryAgent)) scriptDeliveryAgent.TurnTarget = targetGenerator;
    }

    private void StepCreateOrder()
    {
        actionTimer -= Time.deltaTime;
        SetAgentBool(MINING_PARAMETER, true);
        SetFill(Fraction());
        if (actionTimer > 0f) return;

        SetAgentBool(MINING_PARAMETER, false);
        if (Alive(currentGenerator))
        {
            amountGenerated = currentGenerator.GetGeneratorProductionQty();
            UpdateText();
        }
        var template = TemplateDatabase() is { } database ? database.GetTemplate(currentOrderType) : null;
        if (Alive(template) && Alive(returningOrderPos))
        {
            // Carried ore is made and let go of a few times a minute per miner: copies are reused.
            carriedPool = World.Current.GetSystem<PoolRegistry>().For(template);
            _returningOrderItem = carriedPool.Take(returningOrderPos.position, returningOrderPos.rotation, returningOrderPos).gameObject;
            LetGoMotion.On(_returningOrderItem).Prepare(LET_GO_DURATION); // made with the item, not at the hand-over
            var sprite = _returningOrderItem.GetComponentInChildren<OrderSpriteUpdater>(true);
            if (Alive(sprite)) sprite.UpdateSpriteByOrderType(currentOrderType);
        }
        workerState = WorkerState.GoToCustomer;
    }

    private void StepGoToCustomer()
    {
        if (Alive(idleSleepVfx) && idleSleepVfx.activeSelf) SetVfx(idleSleepVfx, false);
        if (!hasWorkerDestination)
        {
            WalkTo(targetCounter);
        }
        else if (hasStoppedMoving && Alive(currentCustomer))
        {
            if (Alive(scriptDeliveryAgent)) scriptDeliveryAgent.TurnTarget = targetCounter;
            if (amountGenerated > 0)
            {
                workerState = WorkerState.DeliverOrder;
            }
            else
            {
                if (Alive(idleSleepVfx) && idleSleepVfx.activeSelf) SetVfx(idleSleepVfx, false);
                currentCustomer.WorkerHasArrived(false, 0, false);
                workerState = WorkerState.TakeOrder;
            }
            hasStoppedMoving = false;
            hasWorkerDestination = false;
        }

        SetAgentBool(RETURNING_PARAMETER, true);
        if (Alive(instanceOrderUI) && amountGenerated > 0) SetBubbleVisible(true);
    }

    // Not entered by the normal delivery; kept for a delivery that waits for its hand-over animation.
    private void StepWaitingForDeliveryAnimation()
    {
        if (!Alive(animEventHandler) || !animEventHandler.deliveryAnimationFinished) return;
        animEventHandler.deliveryAnimationFinished = false;
        SetOwnBool(GIVING_LONG_PARAMETER, false);
        workerState = WorkerState.GoToGenerator;

        if (!Alive(OrderItem1) || !GameManager.Instance) return;
        var piles = GameManager.Instance.piles;
        if (piles is null || piles.Length == 0 || !piles[0]) return;
        var stack = piles[0].GetComponent<CounterStack>();
        if (!Alive(stack)) return;
        var item = Instantiate(OrderItem1, piles[0]);
        var sprite = item.GetComponentInChildren<OrderSpriteUpdater>(true);
        if (Alive(sprite)) sprite.UpdateSpriteByOrderType(currentOrderType);
        stack.AddOrder(item);
    }

    /// <summary>Names a traced frame gives the worker's own part of a hand-over and the customer's
    /// payment in between (<see cref="World.allocationTrace"/>): the payment is the customer's to answer for.</summary>
    public const string HAND_OVER_STEP = "hand-over";
    public const string PAYMENT_STEP = "hand-over payment";

    private void StepDeliverOrder()
    {
        var trace = World.Current.allocationTrace;
        currentOrderQuantity -= 1;
        SetAgentFloat(SPEED_PARAMETER, 0f);
        SetAgentBool(RETURNING_PARAMETER, false);
        LetGoOfCarriedItem();
        if (GameManager.Instance) GameManager.Instance.onHandOver?.Invoke(this);
        ShowRewardText(AgentPosition());
        if (Alive(OrderItem))
        {
            var sprite = OrderItem.GetComponentInChildren<OrderSpriteUpdater>(true);
            if (Alive(sprite)) sprite.UpdateSpriteByOrderType(currentOrderType);
        }
        if (Alive(vfxSpawnPoint))
        {
            if (FXManager.Instance)
            {
                FXManager.Instance.PlayFX(SELL_FX, vfxSpawnPoint.position, Quaternion.Identity, 0f, false);
                FXManager.Instance.SpawnCoinUIFX(vfxSpawnPoint.position);
            }
        }
        else
        {
            Log.Warning("Worker VFX Spawn Point is missing!");
        }

        var customer = currentCustomer;
        if (currentOrderQuantity <= 0)
        {
            trace?.Mark(HAND_OVER_STEP, this);
            if (Alive(customer)) customer.WorkerHasArrived(true, amountGenerated, true);
            trace?.Mark(PAYMENT_STEP, customer);
            if (SoundManager.Instance) PlaySoundAtWorker(SoundManager.Instance.giveOrderSFX);
            ClearCounterPile();
            trace?.Mark(HAND_OVER_STEP, this);
            ResetWorker(); // idle, and at once the next waiting customer's order
            SetBubbleVisible(false);
        }
        else
        {
            PlaySoundAtWorker(givePartialOrderSfx);
            trace?.Mark(HAND_OVER_STEP, this);
            if (Alive(customer)) customer.WorkerHasArrived(true, amountGenerated, false);
            trace?.Mark(PAYMENT_STEP, customer);
            amountGenerated = 0;
            UpdateText();
            workerState = WorkerState.GoToGenerator;
            SetBubbleVisible(false);
            trace?.Mark(HAND_OVER_STEP, this);
        }
    }

    private static void ClearCounterPile()
    {
        if (!GameManager.Instance) return;
        var piles = GameManager.Instance.piles;
        if (piles is null || piles.Length == 0 || !piles[0]) return;
        var stack = piles[0].GetComponent<CounterStack>();
        if (Alive(stack)) stack.DestroyAll();
    }

    public void ResetWorker()
    {
        if (Alive(currentGenerator)) currentGenerator.ReleaseTarget(targetGenerator);
        currentGenerator = null;
        currentOrderType = OrderType.Coal;
        currentOrderQuantity = 0;
        amountGenerated = 0;
        currentCustomer = null;
        SetBubbleVisible(false);
        workerState = WorkerState.Idle;

        if (!GameManager.Instance) return;
        var next = GameManager.Instance.GetNextWaitingCustomer();
        if (Alive(next)) GameManager.Instance.AssignWorkerToCustomer(next);
    }

    public void ResetWorkerUI()
    {
        if (Alive(orderBubble)) orderBubble.Remove();
        SetFill(0f);
    }

    public void ResetDeliveryAgent()
    {
        if (Alive(scriptDeliveryAgent)) scriptDeliveryAgent.Reset();
    }

    public Transform? GetTargetCounter() => targetCounter;
    public Transform? GetTargetGenerator() => targetGenerator;
    public Generator? GetCurrentGenerator() => currentGenerator;
    public void SetHasStoppedMoving() => hasStoppedMoving = true;

    /// <summary>Kept for scene bindings; sounds come from the animation hooks.</summary>
    public void PlayRandomSound(List<AudioClip>? list) { }
    public void PlaySound() { }
    public void GiveOrder() { }


    // ---- carried ore -------------------------------------------------------------------------

    /// <summary>
    /// Lets the carried ore drift up, shrink and vanish. The item is handed to the drift once: restarting
    /// it every frame would only push it further.
    /// </summary>
    private void LetGoOfCarriedItem()
    {
        if (!Alive(_returningOrderItem)) return;
        var item = _returningOrderItem;
        _returningOrderItem = null;
        LetGoMotion.On(item).Play(LET_GO_OFFSET, LET_GO_DURATION, carriedPool);
        carriedPool = null;
    }

    // ---- reward text -------------------------------------------------------------------------

    private void ShowRewardText(Vector3 worldPosition)
    {
        if (!Alive(orderRewardVfx))
        {
            Log.Error("Worker reward text template is not assigned!");
            return;
        }
        var canvas = MainCanvas();
        if (!Alive(canvas))
        {
            Log.Error("Main Canvas not found!");
            return;
        }

        // Every hand-over shows one: the texts are reused once they have faded.
        var rewards = World.Current.GetSystem<PoolRegistry>().For(orderRewardVfx);
        var reward = rewards.Take(canvas.transform).gameObject;
        reward.transform.SetAsLastSibling();
        var rect = reward.rectTransform;
        if (!Alive(rect))
        {
            Log.Error("Worker reward text has no RectTransform!");
            Destroy(reward);
            return;
        }

        var label = reward.GetComponentInChildren<Label>(true);
        if (Alive(label)) label.text = RewardTexts().For(amountGenerated);
        else Log.Warning("Worker reward text has no label.");

        var camera = MainCamera();
        var canvasRect = canvas.gameObject.rectTransform;
        if (Alive(camera) && Alive(canvasRect))
        {
            var screen = camera.WorldToScreenPoint(worldPosition + REWARD_TEXT_OFFSET);
            var uiCamera = canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : camera;
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(screen.X, screen.Y), uiCamera, out var local))
                rect.anchoredPosition = local;
        }

        var group = reward.GetComponent<CanvasGroup>() ?? reward.AddComponent<CanvasGroup>();
        group.alpha = 1f;

        float rise = GameRandom.Range(200f, 300f);
        RewardTextMotion.On(reward).Play(rect, group, rise, rewards);
    }

    /// <summary>"+coin amount" in the reward colour, e.g. "+&lt;sprite index=0&gt;&lt;color=#FFD633&gt;12&lt;/color&gt;".</summary>
    public static string RewardText(Color color, double amount) => RewardText(HexRgb(color), amount);

    private static string RewardText(string hexRgb, double amount)
        => string.Concat("+<sprite index=0><color=#", hexRgb, ">", Utils.FormatVal(amount, false, true), "</color>");

    // The amounts on the bubble and on the reward texts, written once per amount for all workers: the
    // same few amounts are handed over all the time.
    // Per thread, as the game's state is: tests run shops side by side.
    [ThreadStatic] private static RecentAmountTexts? coinTexts;
    [ThreadStatic] private static Dictionary<Color, RecentAmountTexts>? rewardTexts;

    private static RecentAmountTexts CoinTexts() => coinTexts ??= new(static amount => Utils.FormatVal(amount, false, true));
    [NotCloned] private RecentAmountTexts? myRewardTexts;
    [NotCloned] private Color myRewardTextsOf;

    /// <summary>The reward texts in this worker's colour (shared by the workers of one colour).</summary>
    private RecentAmountTexts RewardTexts()
    {
        if (myRewardTexts is not null && myRewardTextsOf == orderRewardColor) return myRewardTexts;
        rewardTexts ??= new Dictionary<Color, RecentAmountTexts>();
        var color = orderRewardColor;
        if (!rewardTexts.TryGetValue(color, out var texts))
        {
            string hex = HexRgb(color);
            texts = new RecentAmountTexts(amount => RewardText(hex, amount));
            rewardTexts[color] = texts;
        }
        myRewardTexts = texts;
        myRewardTextsOf = color;
        return texts;
    }

    public static string HexRgb(Color color)
    {
        static int Channel(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return Channel(color.r).ToString("X2") + Channel(color.g).ToString("X2") + Channel(color.b).ToString("X2");
    }

    /// <summary>Idle reward texts, each with its motion made: taken once under the canvas, readied, given back.</summary>
    private static void ReadyRewardTexts(ComponentPool<Transform> pool, int count)
    {
        var canvas = MainCanvas();
        if (!Alive(canvas)) return;
        pool.Prefill(count);
        int idle = pool.IdleCount;
        var taken = new List<Transform>(idle);
        for (int i = 0; i < idle; i++) taken.Add(pool.Take(canvas.transform));
        foreach (var copy in taken)
        {
            var rect = copy.gameObject.rectTransform;
            if (!Alive(rect)) continue;
            var group = copy.GetComponent<CanvasGroup>() ?? copy.gameObject.AddComponent<CanvasGroup>();
            RewardTextMotion.On(copy.gameObject).Prepare(rect, group);
        }
        foreach (var copy in taken) pool.Return(copy);
    }

    // ---- helpers -----------------------------------------------------------------------------

    private void WalkTo(Transform? destination)
    {
        if (Alive(scriptDeliveryAgent)) scriptDeliveryAgent.SetDestination(destination);
        hasWorkerDestination = true;
    }

    private float Fraction() => actionDuration > 0f ? actionTimer / actionDuration : 0f;

    private void SetFill(float amount)
    {
        var bar = Alive(actionBar) ? actionBar.Part<ProgressBar>() : null;
        if (Alive(bar)) bar.SetFill(amount);
    }

    private SetUIOrder? OrderUI() => Alive(orderBubble) ? orderBubble.Part<SetUIOrder>() : null;

    private OrderTemplateDatabase? TemplateDatabase()
    {
        if (!templateDatabase) templateDatabase = GetComponentInChildren<OrderTemplateDatabase>(true);
        return templateDatabase ? templateDatabase : null;
    }

    private void SetBubbleVisible(bool visible)
    {
        if (Alive(orderBubble)) orderBubble.SetVisible(visible);
    }

    private static void SetVfx(GameObject? vfx, bool active)
    {
        if (FXManager.Instance) FXManager.Instance.SetVFXActive(vfx, active);
        else if (Alive(vfx)) vfx.SetActive(active);
    }

    private void PlaySoundAtWorker(AudioClip? clip)
    {
        if (clip is not null && SoundManager.Instance) SoundManager.Instance.PlaySound(clip, 0f, transform, 1f, 0f);
    }

    private Animator? AgentAnimator()
        => Alive(scriptDeliveryAgent) && scriptDeliveryAgent.animator ? scriptDeliveryAgent.animator : animator;

    private void SetAgentFloat(string parameter, float value)
    {
        var a = AgentAnimator();
        if (Alive(a)) a.SetFloat(parameter, value);
    }

    private void SetAgentBool(string parameter, bool value)
    {
        var a = AgentAnimator();
        if (Alive(a)) a.SetBool(parameter, value);
    }

    private void SetOwnBool(string parameter, bool value)
    {
        if (Alive(animator)) animator.SetBool(parameter, value);
    }

    private Vector3 AgentPosition()
        => Alive(scriptDeliveryAgent) ? scriptDeliveryAgent.transform.position : transform.position;

    private static Camera? MainCamera()
        => GameManager.Instance ? GameManager.Instance.GetMainCamera() : null;

    private static Canvas? MainCanvas()
        => GameManager.Instance ? GameManager.Instance.GetMainCanvas() : null;
}
