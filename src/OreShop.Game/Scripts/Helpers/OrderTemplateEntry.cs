/*
 * Pairs an ore with a template object; OrderTemplateDatabase stores a null template too and then
 * returns it without a warning.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>One row of a worker's carried-ore table.</summary>
public class OrderTemplateEntry
{
    public OrderType orderType;
    public GameObject? template;

    public OrderTemplateEntry() { }

    public OrderTemplateEntry(OrderType orderType, GameObject? template)
    {
        this.orderType = orderType;
        this.template = template;
    }
}
