/*
 * Pairs a customer with an idle worker, a random order and a station that has a free target.
 * AssignWorkerToCustomer makes one attempt; if any part is missing, the customer joins
 * listWaitingCustomers, whose head SpawnWorker tries again. Counter slots are found here but
 * marked taken by SpawnCustomer, and ResetGame clears the lists and rebuilds the slot table.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Matching customers with idle workers and free station spots; the waiting queue and the counter slots.</summary>
public partial class GameManager
{
    /// <summary>
    /// Reused by each DecideOrder call to spare an allocation; it is cleared there first, so its
    /// contents mean nothing between calls.
    /// </summary>
    private readonly List<GeneratorType> unlockedTypesScratch = new(8);

    public void AssignWorkerToCustomer(Customer? customer)
    {
        if (!Alive(customer) || customer.customerState == Customer.CustomerState.GoToEnd)
        {
            if (customer is not null) RemoveWaitingCustomer(customer);
            return;
        }
        var worker = GetAvailableWorker();
        if (worker is not null)
        {
            // Decided only once a worker is found, because each decision draws random numbers and
            // writes a log line.
            var order = DecideOrder();
            var station = FindGeneratorByType(order.orderType);
            if (station is not null && station.HasAvailableTarget())
            {
                worker.InitWorker();
                worker.AssignNewCustomer(customer.targetIndex, order, station, customer);
                customer.currentWorker = worker;
                customer.currentOrderType = order.orderType;
                customer.currentOrderQuantity = order.quantity;
                customer.UdpateText();
                RemoveWaitingCustomer(customer);
                return;
            }
        }
        // The decided order is dropped; the next attempt decides anew.
        AddWaitingCustomer(customer);
    }

    public Order DecideOrder()
    {
        var types = unlockedTypesScratch;
        types.Clear();
        // Each type enters once, so two unlocked Coal stations give Coal one entry, not two.
        foreach (var g in listGenerators)
            if (Alive(g) && g.IsUnlocked() && !types.Contains(g.generatorType)) types.Add(g.generatorType);

        OrderType type;
        if (types.Count == 0)
        {
            Log.Warning("No available generators to decide order type.");
            // With nothing unlocked, FindGeneratorByType finds no station for this order either,
            // so the customer ends up waiting.
            type = OrderType.Coal;
        }
        else
        {
            // Converts by number, so GeneratorType and OrderType must keep matching values;
            // FindGeneratorByType relies on the same match.
            type = (OrderType)(int)types[GameRandom.Range(0, types.Count)];
        }
        // The upper bound is exclusive, as the index draw above needs, so this gives 1, 2 or 3.
        long quantity = GameRandom.Range(1, 4);
        Log.Info(string.Concat("Order Type: ", OrderTypeName(type), "--- Quantity: ", Digits(quantity)));
        return new Order(type, quantity);
    }

    // The order line is logged for every customer: its parts are written out once, only the line is new.
    private static readonly string[] orderTypeNames = BuildOrderTypeNames();
    private static readonly string[] smallNumbers = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private static string[] BuildOrderTypeNames()
    {
        var values = Enum.GetValues<OrderType>();
        int top = 0;
        foreach (var v in values) top = Math.Max(top, (int)v);
        // Indexed by enum value: a highest value of 2 needs 3 entries. Gaps stay null, and
        // OrderTypeName then falls back to ToString.
        var names = new string[top + 1];
        foreach (var v in values) if ((int)v >= 0) names[(int)v] ??= v.ToString();
        return names;
    }

    private static string OrderTypeName(OrderType type)
    {
        int i = (int)type;
        return i >= 0 && i < orderTypeNames.Length && orderTypeNames[i] is { } name ? name : type.ToString();
    }

    private static string Digits(long n) => n >= 0 && n < smallNumbers.Length ? smallNumbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Generator? FindGeneratorByType(OrderType type)
    {
        // The first match in list order wins, even when its targets are all taken; the caller
        // checks that.
        foreach (var g in listGenerators)
            if (Alive(g) && (int)g.generatorType == (int)type && g.IsUnlocked()) return g;
        return null;
    }

    public Worker? GetAvailableWorker()
    {
        foreach (var w in listWorkers)
            if (Alive(w) && w.workerState == WorkerState.Idle) return w;
        return null;
    }

    public void AddWaitingCustomer(Customer customer)
    {
        // A customer already queued keeps their place, so a failed retry does not send them to the
        // back.
        if (!listWaitingCustomers.Contains(customer)) listWaitingCustomers.Add(customer);
    }

    public void RemoveWaitingCustomer(Customer customer) => listWaitingCustomers.Remove(customer);

    public Customer? GetNextWaitingCustomer()
    {
        // Customers destroyed by a reset or the exit leave the head of the queue.
        while (listWaitingCustomers.Count > 0 && !Alive(listWaitingCustomers[0])) listWaitingCustomers.RemoveAt(0);
        return listWaitingCustomers.Count > 0 ? listWaitingCustomers[0] : null;
    }

    /// <summary>
    /// Only looks: the caller must clear the flag before the next call, or two customers get the
    /// same slot. Returns -1 when none is free.
    /// </summary>
    public int GetCustomerEmptyTargetIndex()
    {
        int n = Math.Min(gameConfig.maxCounterSlots, isCustomerTargetEmpty.Length);
        for (int i = 0; i < n; i++)
            if (isCustomerTargetEmpty[i]) return i;
        return -1;
    }

    public void MarkCustomerTargetAsFree(Transform? targetCounter)
    {
        if (targetCounter is null) return;
        // Bounded by both arrays, since ResetGame sizes the flags from the configuration and
        // leaves the targets alone.
        for (int i = 0; i < customerCounterTargets.Length && i < isCustomerTargetEmpty.Length; i++)
        {
            if (customerCounterTargets[i] == targetCounter)
            {
                isCustomerTargetEmpty[i] = true;
                return;
            }
        }
    }

    public Transform GetCustomerCounterTarget(int index) => customerCounterTargets[index];
    public Transform GetWorkerCounterTarget(int index) => workerCounterTargets[index];

    public void IncreaseTotalCustomers(int amount) => maxCustomers += amount;

    /// <summary>
    /// Must run once per departing customer, because SpawnCustomer compares this count with
    /// maxCustomers.
    /// </summary>
    public void RemoveCustomer() => totalCustomers -= 1;
}
