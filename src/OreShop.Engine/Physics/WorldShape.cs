using System.Numerics;

namespace OreShop.Engine;

/// <summary>A collider resolved into world space: an oriented box or a sphere, with its bounding box.</summary>
internal struct WorldShape
{
    public bool isSphere;
    public Vector3 center;
    public Quaternion rotation;
    /// <summary>Half sizes along the box's own axes (boxes only).</summary>
    public Vector3 halfExtents;
    public float radius;
    public Vector3 aabbMin, aabbMax;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var shape = new WorldShape { center = center, rotation = rotation, halfExtents = halfExtents };
        // Extent of the rotated box along each world axis: |R| * h.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        shape.aabbMin = center - e;
        shape.aabbMax = center + e;
        return shape;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape { isSphere = true, center = center, rotation = Quaternion.Identity, radius = radius, aabbMin = center - r, aabbMax = center + r };
    }
}
