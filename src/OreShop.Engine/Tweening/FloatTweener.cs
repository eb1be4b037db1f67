/*
 * Start is read through the getter only when playback captures it; from then on the setter
 * receives the value computed from that start.
 */
namespace OreShop.Engine;

/// <summary>Tweens any float through a getter and a setter (slider values, opacity, volumes…).</summary>
public sealed class FloatTweener : Tweener
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float end;
    private float start;

    internal FloatTweener(Func<float> getter, Action<float> setter, float end, float duration, EngineObject? subject = null)
        : base(duration, subject)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    protected override void CaptureStart() => start = getter();

    /// <summary>
    /// With start 2, end 5, k 0.5 and rounds 1 the setter gets 2 + 3 × 1.5 = 6.5.
    /// </summary>
    protected override void Apply(float k, int rounds) => setter(start + (end - start) * (k + rounds));
}
