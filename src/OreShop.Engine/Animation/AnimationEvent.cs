namespace OreShop.Engine;

/// <summary>A named call at a point of a state, in normalised time (0 = start, 1 = end of one pass).
/// It calls the method <see cref="functionName"/> (no argument, or one string receiving
/// <see cref="stringParameter"/>) on every component of the animator's object that has one.</summary>
public sealed class AnimationEvent
{
    public float normalizedTime;
    public string functionName = "";
    public string? stringParameter;
}
