using System.Numerics;

namespace OreShop.Engine;

/// <summary>Tweens and punches of a transform; each has the transform as its target.</summary>
public static class TransformTweenExtensions
{
    public static TransformTweener TweenPosition(this Transform t, Vector3 end, float duration)
        => Make(t, TransformChannel.Position, end, duration);

    public static TransformTweener TweenLocalPosition(this Transform t, Vector3 end, float duration)
        => Make(t, TransformChannel.LocalPosition, end, duration);

    /// <summary>Local scale to the same value on every axis.</summary>
    public static TransformTweener TweenScale(this Transform t, float end, float duration)
        => Make(t, TransformChannel.LocalScale, new Vector3(end), duration);

    public static TransformTweener TweenScale(this Transform t, Vector3 end, float duration)
        => Make(t, TransformChannel.LocalScale, end, duration);

    public static TransformTweener TweenScaleX(this Transform t, float end, float duration)
        => Make(t, TransformChannel.LocalScaleX, new Vector3(end, 0f, 0f), duration);

    public static TransformTweener TweenScaleY(this Transform t, float end, float duration)
        => Make(t, TransformChannel.LocalScaleY, new Vector3(end, 0f, 0f), duration);

    public static TransformTweener TweenScaleZ(this Transform t, float end, float duration)
        => Make(t, TransformChannel.LocalScaleZ, new Vector3(end, 0f, 0f), duration);

    /// <summary>World rotation to Euler degrees (z, then x, then y), the shortest way round.</summary>
    public static RotationTweener TweenRotation(this Transform t, Vector3 eulerDegrees, float duration)
        => Tweens.Start(new RotationTweener(t, MathUtil.FromEulerDegrees(eulerDegrees), local: false, duration));

    public static RotationTweener TweenRotation(this Transform t, Quaternion end, float duration)
        => Tweens.Start(new RotationTweener(t, end, local: false, duration));

    /// <summary>Local rotation to Euler degrees, the shortest way round.</summary>
    public static RotationTweener TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration)
        => Tweens.Start(new RotationTweener(t, MathUtil.FromEulerDegrees(eulerDegrees), local: true, duration));

    public static RotationTweener TweenLocalRotation(this Transform t, Quaternion end, float duration)
        => Tweens.Start(new RotationTweener(t, end, local: true, duration));

    /// <summary>Punch of the local position.</summary>
    public static PunchTweener PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Start(new PunchTweener(t, TransformChannel.LocalPosition, punch, duration, vibrato, elasticity));

    /// <summary>Punch of the local scale.</summary>
    public static PunchTweener PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Start(new PunchTweener(t, TransformChannel.LocalScale, punch, duration, vibrato, elasticity));

    /// <summary>Punch of the local rotation by Euler degrees.</summary>
    public static PunchTweener PunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Start(new PunchTweener(t, TransformChannel.LocalRotation, punchDegrees, duration, vibrato, elasticity));

    /// <summary>Kills the tweens whose target is this transform. Returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    public static bool IsTweening(this Transform t) => Tweens.IsTweening(t);

    private static TransformTweener Make(Transform t, TransformChannel channel, Vector3 end, float duration)
        => Tweens.Start(new TransformTweener(t, channel, end, duration));
}
