using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// Watches the customers of a headless run: a unit is delivered whenever a customer's open order
/// shrinks, a customer is served when it leaves for the exit after at least one unit.
/// </summary>
internal sealed class PlayStats
{
    private readonly Dictionary<Customer, (double quantity, bool served, bool gotOne)> seen = new(ReferenceEqualityComparer.Instance);
    public int customersServed;
    public int unitsDelivered;

    public void Observe()
    {
        foreach (var c in EngineObject.FindObjectsByType<Customer>())
        {
            double q = c.currentOrderQuantity;
            if (!seen.TryGetValue(c, out var s)) { seen[c] = (q, false, false); continue; }
            if (q < s.quantity) { unitsDelivered += (int)Math.Round(s.quantity - q); s.gotOne = true; }
            if (!s.served && s.gotOne && c.customerState == Customer.CustomerState.GoToEnd) { s.served = true; customersServed++; }
            s.quantity = q;
            seen[c] = s;
        }
    }
}
