namespace OreShop.Game;

/// <summary>One customer order: an ore and how many units of it. Copied by value.</summary>
public struct Order
{
    public OrderType orderType;
    public long quantity;

    public Order(OrderType orderType, long quantity)
    {
        this.orderType = orderType;
        this.quantity = quantity;
    }

    public override readonly string ToString() => orderType + " x" + quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
