using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The chunk's throw and the punch reactions, frame by frame against hand-worked values.</summary>
public sealed class ResourceTossTests
{
    private const float FRAME = 0.05f;

    public ResourceTossTests()
    {
        World.Create();
        Time.timeScale = 1f;
        GameRandom.Seed(3);
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Current.Step(FRAME);
    }

    private static (BallisticTossHeavyLanding toss, Transform target, Transform origin) Thrower()
    {
        var target = new GameObject("Target").transform;
        target.position = new Vector3(4f, 0f, 0f);
        var origin = new GameObject("Origin").transform;
        origin.position = new Vector3(0f, 0f, 0f);
        var toss = new GameObject("Chunk").AddComponent<BallisticTossHeavyLanding>();
        toss.target = target;
        toss.origin = origin;
        return (toss, target, origin);
    }

    [Theory]
    // Frames of 0.05 s after the throw starts (the routine takes its first step in the frame after):
    // t = 0.05 k, x = 4 t, y = 4 · 2 · t (1 − t).
    [InlineData(5, 1f, 1.5f, 1f)]
    [InlineData(10, 2f, 2f, 1f)]
    [InlineData(15, 3f, 1.5f, 1f)]
    [InlineData(20, 4f, 0f, 1f)]
    // Landing: the squash takes two frames to (1.1, 0.7, 1.1), the recovery four back to 1.
    [InlineData(22, 4f, 0f, 1.1f)]
    [InlineData(24, 4f, 0f, 1.05f)]
    public void ThrowFliesAnArcThenLandsWithASquash(int frames, float x, float y, float scaleX)
    {
        var (toss, _, _) = Thrower();
        toss.PlayFullAnimation();
        Frames(frames);
        var p = toss.transform.position;
        Assert.Equal(x, p.X, 1e-3f);
        Assert.Equal(y, p.Y, 1e-3f);
        Assert.Equal(scaleX, toss.transform.localScale.X, 1e-3f);
    }

    [Fact]
    public void SquashFlattensAndRecoversThenShrinksAndGoesHome()
    {
        var (toss, _, origin) = Thrower();
        origin.position = new Vector3(-1f, 0f, 0f);
        toss.PlayFullAnimation();
        Frames(21); // in flight for 20 frames, then the first squash step: half way
        Assert.Equal(new Vector3(1.05f, 0.85f, 1.05f), toss.transform.localScale);
        Frames(1);
        Assert.Equal(new Vector3(1.1f, 0.7f, 1.1f), toss.transform.localScale);
        Frames(5);
        Assert.Equal(Vector3.One, toss.transform.localScale);
        Frames(12); // shrink of 0.5 s
        Assert.Equal(Vector3.Zero, toss.transform.localScale);
        Frames(2);
        Assert.Equal(origin.position, toss.transform.position);
        Assert.False(toss.isPlaying);
    }

    [Fact]
    public void ThrowFollowsAMovingTargetAndAZeroDurationLandsAtOnce()
    {
        var (toss, target, _) = Thrower();
        toss.PlayFullAnimation();
        Frames(10);
        target.position = new Vector3(8f, 0f, 0f);
        Frames(1); // t = 0.55: x = 8 · 0.55, y = 8 · 0.55 · 0.45
        Assert.Equal(4.4f, toss.transform.position.X, 1e-3f);
        Assert.Equal(1.98f, toss.transform.position.Y, 1e-3f);
        Frames(9); // t passes 1 here: a hair below the line, as the arc is not clamped
        Assert.True(toss.transform.position.Y <= 0f);
        Frames(1);
        Assert.Equal(target.position, toss.transform.position);

        toss.duration = 0f;
        toss.transform.position = Vector3.Zero;
        toss.PlayFullAnimation(); // its first step runs at once: straight onto the target, into the landing
        Assert.Equal(target.position, toss.transform.position);
        Frames(1);
        Assert.Equal(1.1f, toss.transform.localScale.X, 1e-3f);
    }

    [Fact]
    public void WithoutRecoveryTheChunkStaysSquashedUntilItShrinks()
    {
        var (toss, _, _) = Thrower();
        toss.unsquashDuration = 0f;
        toss.shrinkDuration = 1f;
        toss.PlayFullAnimation();
        Frames(23);
        Assert.Equal(new Vector3(1.1f, 0.7f, 1.1f), toss.transform.localScale);
        Frames(10); // half the linear-time shrink, eased out-quad: 0.75 of the way
        Assert.True(toss.transform.localScale.Y < 0.7f);
    }

    [Fact]
    public void ARestartedOrHiddenThrowLeavesNoChunkInTheAir()
    {
        var (toss, _, origin) = Thrower();
        toss.PlayFullAnimation();
        Frames(8);
        toss.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        var from = toss.transform.position;
        toss.PlayFullAnimation(); // again from where it is, at full size
        Assert.Equal(Vector3.One, toss.transform.localScale);
        // The routine takes its first step at once, with this frame's time; nine more make half the flight.
        Frames(9);
        Assert.Equal((from.X + 4f) * 0.5f, toss.transform.position.X, 1e-3f);

        toss.gameObject.SetActive(false);
        Assert.Equal(Vector3.Zero, toss.transform.localScale);
        Assert.Equal(origin.position, toss.transform.position);
        toss.gameObject.SetActive(true);
        Frames(5);
        Assert.Equal(origin.position, toss.transform.position);
    }

    [Fact]
    public void IdleThrowsAndReactorsAskForNoUpdateAndTheirNextCueWakesThem()
    {
        var (toss, target, _) = Thrower();
        var r = Reactor();
        var slot = new GameObject("Slot");
        Frames(1);
        Assert.False(toss.enabled || r.enabled);

        toss.PlayFullAnimation();
        r.HitInteraction(slot);
        Assert.True(toss.enabled && r.enabled);
        Frames(1);
        Assert.NotEqual(Vector3.One, slot.transform.localScale);
        Frames(12); // the punch and its settle are over: back to sleep, at rest
        Assert.False(r.enabled);
        Assert.Equal(Vector3.One, slot.transform.localScale);
        Assert.True(toss.enabled && toss.isPlaying);
        Frames(30); // landed, shrunk and home
        Assert.False(toss.enabled || toss.isPlaying);

        // Woken again, they play from the start as the first time.
        toss.PlayFullAnimation();
        Frames(20);
        Assert.Equal(target.position, toss.transform.position);
        r.HarvestInteraction();
        Assert.True(r.isReacting && r.enabled);
    }

    [Fact]
    public void WithoutAWindowAThrowOrAPunchOnlyPutsThingsAtRest()
    {
        World.Current.isDrawn = false;
        var (toss, _, origin) = Thrower();
        var r = Reactor();
        var slot = new GameObject("Slot");
        origin.position = new Vector3(-2f, 0f, 0f);
        Frames(1);
        toss.PlayFullAnimation();
        r.HitInteraction(slot);
        r.HarvestInteraction();
        Assert.False(toss.isPlaying || r.isReacting);
        Assert.Equal((Vector3.Zero, origin.position), (toss.transform.localScale, toss.transform.position));
        Frames(3);
        Assert.Equal(Vector3.One, slot.transform.localScale);
        Assert.Equal(Quaternion.Identity, r.transform.localRotation);
        Assert.False(toss.enabled || r.enabled);
    }

    private static ConsumerInteractionAnimation Reactor()
    {
        var r = new GameObject("Heap").AddComponent<ConsumerInteractionAnimation>();
        r.amp = new Vector3(0.2f, 0.4f, 0.2f);
        r.vibrato = 4;
        r.elastic = 0.5f;
        r.duration = 0.4f;
        r.rotationDuration = 0.4f;
        r.minR = -10f;
        r.maxR = 10f;
        return r;
    }

    [Fact]
    public void QuickHarvestsGiveOnePunchAndItSettlesBackToRest()
    {
        var r = Reactor();
        World.Current.Step(FRAME);
        r.HarvestInteraction();
        // 0.05 s into the punch, eased out-quad: v = 0.234375; the wave sin(2π 4 v) is on its way back
        // (negative), so elasticity 0.5 halves it: y = 1 + 0.4 (1 − v) sin(2π 4 v) 0.5.
        Frames(1);
        Assert.Equal(1f + 0.4f * (1f - 0.234375f) * MathF.Sin(2f * MathF.PI * 4f * 0.234375f) * 0.5f, r.transform.localScale.Y, 1e-4f);
        var punch = r.rotPunch;
        r.HarvestInteraction(); // still playing: new angles are drawn but no second punch starts
        Assert.NotEqual(punch, r.rotPunch);
        Assert.InRange(r.rotPunch.X, -10f, 10f);
        Assert.Equal(0f, r.rotPunch.Y);
        Frames(9); // 0.5 s: the 0.4 s punches and the 0.1 s turn back are over
        Assert.False(r.isReacting);
        Assert.Equal(Vector3.One, r.transform.localScale);
        Assert.True(MathUtil.Angle(Quaternion.Identity, r.transform.localRotation) < 0.01f);
        r.HarvestInteraction();
        Assert.True(r.isReacting);
    }

    [Fact]
    public void ASecondHitEndsTheFirstAtOnceAndNeverDriftsTheRestingScale()
    {
        var r = Reactor();
        var slot = new GameObject("Slot");
        slot.transform.localScale = new Vector3(2f, 2f, 2f);
        World.Current.Step(FRAME);
        for (int i = 0; i < 5; i++)
        {
            r.HitInteraction(slot);
            Frames(2);
            Assert.NotEqual(new Vector3(2f, 2f, 2f), slot.transform.localScale);
        }
        Frames(12);
        Assert.Equal(new Vector3(2f, 2f, 2f), slot.transform.localScale);
        Assert.Equal(Quaternion.Identity, slot.transform.localRotation);
    }

    [Fact]
    public void AReactorSwitchedOffMidPunchPutsWhatItPunchedBackAtRest()
    {
        var r = Reactor();
        var slot = new GameObject("Slot");
        World.Current.Step(FRAME);
        r.HitInteraction(slot);
        Frames(2);
        r.enabled = false;
        Assert.Equal(Vector3.One, slot.transform.localScale);
        Assert.Equal(Quaternion.Identity, slot.transform.localRotation);
    }
}
