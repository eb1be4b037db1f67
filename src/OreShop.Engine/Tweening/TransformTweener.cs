/*
 * Animates one channel of a transform by capturing its value as a Vector3, interpolating towards
 * the end and writing the result back. Read and Write are a matched pair that must agree on how a
 * channel is packed: single-axis values travel in X, two-dimensional ones in X and Y. PunchTweener
 * uses the same pair for its channels other than local rotation, so a packing change affects
 * punches too.
 */
using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Tweens a position, scale, anchored position or size of a transform directly (no delegates).
/// Single-axis channels move only their axis and leave the others to whoever else writes them.
/// </summary>
public sealed class TransformTweener : Tweener
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    /// <summary>
    /// Not readonly, because Replay can aim the same tween at a new value.
    /// </summary>
    private Vector3 end;
    private Vector3 start;

    internal TransformTweener(Transform transform, TransformChannel channel, Vector3 end, float duration)
        : base(duration, transform)
    {
        this.transform = transform;
        this.channel = channel;
        this.end = end;
    }

    /// <summary>Plays this tween again (see <see cref="Tween.Replay"/>) towards a new end value.</summary>
    public TransformTweener Replay(Vector3 end)
    {
        // Set before the restart; the start is captured again once the tween moves, so it departs
        // from wherever the value is by then.
        this.end = end;
        Replay();
        return this;
    }

    /// <summary>The same with one number: the end of a single-axis tween (<see cref="RectTransformTweenExtensions.TweenAnchorPosY"/>,
    /// say), or the same value on every axis.</summary>
    public TransformTweener Replay(float end) => Replay(SingleAxis(channel) ? new Vector3(end, 0f, 0f) : new Vector3(end));

    /// <summary>
    /// Must list each channel that Read and Write pack into X alone; a new single-axis channel has
    /// to be added here as well.
    /// </summary>
    private static bool SingleAxis(TransformChannel channel) => channel is TransformChannel.LocalScaleX or TransformChannel.LocalScaleY
        or TransformChannel.LocalScaleZ or TransformChannel.AnchorPosX or TransformChannel.AnchorPosY;

    protected override void CaptureStart() => start = Read(transform, channel);

    /// <summary>
    /// The factor is not clamped, so a k above 1 overshoots: start 10, end 20, k 1.1, rounds 0
    /// writes 21.
    /// </summary>
    protected override void Apply(float k, int rounds) => Write(transform, channel, start + (end - start) * (k + rounds));

    /// <summary>
    /// Rectangle channels on a plain Transform, and channels without a case such as LocalRotation,
    /// give zero; Write ignores both.
    /// </summary>
    internal static Vector3 Read(Transform t, TransformChannel channel)
    {
        var rt = t as RectTransform;
        return channel switch
        {
            TransformChannel.Position => t.position,
            TransformChannel.LocalPosition => t.localPosition,
            TransformChannel.LocalScale => t.localScale,
            TransformChannel.LocalScaleX => new Vector3(t.localScale.X, 0f, 0f),
            TransformChannel.LocalScaleY => new Vector3(t.localScale.Y, 0f, 0f),
            TransformChannel.LocalScaleZ => new Vector3(t.localScale.Z, 0f, 0f),
            TransformChannel.AnchorPos => rt is null ? Vector3.Zero : new Vector3(rt.anchoredPosition, 0f),
            TransformChannel.AnchorPosX => rt is null ? Vector3.Zero : new Vector3(rt.anchoredPosition.X, 0f, 0f),
            TransformChannel.AnchorPosY => rt is null ? Vector3.Zero : new Vector3(rt.anchoredPosition.Y, 0f, 0f),
            TransformChannel.SizeDelta => rt is null ? Vector3.Zero : new Vector3(rt.sizeDelta, 0f),
            _ => Vector3.Zero,
        };
    }

    internal static void Write(Transform t, TransformChannel channel, Vector3 v)
    {
        var rt = t as RectTransform;
        switch (channel)
        {
            case TransformChannel.Position: t.position = v; break;
            case TransformChannel.LocalPosition: t.localPosition = v; break;
            case TransformChannel.LocalScale: t.localScale = v; break;
            // Takes the current scale afresh and replaces one axis, so separate X, Y and Z tweens
            // can run together without undoing each other.
            case TransformChannel.LocalScaleX: { var sc = t.localScale; sc.X = v.X; t.localScale = sc; break; }
            case TransformChannel.LocalScaleY: { var sc = t.localScale; sc.Y = v.X; t.localScale = sc; break; }
            case TransformChannel.LocalScaleZ: { var sc = t.localScale; sc.Z = v.X; t.localScale = sc; break; }
            case TransformChannel.AnchorPos: if (rt is not null) rt.anchoredPosition = new Vector2(v.X, v.Y); break;
            case TransformChannel.AnchorPosX: if (rt is not null) rt.anchoredPosition.X = v.X; break;
            case TransformChannel.AnchorPosY: if (rt is not null) rt.anchoredPosition.Y = v.X; break;
            case TransformChannel.SizeDelta: if (rt is not null) rt.sizeDelta = new Vector2(v.X, v.Y); break;
        }
    }
}
