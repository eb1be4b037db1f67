using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Which object a worker carries back for each ore.</summary>
public class OrderTemplateDatabase : Component
{
    public List<OrderTemplateEntry> templateEntries = new();
    [NotCloned] public Dictionary<OrderType, GameObject?>? templateLookup;

    protected override void Awake() => BuildLookup();

    /// <summary>The first entry for an ore wins; later duplicates are ignored.</summary>
    public void BuildLookup()
    {
        templateLookup = new Dictionary<OrderType, GameObject?>();
        for (int i = 0; i < templateEntries.Count; i++)
        {
            var entry = templateEntries[i];
            if (entry is null) continue;
            templateLookup.TryAdd(entry.orderType, entry.template);
        }
    }

    public GameObject? GetTemplate(OrderType type)
    {
        if (templateLookup is not null && templateLookup.TryGetValue(type, out var template)) return template;
        Log.Warning("No carried-item template for order type: " + type);
        return null;
    }
}
