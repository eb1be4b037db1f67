/*
 * Builds small UI elements in a fresh World, moves it on in fixed frames and compares scale, tilt,
 * position and opacity with values calculated from the easing formulas. The pulse follows a sine
 * clock, the two jelly components play tween sequences, and the button scaler answers pointer
 * events. A jelly component starts its loop on one step and plays it from the next, so most jelly
 * tests spend a 0.01 s step before counting time. The last test covers starting particle systems
 * by index.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The press feedback, the pulse and the jelly loops, against values worked out by hand.</summary>
public sealed class UIMotionTests
{
    private const float TOL = 1e-3f;

    /// <summary>
    /// xUnit makes a new instance for each case, so no case inherits objects or the zero time scale
    /// that the button test sets.
    /// </summary>
    public UIMotionTests()
    {
        World.Create();
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Rounds to whole frames, because the float quotient can fall just under the wanted number and
    /// a plain cast would drop a frame.
    /// </summary>
    private static void Run(float seconds, float frame = 0.01f)
    {
        int n = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < n; i++) World.Current.Step(frame);
    }

    /// <summary>
    /// Each element gets a canvas of its own. The colour channels differ, so a test can tell a
    /// change of alpha from a change of colour.
    /// </summary>
    private static GameObject Element(string name = "Element")
    {
        var canvas = new GameObject("Canvas", null, rectTransform: true).AddComponent<Canvas>();
        var go = new GameObject(name, canvas.transform, rectTransform: true);
        go.AddComponent<Image>().color = new Color(0.2f, 0.4f, 0.6f, 1f);
        return go;
    }

    /// <summary>
    /// Euler angles can come back as 0 to 360, so a small negative tilt is folded back: 357.08
    /// becomes -2.92.
    /// </summary>
    private static float AngleZ(Transform t)
    {
        float z = MathUtil.ToEulerDegrees(t.localRotation).Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// Third row: speed 2 for 0.0625 s is an eighth of a turn, sin 45° = 0.7071, so a = 0.8536, the
    /// scale is 0.8 + 0.3414 = 1.1414 and alpha 0.5 + 0.4268 = 0.9268.
    /// </summary>
    [Theory]
    // speed, seconds, scale, alpha: a = (sin 2πt + 1) / 2, scale 0.8 + 0.4 a, alpha 0.5 + 0.5 a
    [InlineData(1f, 0.25f, 1.2f, 1f)]
    [InlineData(1f, 0.75f, 0.8f, 0.5f)]
    [InlineData(2f, 0.0625f, 1.141421f, 0.926777f)]
    [InlineData(0.5f, 1f, 1f, 0.75f)]
    public void PulseFollowsTheSineFromItsMiddle(float speed, float seconds, float scale, float alpha)
    {
        var go = Element();
        // A resting scale other than 1 shows that the pulse multiplies the element's own scale
        // instead of replacing it.
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        var pulse = go.AddComponent<UIPulseAnimation>();
        pulse.animationSpeed = speed;
        // A frame of 1/16 s is exact in binary and divides the four durations evenly, so no
        // rounding builds up in the clock.
        Run(seconds, 0.0625f);
        Assert.Equal(2f * scale, go.transform.localScale.X, TOL);
        Assert.Equal(scale, go.transform.localScale.Z, TOL);
        var c = go.GetComponent<Image>()!.color;
        Assert.Equal(alpha, c.a, TOL);
        Assert.Equal(0.4f, c.g, TOL);

        pulse.StopAnimation();
        Assert.Equal(new Vector3(2f, 2f, 1f), go.transform.localScale);
        Assert.Equal(1f, go.GetComponent<Image>()!.color.a);
        // One more step shows that a stopped pulse does not write its scale again.
        World.Current.Step(0.1f);
        Assert.Equal(new Vector3(2f, 2f, 1f), go.transform.localScale);
    }

    [Fact]
    public void AStoppedPulseAsksForNoUpdateAndPlayingWakesIt()
    {
        var go = Element();
        var pulse = go.AddComponent<UIPulseAnimation>();
        Run(0.1f);
        pulse.StopAnimation();
        Run(0.1f);
        // Stopping also switches the component off so that it costs no updates, which means
        // PlayAnimation has to switch it back on.
        Assert.False(pulse.enabled);
        pulse.PlayAnimation();
        Assert.True(pulse.enabled);
        // A quarter turn from a fresh clock is the peak, 1.2; the time played before the stop does
        // not count.
        Run(0.25f, 0.0625f);
        Assert.Equal(1.2f, go.transform.localScale.X, TOL);
    }

    [Fact]
    public void WithoutAWindowNoPulseOrJellyLoopRuns()
    {
        // Set before the components are added, so that they never see a drawn world.
        World.Current.isDrawn = false;
        var pulsing = Element();
        var pulse = pulsing.AddComponent<UIPulseAnimation>();
        var jelly = Element().AddComponent<JellyUIAnimator>();
        jelly.enableTranslation = true;
        var price = Element().AddComponent<UpgradePulsator>();
        price.animateOnStart = false;
        Run(0.3f);
        price.StartJellyAnimation(); // an affordable price asks for its loop
        jelly.firstPhaseDuration = 0.5f; // and a tweaked setting would restart one
        Run(0.3f);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
        // The chain yields the first sequence that is not null, so a null result proves that none
        // of the three was made.
        Assert.Null(jelly.jellySequence ?? jelly.translationSequence ?? price.jellySequence);
        Assert.Equal(Vector3.One, pulsing.transform.localScale);
        // The wish to pulse and the running component are separate: isAnimating stays set while
        // enabled is off.
        Assert.True(pulse.isAnimating); // still asked to pulse, as the game's state says
        Assert.False(pulse.enabled || jelly.enabled || price.enabled);
    }

    [Theory]
    [InlineData(1.5f, 0.5f, 0.5f, 1.5f, -1f, 2f, 0f, 1f)]
    [InlineData(0.9f, 1.1f, 0.9f, 1.1f, 0.8f, 0.3f, 0.3f, 0.8f)]
    public void PulseRangesAreOrderedAndOpacityClamped(float a, float b, float min, float max, float alphaA, float alphaB, float minA, float maxA)
    {
        // Reversed limits are swapped and opacity is cut to 0 to 1, so -1 and 2 become 0 and 1; a
        // negative speed becomes 0.
        var pulse = Element().AddComponent<UIPulseAnimation>();
        pulse.SetScaleRange(a, b);
        pulse.SetAlphaRange(alphaA, alphaB);
        Assert.Equal((min, max, minA, maxA), (pulse.minScale, pulse.maxScale, pulse.minAlpha, pulse.maxAlpha));
        pulse.SetAnimationSpeed(-3f);
        Assert.Equal(0f, pulse.animationSpeed);
    }

    [Fact]
    public void PulseThatDoesNotPlayOnAwakeWaitsAndRestartsFromItsMiddle()
    {
        var go = Element();
        var pulse = go.AddComponent<UIPulseAnimation>();
        // Set before the first step, so the pulse has not begun; otherwise the next quarter second
        // would take it to 1.2.
        pulse.isAnimating = false;
        World.Current.Step(0.25f);
        Assert.Equal(Vector3.One, go.transform.localScale);
        pulse.PlayAnimation();
        World.Current.Step(0.25f);
        Assert.Equal(1.2f, go.transform.localScale.X, TOL);
        pulse.PlayAnimation(); // the clock starts again at the middle, rising
        World.Current.Step(0.125f);
        Assert.Equal(1.141421f, go.transform.localScale.X, TOL);
    }

    /// <summary>
    /// Out-quad is 0.75 of the way at half time, so 0.15 s gives 1 + 0.2 * 0.75 = 1.15, and 0.4 s
    /// is midway between 1.2 and 0.9. The last two rows are 0.15 and 0.5 s into the second loop.
    /// </summary>
    [Theory]
    // seconds into the loop, x, y: phase 1 out-quad to (1.2, 0.8) over 0.3 s, phase 2 in-out-quad to (0.9, 1.1)
    // over 0.2 s, phase 3 out-elastic back to 1 over 0.3 s; the loop is 0.8 s.
    [InlineData(0.15f, 1.15f, 0.85f)]
    [InlineData(0.3f, 1.2f, 0.8f)]
    [InlineData(0.4f, 1.05f, 0.95f)]
    [InlineData(0.5f, 0.9f, 1.1f)]
    [InlineData(0.95f, 1.15f, 0.85f)]
    [InlineData(1.3f, 0.9f, 1.1f)]
    public void JellyPlaysThreePhasesInALoop(float seconds, float x, float y)
    {
        var go = Element();
        go.AddComponent<JellyUIAnimator>();
        World.Current.Step(0.01f); // starts; the sequence plays from the next frame
        Run(seconds);
        var s = go.transform.localScale;
        Assert.Equal(x, s.X, TOL);
        Assert.Equal(y, s.Y, TOL);
        Assert.Equal(1f, s.Z, TOL);
    }

    /// <summary>
    /// First row: t = 0.004 gives v = 1 - 0.98² = 0.0396, so 5 * 0.9604 * sin(142.56°) is about
    /// 2.92. At 0.304 s, phase 2 is equally old and tilts the other way; at 0.25 s the first punch
    /// is over.
    /// </summary>
    [Theory]
    // The tilt is a punch of ±5° over 0.2 s at the start of phases 1 and 2, eased out-quad:
    // 5 (1 − v) sin(2π 10 v), v = 1 − (1 − t / 0.2)².
    [InlineData(0.004f, 2.919281f)]
    [InlineData(0.02f, -2.380530f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.304f, -2.919281f)]
    public void JellyTiltsOneWayInPhaseOneAndTheOtherInPhaseTwo(float seconds, float degrees)
    {
        var go = Element();
        go.AddComponent<JellyUIAnimator>();
        World.Current.Step(0.01f);
        // The tilt swings too fast for the usual frame: 0.004 s would round to no frames of 0.01 s
        // at all.
        Run(seconds, 0.002f);
        Assert.Equal(degrees, AngleZ(go.transform), 0.01f);
    }

    [Fact]
    public void JellyRestartsFromRestWhenASettingChangesAndStopsWhereItStands()
    {
        var go = Element();
        var jelly = go.AddComponent<JellyUIAnimator>();
        World.Current.Step(0.01f);
        Run(0.3f);
        Assert.Equal(1.2f, go.transform.localScale.X, TOL);

        jelly.firstPhaseDuration = 0.6f;
        World.Current.Step(0.01f); // the change is seen: back to rest, a new loop
        Assert.Equal(1f, go.transform.localScale.X, TOL);
        Run(0.3f); // half of the longer first phase: out-quad 0.75 of the way
        Assert.Equal(1.15f, go.transform.localScale.X, TOL);

        // Leaves the scale where it is, unlike StopAnimation on the pulse and StopAtRest on the
        // pulsator, which return to rest.
        jelly.StopJellyAnimation();
        var held = go.transform.localScale;
        Run(0.5f);
        Assert.Equal(held, go.transform.localScale);
        // Passes both when the sequence is null and when it is kept but no longer active.
        Assert.False(jelly.jellySequence is { } s && s.IsActive());
    }

    [Fact]
    public void AHiddenJellyHoldsItsLoopAndGoesOnWhenShownAgain()
    {
        var go = Element();
        go.AddComponent<JellyUIAnimator>();
        World.Current.Step(0.01f);
        Run(0.15f);
        go.SetActive(false);
        // Hidden time must not count: 0.15 + 0.5 + 0.15 = 0.8 s would be a whole loop and bring
        // the scale back to 1.
        Run(0.5f);
        go.SetActive(true);
        Run(0.15f); // 0.3 s played in all: the end of phase 1
        Assert.Equal(1.2f, go.transform.localScale.X, TOL);

        // started while hidden, it waits to be shown
        var jelly = go.GetComponent<JellyUIAnimator>()!;
        go.SetActive(false);
        jelly.StartJellyAnimation();
        Run(0.3f);
        go.SetActive(true);
        Run(0.3f);
        Assert.Equal(1.2f, go.transform.localScale.X, TOL);
    }

    [Fact]
    public void JellyTranslationMovesToItsPointsAndADestroyedAnimatorLeavesNoTween()
    {
        var go = Element();
        // The points are offsets from where the element stands: x goes to 100 + 10 by the end of
        // phase 1 and 100 - 10 by the end of phase 2. Y stays at 50 because its axis is switched
        // off.
        go.rectTransform!.anchoredPosition = new Vector2(100f, 50f);
        var jelly = go.AddComponent<JellyUIAnimator>();
        jelly.enableTranslation = true;
        jelly.translationAffectY = false;
        World.Current.Step(0.01f);
        Run(0.3f);
        Assert.Equal(new Vector2(110f, 50f), go.rectTransform.anchoredPosition);
        Run(0.2f);
        Assert.Equal(new Vector2(90f, 50f), go.rectTransform.anchoredPosition);

        // Taken before the destruction, so the sequences can still be asked afterwards whether
        // they run.
        var sequences = (jelly.jellySequence!, jelly.translationSequence!);
        EngineObject.Destroy(jelly);
        World.Current.Step(0.01f);
        Assert.False(sequences.Item1.IsActive());
        Assert.False(sequences.Item2.IsActive());
    }

    [Fact]
    public void PulsatorWithoutAutoStartKeepsItsLoopThroughAChangeAndShakesWithThePhases()
    {
        var go = Element();
        var pulsator = go.AddComponent<UpgradePulsator>();
        // Without auto-start the first step makes no sequence; it takes an explicit
        // StartJellyAnimation.
        pulsator.animateOnStart = false;
        pulsator.enableTranslationX = true;
        World.Current.Step(0.01f);
        Assert.Null(pulsator.jellySequence);
        pulsator.StartJellyAnimation();
        var loop = pulsator.jellySequence!;
        World.Current.Step(0.01f);
        Run(0.05f);
        Assert.NotEqual(0f, go.rectTransform!.anchoredPosition.X);
        Assert.Equal(0f, go.rectTransform.anchoredPosition.Y);

        // Unlike JellyUIAnimator above, which restarts on a changed setting, this loop has to
        // remain the same running sequence.
        pulsator.secondPhaseScale = new Vector2(2f, 2f);
        World.Current.Step(0.01f);
        Assert.Same(loop, pulsator.jellySequence);
        Assert.True(loop.IsActive());

        // Ends the loop and also undoes both the scale and the sideways shake.
        pulsator.StopAtRest();
        Assert.False(loop.IsActive());
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(Vector2.Zero, go.rectTransform.anchoredPosition);
    }

    /// <summary>
    /// The tolerance grows with the values: near 1 a gap of 0.0000005 is ignored, while near 0 even
    /// 1e-40 counts as a change. A fixed tolerance would fail the last row.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-40f, false)]
    public void SettingsCompareLikeFloatNoise(float a, float b, bool same) => Assert.Equal(same, JellyMotion.Same(a, b));

    [Fact]
    public void PressSwellsTheButtonOnRealTimeAndReleaseBouncesItBack()
    {
        var go = Element("Button");
        var button = go.AddComponent<Button>();
        var scaler = go.AddComponent<UIButtonAutoScaler>();
        var data = new PointerEventData();
        Time.timeScale = 0f; // a paused game still answers the press
        scaler.OnPointerDown(data);
        Run(0.05f);
        Assert.Equal(1.1f, go.transform.localScale.X, TOL);
        // turning non-interactable while held must not leave the button swollen
        button.interactable = false;
        // The release has to work on a button that is no longer interactable, although a new press
        // on it is ignored below.
        scaler.OnPointerUp(data);
        Run(0.05f); // out-bounce at 1/7: 7.5625 / 49 of the way back
        // 0.05 s is a seventh of the 0.35 s bounce, and 0.1 * 7.5625 / 49 is about 0.0154, so the
        // scale is about 1.0846. The 0.3 s that follow finish it.
        Assert.Equal(1.1f - 0.1f * 7.5625f / 49f, go.transform.localScale.X, TOL);
        Run(0.3f);
        Assert.Equal(1f, go.transform.localScale.X, TOL);
        scaler.OnPointerDown(data); // not interactable: no swell
        Run(0.05f);
        Assert.Equal(1f, go.transform.localScale.X, TOL);

        // hidden while held (its card closed by Escape): it comes back at full size, not swollen
        button.interactable = true;
        scaler.OnPointerDown(data);
        // Shorter than the 0.05 s swell, so the button is hidden while still growing and no
        // release ever arrives.
        Run(0.03f);
        go.SetActive(false);
        Run(0.1f);
        go.SetActive(true);
        Run(0.1f);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    /// <summary>
    /// The list holds two systems, so -1 and 2 are just outside it; they must start nothing and
    /// throw nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public void ParticlesStartByIndexOnlyInsideTheList(int index, bool first, bool second)
    {
        var a = new GameObject("A").AddComponent<ParticleSystem>();
        var b = new GameObject("B").AddComponent<ParticleSystem>();
        a.Stop(true, true); // they start by themselves when made
        b.Stop(true, true);
        var start = new GameObject("Start").AddComponent<StartParticles>();
        start.particles.Add(a);
        start.particles.Add(b);
        start.PlayParticlesByIndex(index);
        Assert.Equal((first, second), (a.isPlaying, b.isPlaying));
        // Starts both systems, including one the index call may have set playing already.
        start.PlayParticles();
        Assert.True(a.isPlaying && b.isPlaying);
    }
}
