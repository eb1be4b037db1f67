namespace OreShop.Engine;

/// <summary>
/// Every easing formula of the tween engine, and the punch wave. Each curve maps progress t in
/// [0, 1] to eased progress, with f(0) = 0 and f(1) = 1 (tweens also pin both ends exactly).
/// "In" curves start slow, "Out" curves end slow, "InOut" curves do both and pass 0.5 at t = 0.5:
/// InOut(t) = In(2t) / 2 for t &lt; 0.5, else 1 − In(2 − 2t) / 2, and Out(t) = 1 − In(1 − t).
/// </summary>
public static class Easing
{
    /// <summary>How far the Back curves overshoot (about 10 %).</summary>
    public const float BACK_OVERSHOOT = 1.70158f;
    /// <summary>The InOutBack overshoot, scaled so the half curves overshoot by the same 10 %.</summary>
    public const float BACK_OVERSHOOT_IN_OUT = BACK_OVERSHOOT * 1.525f;
    /// <summary>Period of the Elastic curves (amplitude 1), as a fraction of the tween.</summary>
    public const float ELASTIC_PERIOD = 0.3f;
    /// <summary>Period of InOutElastic: 1.5 times longer, since each half is squeezed into half the time.</summary>
    public const float ELASTIC_PERIOD_IN_OUT = ELASTIC_PERIOD * 1.5f;
    /// <summary>Half-waves of the Flash curves; odd, so that the last half-wave ends at 1.</summary>
    public const int FLASH_COUNT = 3;

    private const float TWO_PI = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,

        // Sine: a quarter of a cosine wave.
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,

        // Powers: In(t) = t^n with n = 2 (Quad), 3 (Cubic), 4 (Quart), 5 (Quint).
        Ease.InQuad => t * t,
        Ease.OutQuad => Out(Ease.InQuad, t),
        Ease.InOutQuad => InOut(Ease.InQuad, t),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => Out(Ease.InCubic, t),
        Ease.InOutCubic => InOut(Ease.InCubic, t),
        Ease.InQuart => t * t * t * t,
        Ease.OutQuart => Out(Ease.InQuart, t),
        Ease.InOutQuart => InOut(Ease.InQuart, t),
        Ease.InQuint => t * t * t * t * t,
        Ease.OutQuint => Out(Ease.InQuint, t),
        Ease.InOutQuint => InOut(Ease.InQuint, t),

        // Expo: In(t) = 2^(10 (t − 1)), exactly 0 at t = 0 (the formula alone gives 1/1024 there).
        Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
        Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        Ease.InOutExpo => t <= 0f ? 0f : t >= 1f ? 1f : InOut(Ease.InExpo, t),

        // Circ: In(t) = 1 − √(1 − t²), a quarter circle.
        Ease.InCirc => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
        Ease.OutCirc => Out(Ease.InCirc, t),
        Ease.InOutCirc => InOut(Ease.InCirc, t),

        // Back: In(t) = t² ((s + 1) t − s); dips below 0 (or, for Out, above 1) before settling.
        Ease.InBack => BackIn(t, BACK_OVERSHOOT),
        Ease.OutBack => 1f - BackIn(1f - t, BACK_OVERSHOOT),
        Ease.InOutBack => t < 0.5f ? BackIn(2f * t, BACK_OVERSHOOT_IN_OUT) / 2f : 1f - BackIn(2f - 2f * t, BACK_OVERSHOOT_IN_OUT) / 2f,

        // Elastic (amplitude 1, period p, phase s = p / 4):
        // Out(t) = 2^(−10 t) sin((t − s) 2π / p) + 1; In(t) = 1 − Out(1 − t);
        // InOut uses the longer period on each half.
        Ease.InElastic => 1f - ElasticOut(1f - t, ELASTIC_PERIOD),
        Ease.OutElastic => ElasticOut(t, ELASTIC_PERIOD),
        Ease.InOutElastic => t < 0.5f ? (1f - ElasticOut(1f - 2f * t, ELASTIC_PERIOD_IN_OUT)) / 2f : (1f + ElasticOut(2f * t - 1f, ELASTIC_PERIOD_IN_OUT)) / 2f,

        // Bounce: Out is four parabolic arcs of falling height (a ball dropped on the end value).
        Ease.InBounce => 1f - BounceOut(1f - t),
        Ease.OutBounce => BounceOut(t),
        Ease.InOutBounce => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,

        // Flash: the value blinks between start and end, F(t) = (1 − cos(π N t)) / 2 with N half-waves;
        // InFlash lets the blinks grow (t F), OutFlash lets them fade into the end (1 − (1 − t)(1 − F)),
        // InOutFlash is InFlash then OutFlash, each on half the time.
        Ease.Flash => FlashWave(t),
        Ease.InFlash => t * FlashWave(t),
        Ease.OutFlash => 1f - (1f - t) * (1f - FlashWave(t)),
        Ease.InOutFlash => t < 0.5f ? Evaluate(Ease.InFlash, 2f * t) / 2f : 0.5f + Evaluate(Ease.OutFlash, 2f * t - 1f) / 2f,

        _ => t,
    };

    private static float Out(Ease inCurve, float t) => 1f - Evaluate(inCurve, 1f - t);

    private static float InOut(Ease inCurve, float t)
        => t < 0.5f ? Evaluate(inCurve, 2f * t) / 2f : 1f - Evaluate(inCurve, 2f - 2f * t) / 2f;

    private static float BackIn(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float ElasticOut(float t, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s = period / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TWO_PI / period) + 1f;
    }

    private static float BounceOut(float t)
    {
        const float k = 7.5625f, w = 2.75f;
        if (t < 1f / w) return k * t * t;
        if (t < 2f / w) { t -= 1.5f / w; return k * t * t + 0.75f; }
        if (t < 2.5f / w) { t -= 2.25f / w; return k * t * t + 0.9375f; }
        t -= 2.625f / w;
        return k * t * t + 0.984375f;
    }

    private static float FlashWave(float t) => (1f - MathF.Cos(MathF.PI * FLASH_COUNT * t)) / 2f;

    /// <summary>
    /// The punch offset, as a fraction of the punch vector, at progress u in [0, 1]:
    /// a sine of <paramref name="vibrato"/> full swings (half a swing when vibrato is 0) under a
    /// linear fade, P(u) = (1 − u) sin(2π v u). The swings back past the start (negative lobes) are
    /// scaled by <paramref name="elasticity"/> (0: never past the start, 1: as far back as out).
    /// P(0) = P(1) = 0, so a punch always ends exactly where it started.
    /// </summary>
    public static float Punch(float u, int vibrato, float elasticity)
    {
        if (u <= 0f || u >= 1f) return 0f;
        float swings = vibrato > 0 ? vibrato : 0.5f;
        float wave = MathF.Sin(TWO_PI * swings * u);
        if (wave < 0f) wave *= MathUtil.Clamp01(elasticity);
        return (1f - u) * wave;
    }
}
