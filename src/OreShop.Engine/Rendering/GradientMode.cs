namespace OreShop.Engine;

/// <summary>Blend: colours are mixed linearly between keys. Fixed: each key's value holds until its time.</summary>
public enum GradientMode
{
    Blend = 0,
    Fixed = 1,
}
