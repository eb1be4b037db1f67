using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Tweens a world or local rotation to a target rotation the shortest way round (spherical
/// interpolation; curves that overshoot, like Back or Elastic, swing past the target and back).
/// </summary>
public sealed class RotationTweener : Tweener
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly Quaternion end;
    private Quaternion start;

    internal RotationTweener(Transform transform, Quaternion end, bool local, float duration)
        : base(duration, transform)
    {
        this.transform = transform;
        this.local = local;
        this.end = Quaternion.Normalize(end);
    }

    protected override void CaptureStart() => start = local ? transform.localRotation : transform.rotation;

    protected override void Apply(float k, int rounds)
    {
        // Exact end values at the ends of the curve; incremental rounds make no sense for a rotation.
        var q = k == 1f ? end : k == 0f ? start : Quaternion.Normalize(Quaternion.Slerp(start, end, k));
        if (local) transform.localRotation = q;
        else transform.rotation = q;
    }
}
