/*
 * Packs each end value or punch into a Vector3, pairs it with the channel naming the field to
 * animate, and passes the new tweener to Tweens.Start before returning it for further settings.
 */
using System.Numerics;

namespace OreShop.Engine;

/// <summary>Tweens and punches of a UI rectangle's anchored position and size.</summary>
public static class RectTransformTweenExtensions
{
    public static TransformTweener TweenAnchorPos(this RectTransform t, Vector2 end, float duration)
        => Make(t, TransformChannel.AnchorPos, new Vector3(end, 0f), duration);

    public static TransformTweener TweenAnchorPosX(this RectTransform t, float end, float duration)
        => Make(t, TransformChannel.AnchorPosX, new Vector3(end, 0f, 0f), duration);

    /// <summary>
    /// The end sits in X although the channel is Y: TransformTweener carries every single-axis
    /// value in X, so a number placed in Y would be ignored and the anchor would head for 0.
    /// </summary>
    public static TransformTweener TweenAnchorPosY(this RectTransform t, float end, float duration)
        => Make(t, TransformChannel.AnchorPosY, new Vector3(end, 0f, 0f), duration);

    public static TransformTweener TweenSizeDelta(this RectTransform t, Vector2 end, float duration)
        => Make(t, TransformChannel.SizeDelta, new Vector3(end, 0f), duration);

    /// <summary>Punch of the anchored position (pixels).</summary>
    public static PunchTweener PunchAnchorPos(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Start(new PunchTweener(t, TransformChannel.AnchorPos, new Vector3(punch, 0f), duration, vibrato, elasticity));

    private static TransformTweener Make(RectTransform t, TransformChannel channel, Vector3 end, float duration)
        => Tweens.Start(new TransformTweener(t, channel, end, duration));
}
