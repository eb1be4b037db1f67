/*
 * Turns an order type into a sprite name and loads that sprite into a renderer, which is looked up
 * when the field holds no live one and then kept for raising the draw order.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Shows the picture of an ore on a carried or stacked item.</summary>
public class OrderSpriteUpdater : Component
{
    public SpriteRenderer? spriteRenderer;

    public static string? GetSpriteName(OrderType orderType) => orderType switch
    {
        OrderType.Coal => "coal_item4",
        OrderType.Gold => "gold_item1",
        OrderType.Iron => "iron_item1",
        OrderType.Ruby => "ruby_item1",
        OrderType.Diamonoid => "diamond_item1",
        OrderType.Sapphire => "sapphire_item1",
        OrderType.Emerald => "emerald_item1",
        _ => null,
    };

    public void UpdateSpriteByOrderType(OrderType orderType)
    {
        var spriteName = GetSpriteName(orderType);
        // A type with no name in the switch keeps the sprite already shown, with no warning.
        if (spriteName is null) return;
        if (!Alive(spriteRenderer)) spriteRenderer = GetComponentInChildren<SpriteRenderer>(true);
        if (!Alive(spriteRenderer))
        {
            Log.Warning("OrderSpriteUpdater on '{0}' has no sprite renderer", name);
            return;
        }
        spriteRenderer.sprite = Resources.Load<Sprite>(spriteName);
    }

    /// <summary>Draws the item above the counter piles.</summary>
    public void IncreaseSortingOrder()
    {
        // No lookup here: unless a renderer was assigned or an earlier sprite update found one,
        // the order stays unchanged.
        if (!Alive(spriteRenderer)) return;
        // A missing manager or pile list counts as 0, giving order 1; six piles give 7.
        int piles = GameManager.Instance && GameManager.Instance.piles is { } list ? list.Length : 0;
        spriteRenderer.sortingOrder = piles + 1;
    }
}
