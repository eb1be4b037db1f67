namespace OreShop.Engine;

/// <summary>When enabled, each particle's size is its start size times a factor going from
/// <see cref="startMultiplier"/> at birth to <see cref="endMultiplier"/> at death, eased by <see cref="exponent"/> (1 = linear).</summary>
public sealed class ParticleSizeOverLifetimeModule : IDeepCopy
{
    public bool enabled;
    public float startMultiplier = 1f;
    public float endMultiplier;
    public float exponent = 1f;

    public object DeepCopy(CloneContext context) => MemberwiseClone();

    internal float Factor(float normalizedAge)
    {
        float t = exponent == 1f ? normalizedAge : MathF.Pow(normalizedAge, MathF.Max(exponent, 1e-3f));
        return startMultiplier + (endMultiplier - startMultiplier) * t;
    }
}
