namespace OreShop.Engine;

/// <summary>
/// Tweens of UI values: a graphic's colour and opacity, a group's opacity, a slider's value.
/// Each tween's target is the component itself, so <see cref="Tweens.Kill"/> with the component
/// (or <see cref="KillTweens"/>) stops it, and it stops by itself when the component dies.
/// </summary>
public static class UITweenExtensions
{
    public static ColorTweener TweenColor(this Graphic g, Color end, float duration)
        => Tweens.To(() => g.color, c => g.color = c, end, duration).SetTarget(g);

    /// <summary>Tweens only the alpha of the graphic's colour.</summary>
    public static ColorTweener TweenFade(this Graphic g, float endAlpha, float duration)
        => Tweens.ToAlpha(() => g.color, c => g.color = c, endAlpha, duration).SetTarget(g);

    public static FloatTweener TweenFade(this CanvasGroup group, float endAlpha, float duration)
        => Tweens.To(() => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);

    /// <summary>Moves the slider's value (listeners hear each change); with <paramref name="snapping"/> in whole steps.</summary>
    public static FloatTweener TweenValue(this Slider slider, float end, float duration, bool snapping = false)
        => Tweens.To(() => slider.value, v => slider.value = snapping ? MathF.Round(v) : v, end, duration).SetTarget(slider);

    public static FloatTweener TweenFillAmount(this Image image, float end, float duration)
        => Tweens.To(() => image.fillAmount, v => image.fillAmount = v, end, duration).SetTarget(image);

    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c, complete);
}
