using System.Numerics;

namespace OreShop.Engine;

/// <summary>A sphere around <see cref="Collider.center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override Vector3 Extent => new Vector3(radius, 0f, 0f);

    internal override WorldShape ComputeWorldShape()
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return WorldShape.Sphere(t.TransformPoint(center), MathF.Abs(radius) * scale);
    }
}
