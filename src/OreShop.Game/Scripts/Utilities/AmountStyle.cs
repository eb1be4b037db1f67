namespace OreShop.Game;

/// <summary>How the digits of whole amounts are grouped: the shop's own "1.234" or "1,234".</summary>
public enum AmountStyle
{
    Dots = 0,
    Commas = 1,
}
