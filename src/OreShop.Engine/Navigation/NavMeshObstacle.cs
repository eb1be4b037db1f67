using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// A box that agents walk around. The box is <see cref="center"/> and <see cref="size"/> in the
/// object's local space, placed with the transform's position, its rotation about the vertical
/// axis (tilt is ignored) and its lossy scale. Every live, active and enabled obstacle blocks,
/// whatever its height; moving one makes agents re-plan at the next navigation update.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    [NotCloned] internal bool registered;

    // The footprint as last worked out, and the poses it came from: the navigation asks every
    // frame whether an obstacle moved, and most never do.
    [NotCloned] private readonly PoseRecord footprintPoses = new();
    [NotCloned] private Vector3 footprintCenter, footprintSize;
    [NotCloned] private Vector2 cachedCentre, cachedHalf, cachedAxis;

    /// <summary><see cref="GetFootprint"/>, worked out again only when this object, a parent or the box changed.</summary>
    internal void GetFootprintCached(out Vector2 centre, out Vector2 half, out Vector2 axisX)
    {
        var t = transform;
        if (center != footprintCenter || size != footprintSize || !footprintPoses.Holds(t))
        {
            GetFootprint(out cachedCentre, out cachedHalf, out cachedAxis);
            footprintPoses.Remember(t);
            footprintCenter = center;
            footprintSize = size;
        }
        centre = cachedCentre; half = cachedHalf; axisX = cachedAxis;
    }

    /// <summary>The box's footprint on the floor: centre, half extents and the unit direction of its local x axis.</summary>
    internal void GetFootprint(out Vector2 centre, out Vector2 half, out Vector2 axisX)
    {
        var t = transform;
        var rot = t.rotation;
        var scale = t.lossyScale;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        if (fwd.X * fwd.X + fwd.Z * fwd.Z < 1e-8f) yaw = 0f; // looking straight up or down: no usable yaw
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        axisX = new Vector2(c, -s);           // local +x after the yaw, in (x, z)
        var axisZ = new Vector2(s, c);        // local +z after the yaw
        var local = center * scale;
        var p = t.position;
        centre = new Vector2(p.X, p.Z) + axisX * local.X + axisZ * local.Z;
        half = new Vector2(MathF.Abs(size.X * scale.X) * 0.5f, MathF.Abs(size.Z * scale.Z) * 0.5f);
    }

    /// <summary>Distance in the x–z plane from a point to the (uninflated) box; 0 inside it.</summary>
    public float DistanceTo(Vector3 worldPoint)
    {
        GetFootprint(out var c, out var half, out var ax);
        var d = new Vector2(worldPoint.X, worldPoint.Z) - c;
        var az = new Vector2(-ax.Y, ax.X);
        float ox = MathF.Max(MathF.Abs(Vector2.Dot(d, ax)) - half.X, 0f);
        float oz = MathF.Max(MathF.Abs(Vector2.Dot(d, az)) - half.Y, 0f);
        return MathF.Sqrt(ox * ox + oz * oz);
    }
}
