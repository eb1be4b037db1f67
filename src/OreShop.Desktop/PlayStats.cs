using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// Watches the customers of a headless run: a unit is delivered whenever a customer's open order
/// shrinks, a customer is served when it leaves for the exit after at least one unit. Only the
/// customers in the shop are remembered, so a run of days holds as little as a run of minutes.
/// </summary>
internal sealed class PlayStats
{
    private struct Seen
    {
        public double quantity;
        public bool served;
        public bool gotOne;
        public int lastSeen;
    }

    /// <summary>Frames between sweeps of customers that have left.</summary>
    private const int SWEEP_FRAMES = 60;

    private readonly Dictionary<Customer, Seen> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Customer> gone = new();
    private readonly List<Customer> inShop = new(16); // kept, so watching allocates nothing
    private int frame;
    public int customersServed;
    public int unitsDelivered;

    /// <summary>Customers remembered now (those seen since the last sweep).</summary>
    public int Remembered => seen.Count;

    public void Observe()
    {
        frame++;
        EngineObject.FindObjectsByType(inShop);
        foreach (var c in inShop)
        {
            double q = c.currentOrderQuantity;
            if (!seen.TryGetValue(c, out var s)) { seen[c] = new Seen { quantity = q, lastSeen = frame }; continue; }
            if (q < s.quantity) { unitsDelivered += (int)Math.Round(s.quantity - q); s.gotOne = true; }
            if (!s.served && s.gotOne && c.customerState == Customer.CustomerState.GoToEnd) { s.served = true; customersServed++; }
            s.quantity = q;
            s.lastSeen = frame;
            seen[c] = s;
        }
        inShop.Clear(); // holds none of them past the frame
        if (frame % SWEEP_FRAMES != 0) return;
        foreach (var (customer, s) in seen)
            if (s.lastSeen != frame) gone.Add(customer);
        foreach (var customer in gone) seen.Remove(customer);
        gone.Clear();
    }
}
