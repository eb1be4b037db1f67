namespace OreShop.Game;

/// <summary>The ore a customer orders. Kept identical to <see cref="GeneratorType"/> in names and values.</summary>
public enum OrderType
{
    Coal = 0,
    Gold = 1,
    Iron = 2,
    Ruby = 3,
    Diamonoid = 4,
    Sapphire = 5,
    Emerald = 6,
}
