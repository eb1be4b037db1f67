using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// How a hand-over's reward text goes: it rises over 1.5 s (out-cubic), fades out over its last second
/// (in-out-sine, after half a second) and, faded, goes back to the pool it came from. It sits on the
/// text itself, whose copies are reused at every hand-over, and plays the same two tweens each time.
/// </summary>
public sealed class RewardTextMotion : Component
{
    public const float RISE_DURATION = 1.5f;
    public const float FADE_DELAY = 0.5f;
    public const float FADE_DURATION = 1f;

    [NotCloned] private RectTransform? rect;
    [NotCloned] private CanvasGroup? group;
    [NotCloned] private ComponentPool<Transform>? pool;
    [NotCloned] private TransformTweener? rise;
    [NotCloned] private FloatTweener? fade;

    /// <summary>The text's motion on a copy of a reward template, added to it the first time it is shown.</summary>
    public static RewardTextMotion On(GameObject text)
        => text.GetComponent<RewardTextMotion>() ?? text.AddComponent<RewardTextMotion>();

    /// <summary>Makes the two tweens now, stopped, so the text's first showing makes nothing.</summary>
    public void Prepare(RectTransform text, CanvasGroup opacity)
    {
        float alpha = opacity.alpha;
        var at = text.anchoredPosition;
        Play(text, opacity, 0f, pool);
        rise!.Kill();
        fade!.Kill();
        opacity.alpha = alpha;
        text.anchoredPosition = at;
    }

    /// <summary>Rises <paramref name="riseBy"/> pixels from where the text stands and fades it, fully opaque
    /// now, to nothing; then gives it back to <paramref name="returnTo"/> (or destroys it without one).</summary>
    public void Play(RectTransform text, CanvasGroup opacity, float riseBy, ComponentPool<Transform>? returnTo)
    {
        pool = returnTo;
        opacity.alpha = 1f;
        float top = text.anchoredPosition.Y + riseBy;
        if (rise is not null && rect == text) rise.Replay(top);
        else rise = text.TweenAnchorPosY(top, RISE_DURATION).SetEase(Ease.OutCubic);
        rect = text;
        if (fade is not null && group == opacity) fade.Replay();
        else
        {
            group = opacity;
            fade = Tweens.To(ReadAlpha, WriteAlpha, 0f, FADE_DURATION)
                .SetDelay(FADE_DELAY)
                .SetEase(Ease.InOutSine)
                .SetTarget(opacity)
                .OnComplete(Faded);
        }
    }

    private float ReadAlpha() => Alive(group) ? group.alpha : 0f;

    private void WriteAlpha(float alpha)
    {
        if (Alive(group)) group.alpha = alpha;
    }

    private void Faded()
    {
        if (!this || !gameObject) return;
        if (Alive(rect)) rect.KillTweens();
        if (pool is not null) pool.Return(transform);
        else Destroy(gameObject);
    }
}
