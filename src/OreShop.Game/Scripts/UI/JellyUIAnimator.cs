/*
 * Drives up to two looping tween sequences on one UI element: the scale-and-tilt loop from
 * BuildJelly and a separate hop of the anchored position. The inherited Awake records the resting
 * pose and first settings snapshot, and Start begins the loops if animateOnStart is set. Update
 * then compares the settings with the snapshot and rebuilds both sequences when one differs.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// A looping squash-and-stretch with a tilt each way, and optionally a hop of the anchored
/// position, for markers that call for attention.
/// </summary>
public sealed class JellyUIAnimator : JellyMotion
{
    public bool enableTranslation;
    public bool translationAffectX = true;
    public bool translationAffectY = true;
    /// <summary>Pixels from the resting position.</summary>
    public Vector2 translationPunchPhase1 = new(10f, 10f);
    public float translationPhase1Duration = 0.3f;
    public Vector2 translationPunchPhase2 = new(-10f, -10f);
    public float translationPhase2Duration = 0.2f;
    public float translationPhase3Duration = 0.3f;
    public bool liveUpdate = true;

    [NotCloned] public Sequence? translationSequence;
    [NotCloned] private CommonSettings common;
    [NotCloned] private TranslationSettings translation;

    public override void StartJellyAnimation()
    {
        Kill(ref jellySequence);
        Kill(ref translationSequence);
        if (!Shown) return;
        jellySequence = BuildJelly(null);
        // The hop has its own durations, so it is not joined to the jelly sequence. By default
        // both last 0.3 + 0.2 + 0.3 = 0.8 s; changing one side's durations makes the loops drift
        // apart.
        if (!enableTranslation || rectTransform is null) return;
        var rect = rectTransform;
        // Targets are absolute, measured from the pose taken in Awake, so rebuilding mid-hop adds
        // no drift.
        var p = restingPosition;
        var seq = Tweens.Sequence().SetTarget(this);
        if (initialDelay > 0f) seq.AppendInterval(initialDelay);
        seq.Append(rect.TweenAnchorPos(p + Offset(translationPunchPhase1), translationPhase1Duration).SetEase(Ease.OutQuad));
        seq.Append(rect.TweenAnchorPos(p + Offset(translationPunchPhase2), translationPhase2Duration).SetEase(Ease.InOutQuad));
        seq.Append(rect.TweenAnchorPos(p, translationPhase3Duration).SetEase(Ease.OutElastic));
        if (loopAnimation) seq.SetLoops(-1);
        // OnDisable has already run for a hidden element, so the pause happens here; OnEnable
        // resumes it through SetPaused.
        if (!isActiveAndEnabled) seq.Pause();
        translationSequence = seq;
    }

    /// <summary>
    /// The base pauses only jellySequence; without this override the hop would run on while hidden.
    /// </summary>
    protected override void SetPaused(bool paused)
    {
        base.SetPaused(paused);
        if (translationSequence is not { } s || !s.IsActive()) return;
        if (paused) s.Pause();
        else s.Play();
    }

    /// <summary>
    /// With translationAffectY off, (10, 10) becomes (10, 0).
    /// </summary>
    private Vector2 Offset(Vector2 v) => new(translationAffectX ? v.X : 0f, translationAffectY ? v.Y : 0f);

    /// <summary>Stops where it stands: the element keeps its current scale and position.</summary>
    public override void StopJellyAnimation()
    {
        Kill(ref jellySequence);
        Kill(ref translationSequence);
    }

    public void RebuildSequences()
    {
        Kill(ref jellySequence);
        Kill(ref translationSequence);
        // With animateOnStart off, a changed setting ends a running loop without starting another.
        if (animateOnStart) StartJellyAnimation();
    }

    protected override void Update()
    {
        if (!liveUpdate || !HaveParametersChanged()) return;
        RebuildSequences();
        // Without a new snapshot the difference would persist and restart the loops every frame.
        Snapshot();
    }

    public override bool HaveParametersChanged() => !common.Matches(this) || !translation.Matches(this);

    protected override void Snapshot()
    {
        common = CommonSettings.Of(this);
        translation = TranslationSettings.Of(this);
    }

    /// <summary>
    /// A new translation setting belongs in both Of and Matches, or editing it triggers no rebuild.
    /// </summary>
    private struct TranslationSettings
    {
        public bool enable, affectX, affectY, liveUpdate;
        public Vector2 phase1, phase2;
        public float d1, d2, d3;

        public static TranslationSettings Of(JellyUIAnimator m) => new()
        {
            enable = m.enableTranslation, affectX = m.translationAffectX, affectY = m.translationAffectY, liveUpdate = m.liveUpdate,
            phase1 = m.translationPunchPhase1, phase2 = m.translationPunchPhase2,
            d1 = m.translationPhase1Duration, d2 = m.translationPhase2Duration, d3 = m.translationPhase3Duration,
        };

        public readonly bool Matches(JellyUIAnimator m)
            => enable == m.enableTranslation && liveUpdate == m.liveUpdate && affectX == m.translationAffectX && affectY == m.translationAffectY
               && Same(phase1, m.translationPunchPhase1) && Same(phase2, m.translationPunchPhase2)
               && Same(d1, m.translationPhase1Duration) && Same(d2, m.translationPhase2Duration) && Same(d3, m.translationPhase3Duration);
    }
}
