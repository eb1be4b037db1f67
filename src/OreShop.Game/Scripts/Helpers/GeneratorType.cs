namespace OreShop.Game;

/// <summary>
/// The ore a mine station produces. Orders are matched with stations by value, and the names key
/// the per-ore upgrade values, so names and values must stay identical to <see cref="OrderType"/>.
/// </summary>
public enum GeneratorType
{
    Coal = 0,
    Gold = 1,
    Iron = 2,
    Ruby = 3,
    Diamonoid = 4,
    Sapphire = 5,
    Emerald = 6,
}
