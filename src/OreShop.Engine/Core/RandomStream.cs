using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// A uniform random source. Float ranges include both ends; integer ranges exclude the upper end.
/// </summary>
public sealed class RandomStream
{
    private Random rng = new();

    public void Seed(int seed) => rng = new Random(seed);
    public void Unseed() => rng = new Random();

    /// <summary>A float in [min, max], both ends possible.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 equally likely steps so that both ends are reachable.
        int k = rng.Next(0, (1 << 24) + 1);
        return min + (max - min) * (k / (float)(1 << 24));
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float value => Range(0f, 1f);

    /// <summary>A point inside (or on) the unit circle, uniformly by area.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Range(0f, 1f));
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
