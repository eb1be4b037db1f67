namespace OreShop.Engine;

/// <summary>
/// A tween of one value from where it is when the tween starts to an end value, over a duration,
/// along an easing curve (by default <see cref="Tweens.defaultEase"/>).
/// </summary>
public abstract class Tweener : Tween
{
    internal float duration;
    internal bool captured;
    /// <summary>The animated object when it is an engine object (a transform, an image…):
    /// once it is dying the tween stops silently, whatever its target.</summary>
    internal EngineObject? subject;

    protected Tweener(float duration, EngineObject? subject)
    {
        this.duration = duration > 0f ? duration : 0f;
        this.subject = subject;
        target = subject;
        ease = Tweens.defaultEase;
    }

    public override float Duration => duration;

    internal override void Rearm()
    {
        base.Rearm();
        captured = false;
    }

    internal sealed override bool Render(float position, int loop)
    {
        if (subject is not null && !subject.MayRun) return false;
        if (!captured)
        {
            CaptureStart();
            captured = true;
        }
        // Both ends are pinned exactly, whatever rounding the curve has there.
        float k = position >= duration ? 1f : position <= 0f ? 0f : Easing.Evaluate(ease, position / duration);
        Apply(k, loopType == LoopType.Incremental ? loop : 0);
        return true;
    }

    /// <summary>Reads the start value (once, when the tween first moves).</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes start + (end − start) × (k + rounds).</summary>
    protected abstract void Apply(float k, int rounds);
}
