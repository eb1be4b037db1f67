using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Base of the shapes the physics queries see. A trigger reports contacts (OnTriggerEnter/Exit on
/// the components of both objects) instead of blocking. Shapes follow their object's transform:
/// position, rotation and lossy scale.
/// </summary>
public abstract partial class Collider : Component
{
    public bool isTrigger;
    public Vector3 center;

    /// <summary>Identity inside the world's physics system (0 = not registered).</summary>
    [NotCloned] internal int physicsId;

    protected Collider()
    {
        // The physics system must exist before the world announces this component, or it would miss it.
        if (World.HasCurrent) World.Current.GetSystem<PhysicsWorld>();
    }

    /// <summary>Seen by ray casts and contacts: alive, enabled, on an active object that is not being destroyed.</summary>
    internal bool IsQueryable => isActiveAndEnabled;

    /// <summary>The shape in world space, as of now.</summary>
    internal abstract WorldShape ComputeWorldShape();

    /// <summary>The box's size or the sphere's radius: with <see cref="center"/>, what the shape is made of.</summary>
    internal abstract Vector3 Extent { get; }

    // The shape as last worked out and what it came from: the physics step wants every collider's
    // shape fifty times a second, and most colliders stand still.
    [NotCloned] private readonly PoseRecord shapePoses = new();
    [NotCloned] private WorldShape cachedShape;
    [NotCloned] private Vector3 cachedCenter, cachedExtent;

    /// <summary><see cref="ComputeWorldShape"/>, worked out again only when this object, a parent or the shape changed.</summary>
    internal WorldShape CachedWorldShape() => RefreshedShape();

    /// <summary>The kept shape, worked out again first if this object, a parent or the shape changed;
    /// by reference, as the physics step reads every collider's shape fifty times a second.</summary>
    internal ref readonly WorldShape RefreshedShape()
    {
        var t = owner!.transform;
        var extent = Extent;
        if (center != cachedCenter || extent != cachedExtent || !shapePoses.Holds(t))
        {
            cachedShape = ComputeWorldShape();
            shapePoses.Remember(t);
            cachedCenter = center;
            cachedExtent = extent;
        }
        return ref cachedShape;
    }

    /// <summary>The shape as the physics step last refreshed it (no check).</summary>
    internal ref readonly WorldShape RefreshedShapeAsIs() => ref cachedShape;

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            var s = ComputeWorldShape();
            return Bounds.FromMinMax(s.aabbMin, s.aabbMax);
        }
    }

    /// <summary>Casts a ray against this collider alone (whatever its layer, trigger flag or active state).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        var shape = ComputeWorldShape();
        if (ShapeMath.Raycast(in shape, ray, maxDistance, out float distance, out Vector3 normal))
        {
            hitInfo = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
            return true;
        }
        hitInfo = default;
        return false;
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var shape = ComputeWorldShape();
        return ShapeMath.ClosestPoint(in shape, position);
    }
}
