namespace OreShop.Engine;

/// <summary>
/// Which transform was looked at, and its pose stamp then. Anything worked out from a world pose
/// alone (a collider's shape, an obstacle's footprint) still holds while the record does: neither
/// the transform nor any parent has moved or changed parents since. Far cheaper to check than to
/// work the pose out again.
/// </summary>
public sealed class PoseRecord
{
    private Transform? transform;
    private long stamp;

    /// <summary>Whether <paramref name="t"/> is the transform remembered, and neither it nor a parent has moved since.</summary>
    public bool Holds(Transform t) => ReferenceEquals(t, transform) && t.PoseStamp == stamp;

    public void Remember(Transform t)
    {
        transform = t;
        stamp = t.PoseStamp;
    }

    public void Forget() => transform = null;
}
