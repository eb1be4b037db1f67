namespace OreShop.Game;

/// <summary>The feel of a vibration. None on a request means "use the component's own setting".</summary>
public enum HapticEffectType
{
    None = 0,
    Light = 1,
    Medium = 2,
    Heavy = 3,
    Success = 4,
}
