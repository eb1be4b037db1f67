namespace OreShop.Engine;

/// <summary>A tween of nothing: it waits out its delay, then fires its completion callback.</summary>
public sealed class DelayedCall : Tween
{
    internal DelayedCall(float delay, Action callback, bool unscaled)
    {
        this.delay = MathF.Max(0f, delay);
        onComplete = callback;
        unscaledTime = unscaled;
        ease = Ease.Linear;
    }

    public override float Duration => 0f;

    internal override bool Render(float position, int loop) => true;
}
