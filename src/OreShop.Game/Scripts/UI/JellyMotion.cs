using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// What the two jelly animators share: the three-phase squash-and-stretch settings, the
/// element's resting pose, and the change test that lets a tweaked setting restart the loop.
/// </summary>
public abstract class JellyMotion : Component
{
    public bool animateOnStart = true;
    public bool loopAnimation = true;
    public float initialDelay;
    public float firstPhaseDuration = 0.3f;
    public float secondPhaseDuration = 0.2f;
    public float thirdPhaseDuration = 0.3f;
    /// <summary>Factors on the resting x and y scale.</summary>
    public Vector2 firstPhaseScale = new(1.2f, 0.8f);
    public Vector2 secondPhaseScale = new(0.9f, 1.1f);
    public bool useRotationPunch = true;
    public float rotationPunchAngle = 5f;
    public float rotationPunchDuration = 0.2f;

    [NotCloned] public RectTransform? rectTransform;
    [NotCloned] public Sequence? jellySequence;
    [NotCloned] protected Vector3 restingScale = Vector3.One;
    [NotCloned] protected Vector2 restingPosition;

    protected override void Awake()
    {
        rectTransform = transform as RectTransform;
        restingScale = transform.localScale;
        if (rectTransform is not null) restingPosition = rectTransform.anchoredPosition;
        Snapshot();
    }

    protected override void Start()
    {
        // Without a window the loop would move nothing anyone sees: no loop, and no watching the settings.
        if (!World.Current.isDrawn)
        {
            enabled = false;
            return;
        }
        if (animateOnStart) StartJellyAnimation();
    }

    /// <summary>Whether a loop may be built now: only where a window draws it.</summary>
    protected static bool Shown => World.Current.isDrawn;

    protected override void OnDestroy() => StopJellyAnimation();

    // A hidden element (a closed card's price, a marker not shown) holds its loop where it is
    // instead of running it unseen every frame; shown again, it goes on from there.
    protected override void OnDisable() => SetPaused(true);

    protected override void OnEnable() => SetPaused(false);

    protected virtual void SetPaused(bool paused)
    {
        if (jellySequence is not { } s || !s.IsActive()) return;
        if (paused) s.Pause();
        else s.Play();
    }

    public abstract void StartJellyAnimation();

    public abstract void StopJellyAnimation();

    public abstract bool HaveParametersChanged();

    /// <summary>Stops the loop and puts the element back in its resting pose.</summary>
    public void StopAtRest()
    {
        StopJellyAnimation();
        var t = transform;
        t.localScale = restingScale;
        t.localRotation = Quaternion.Identity;
        if (rectTransform is not null) rectTransform.anchoredPosition = restingPosition;
    }

    /// <summary>Takes the settings as they are now as the ones to compare against.</summary>
    protected abstract void Snapshot();

    /// <summary>Back to the resting pose and a fresh jelly sequence with the three scale phases and their rotation punches.
    /// <paramref name="joinToPhase"/> may join more tweens to phase 1 and 2 (after their rotation punch).</summary>
    protected Sequence BuildJelly(Func<Tween>? joinToPhase)
    {
        var t = transform;
        t.localScale = restingScale;
        if (rectTransform is not null) rectTransform.anchoredPosition = restingPosition;
        t.localRotation = Quaternion.Identity;
        var s = restingScale;
        var seq = Tweens.Sequence().SetTarget(this);
        if (initialDelay > 0f) seq.AppendInterval(initialDelay);
        seq.Append(t.TweenScale(new Vector3(s.X * firstPhaseScale.X, s.Y * firstPhaseScale.Y, s.Z), firstPhaseDuration).SetEase(Ease.OutQuad));
        if (useRotationPunch) seq.Join(t.PunchRotation(new Vector3(0f, 0f, rotationPunchAngle), rotationPunchDuration, 10, 1f));
        if (joinToPhase is not null) seq.Join(joinToPhase());
        seq.Append(t.TweenScale(new Vector3(s.X * secondPhaseScale.X, s.Y * secondPhaseScale.Y, s.Z), secondPhaseDuration).SetEase(Ease.InOutQuad));
        if (useRotationPunch) seq.Join(t.PunchRotation(new Vector3(0f, 0f, -rotationPunchAngle), rotationPunchDuration, 10, 1f));
        if (joinToPhase is not null) seq.Join(joinToPhase());
        seq.Append(t.TweenScale(s, thirdPhaseDuration).SetEase(Ease.OutElastic));
        if (loopAnimation) seq.SetLoops(-1);
        if (!isActiveAndEnabled) seq.Pause(); // started while hidden: it plays once shown
        return seq;
    }

    protected static void Kill(ref Sequence? seq)
    {
        if (seq is not null && seq.IsActive()) seq.Kill();
        seq = null;
    }

    /// <summary>Equal unless they differ by more than float noise (relative 10⁻⁶, or a few of the smallest floats near 0).</summary>
    public static bool Same(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 9.9999994E-11f;

    /// <summary>The settings both animators have, as last seen.</summary>
    protected struct CommonSettings
    {
        public bool animateOnStart, loopAnimation, useRotationPunch;
        public float initialDelay, first, second, third, angle, rotationDuration;
        public Vector2 firstScale, secondScale;

        public static CommonSettings Of(JellyMotion m) => new()
        {
            animateOnStart = m.animateOnStart, loopAnimation = m.loopAnimation, useRotationPunch = m.useRotationPunch,
            initialDelay = m.initialDelay, first = m.firstPhaseDuration, second = m.secondPhaseDuration, third = m.thirdPhaseDuration,
            angle = m.rotationPunchAngle, rotationDuration = m.rotationPunchDuration,
            firstScale = m.firstPhaseScale, secondScale = m.secondPhaseScale,
        };

        public readonly bool Matches(JellyMotion m)
            => animateOnStart == m.animateOnStart && loopAnimation == m.loopAnimation && useRotationPunch == m.useRotationPunch
               && Same(initialDelay, m.initialDelay) && Same(first, m.firstPhaseDuration) && Same(second, m.secondPhaseDuration)
               && Same(third, m.thirdPhaseDuration) && Same(angle, m.rotationPunchAngle) && Same(rotationDuration, m.rotationPunchDuration)
               && Same(firstScale, m.firstPhaseScale) && Same(secondScale, m.secondPhaseScale);
    }
}
