using System.Numerics;

namespace OreShop.Engine;

/// <summary>A half-line from <see cref="origin"/> along a unit <see cref="direction"/>.</summary>
public struct Ray
{
    public Vector3 origin;
    private Vector3 dir;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        dir = Normalise(direction);
    }

    /// <summary>Always of length 1 (or zero for a degenerate direction).</summary>
    public Vector3 direction
    {
        readonly get => dir;
        set => dir = Normalise(value);
    }

    public readonly Vector3 GetPoint(float distance) => origin + dir * distance;

    private static Vector3 Normalise(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.Zero;
    }

    public override readonly string ToString() => $"Ray(origin {origin}, direction {dir})";
}
