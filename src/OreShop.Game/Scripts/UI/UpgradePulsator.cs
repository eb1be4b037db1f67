/*
 * Runs a looping jelly sequence held in the inherited jellySequence and, when a translation axis
 * is on, hands the builder a factory for an extra position punch. Update compares the live fields
 * with two recorded settings values, common and shake; on a difference it asks for a rebuild and
 * records them again. Starting kills the running sequence first, so two loops never fight over the
 * same element.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The jelly loop for price buttons the player can pay: squash, stretch and tilt, with an
/// optional shake of the anchored position joined to the first two phases.
/// </summary>
public sealed class UpgradePulsator : JellyMotion
{
    public bool enableTranslationX;
    public bool enableTranslationY;
    /// <summary>Pixels.</summary>
    public Vector2 translationPunch = new(10f, 10f);
    public float translationPunchDuration = 0.2f;
    public bool liveUpdate = true;

    [NotCloned] private CommonSettings common;
    [NotCloned] private ShakeSettings shake;
    [NotCloned] private Func<Tween>? makeShake;

    protected override void Awake()
    {
        base.Awake();
        // Made once and reused, because converting the method to a delegate at each restart would
        // allocate a new one.
        makeShake = MakeShake;
    }

    public override void StartJellyAnimation()
    {
        // Killed before the Shown check, so a start requested while not shown still ends the old
        // loop.
        Kill(ref jellySequence);
        if (!Shown) return;
        bool shakes = (enableTranslationX || enableTranslationY) && rectTransform is not null;
        jellySequence = BuildJelly(shakes ? makeShake : null);
    }

    private Tween MakeShake()
    {
        // A disabled axis contributes zero: with only X on, the default punch becomes (10, 0).
        var punch = new Vector2(enableTranslationX ? translationPunch.X : 0f, enableTranslationY ? translationPunch.Y : 0f);
        return rectTransform!.PunchAnchorPos(punch, translationPunchDuration, 10, 1f);
    }

    public override void StopJellyAnimation() => Kill(ref jellySequence);

    /// <summary>With <see cref="JellyMotion.animateOnStart"/> off, a running loop keeps going as it is.</summary>
    public void RebuildSequence()
    {
        if (animateOnStart) StartJellyAnimation();
    }

    protected override void Update()
    {
        if (!liveUpdate || !HaveParametersChanged()) return;
        RebuildSequence();
        // Recorded even when RebuildSequence left the loop alone, otherwise the same change would
        // be detected again every frame.
        Snapshot();
    }

    public override bool HaveParametersChanged() => !common.Matches(this) || !shake.Matches(this);

    protected override void Snapshot()
    {
        common = CommonSettings.Of(this);
        shake = ShakeSettings.Of(this);
    }

    private struct ShakeSettings
    {
        public bool x, y, liveUpdate;
        public Vector2 punch;
        public float duration;

        public static ShakeSettings Of(UpgradePulsator m) => new()
        {
            x = m.enableTranslationX, y = m.enableTranslationY, liveUpdate = m.liveUpdate,
            punch = m.translationPunch, duration = m.translationPunchDuration,
        };

        public readonly bool Matches(UpgradePulsator m)
            => x == m.enableTranslationX && y == m.enableTranslationY && liveUpdate == m.liveUpdate
               && Same(punch, m.translationPunch) && Same(duration, m.translationPunchDuration);
    }
}
