namespace OreShop.Engine;

/// <summary>Fluent set-up of a tween, each returning the same tween. Set up a tween in the frame it is made.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.ease = ease; return tween; }

    /// <summary>Seconds to wait before the tween starts (inside a sequence: after its place there).</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween { tween.delay = MathF.Max(0f, delay); return tween; }

    /// <summary>Rounds to play; −1 loops for ever (inside a sequence an endless tween plays once).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.started) { Log.Warning("Loops of a playing tween cannot change"); return tween; }
        tween.loops = loops < 0 ? -1 : loops;
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>True: advance with real time, also while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween { tween.unscaledTime = unscaledTime; return tween; }

    /// <summary>What <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> find the tween by;
    /// an engine object as target also stops the tween silently once it has died.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween.target = target; return tween; }

    /// <summary>Called once when the tween completes (also when it is killed with completion). Replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween { tween.onComplete = callback; return tween; }

    /// <summary>Called after each frame's step, with the new values written.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween { tween.onUpdate = callback; return tween; }

    /// <summary>Called at the end of every round but the last.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween { tween.onStepComplete = callback; return tween; }
}
