namespace OreShop.Engine;

/// <summary>When enabled, each particle's colour is its start colour times the gradient at its normalised age.</summary>
public sealed class ParticleColorOverLifetimeModule : IDeepCopy
{
    public bool enabled;
    public Gradient color = new();

    public object DeepCopy(CloneContext context) => new ParticleColorOverLifetimeModule { enabled = enabled, color = color.Clone() };
}
