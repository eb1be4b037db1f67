using System.Numerics;

namespace OreShop.Engine;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startSize;
    /// <summary>Current size (start size times the size-over-lifetime factor).</summary>
    public float size;
    public Color startColor;
    /// <summary>Current colour (start colour times the colour-over-lifetime gradient).</summary>
    public Color color;
    public float age;
    public float lifetime;

    /// <summary>Age as a fraction of the lifetime, 0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0f ? MathUtil.Clamp01(age / lifetime) : 1f;
}
