using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Making and controlling tweens in the current world. Tweens of transforms are extension
/// methods on <see cref="Transform"/> and <see cref="RectTransform"/> (their target is the
/// transform); tweens made here through a getter and a setter have no target until given one
/// with <see cref="TweenSettings.SetTarget{T}"/>.
/// </summary>
public static class Tweens
{
    /// <summary>The curve of tweens that are not given one; sequences and delayed calls are linear.</summary>
    public static Ease defaultEase = Ease.OutQuad;

    public static TweenRunner Runner => World.Current.GetSystem<TweenRunner>();

    public static FloatTweener To(Func<float> getter, Action<float> setter, float end, float duration)
        => Start(new FloatTweener(getter, setter, end, duration));

    public static Vector2Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Start(new Vector2Tweener(getter, setter, end, duration));

    public static Vector3Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Start(new Vector3Tweener(getter, setter, end, duration));

    public static ColorTweener To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Start(new ColorTweener(getter, setter, end, duration, alphaOnly: false));

    /// <summary>Tweens only the opacity of a colour; the colour channels are kept as they are each frame.</summary>
    public static ColorTweener ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
        => Start(new ColorTweener(getter, setter, new Color(0f, 0f, 0f, endAlpha), duration, alphaOnly: true));

    /// <summary>A punch of any 3-vector (see <see cref="Easing.Punch"/>); it ends exactly on its start value.</summary>
    public static PunchTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Start(new PunchTweener(getter, setter, punch, duration, vibrato, elasticity));

    public static Sequence Sequence() => Start(new Sequence());

    /// <summary>Calls <paramref name="callback"/> once <paramref name="delay"/> seconds have passed
    /// (real time with <paramref name="unscaled"/>), at the earliest in the next frame.</summary>
    public static DelayedCall DelayedCall(float delay, Action callback, bool unscaled = false)
        => Start(new DelayedCall(delay, callback, unscaled));

    /// <summary>Kills the root tweens and sequences whose target is <paramref name="target"/> (compared by reference;
    /// a transform's tweens have the transform as target). Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
        => World.HasCurrent ? Runner.Kill(target, complete) : 0;

    public static int KillAll(bool complete = false) => World.HasCurrent ? Runner.KillAll(complete) : 0;

    public static bool IsTweening(object target) => World.HasCurrent && Runner.IsTweening(target);

    internal static T Start<T>(T tween) where T : Tween
    {
        tween.Register();
        return tween;
    }
}
