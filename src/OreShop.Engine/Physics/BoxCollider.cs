using System.Numerics;

namespace OreShop.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override Vector3 Extent => size;

    internal override WorldShape ComputeWorldShape()
    {
        var t = transform;
        var half = Vector3.Abs(size * t.lossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(center), t.rotation, half);
    }
}
