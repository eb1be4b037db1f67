using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// The local poses of a transform and all its parents at one moment. Anything worked out from a
/// world pose alone (a collider's shape, an obstacle's footprint) still holds while the record
/// does, which is far cheaper to check than to work the pose out again. Trees deeper than
/// <see cref="MAX_DEPTH"/> are never held.
/// </summary>
public sealed class PoseRecord
{
    public const int MAX_DEPTH = 8;

    private struct Pose
    {
        public Transform transform;
        public Vector3 position, scale;
        public Quaternion rotation;
    }

    private readonly Pose[] poses = new Pose[MAX_DEPTH];
    private int depth = -1;

    /// <summary>Whether <paramref name="t"/> and its parents are the ones remembered, each where it was.</summary>
    public bool Holds(Transform t)
    {
        if (depth < 0) return false;
        Transform? at = t;
        for (int i = 0; i < depth; i++, at = at.parentTransform)
        {
            ref var p = ref poses[i];
            if (at != p.transform || at.localPosition != p.position || at.localRotation != p.rotation || at.localScale != p.scale) return false;
        }
        return at is null;
    }

    public void Remember(Transform t)
    {
        depth = -1;
        int n = 0;
        for (Transform? at = t; at is not null; at = at.parentTransform, n++)
        {
            if (n == MAX_DEPTH) return;
            poses[n] = new Pose { transform = at, position = at.localPosition, rotation = at.localRotation, scale = at.localScale };
        }
        depth = n;
    }

    public void Forget() => depth = -1;
}
