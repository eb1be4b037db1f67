using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Pushes a value by a punch vector and lets it swing back to where it started (see
/// <see cref="Easing.Punch"/>); it always ends exactly on its start value. Rotation punches are
/// Euler degrees added to the local rotation's angles. Like any tween its ease (the default
/// unless set) shapes its progress through the swings.
/// </summary>
public sealed class PunchTweener : Tweener
{
    private readonly Transform? transform;
    private readonly TransformChannel channel;
    private readonly Func<Vector3>? getter;
    private readonly Action<Vector3>? setter;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;
    private Quaternion startRotation;

    internal PunchTweener(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, transform)
    {
        this.transform = transform;
        this.channel = channel;
        this.punch = punch;
        this.vibrato = vibrato;
        this.elasticity = elasticity;
    }

    internal PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, null)
    {
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        this.vibrato = vibrato;
        this.elasticity = elasticity;
    }

    protected override void CaptureStart()
    {
        if (transform is null) { start = getter!(); return; }
        if (channel == TransformChannel.LocalRotation)
        {
            startRotation = transform.localRotation;
            start = MathUtil.ToEulerDegrees(startRotation);
        }
        else start = TransformTweener.Read(transform, channel);
    }

    protected override void Apply(float k, int rounds)
    {
        float f = Easing.Punch(k, vibrato, elasticity);
        if (transform is null) { setter!(f == 0f ? start : start + punch * f); return; }
        if (channel == TransformChannel.LocalRotation)
            transform.localRotation = f == 0f ? startRotation : MathUtil.FromEulerDegrees(start + punch * f);
        else
            TransformTweener.Write(transform, channel, f == 0f ? start : start + punch * f);
    }
}
