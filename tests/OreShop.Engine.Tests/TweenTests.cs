/*
 * Checks tweens and sequences by stepping a World by hand and comparing values at chosen times. A
 * test makes its tweens, advances the clock with Run or world.Step, then reads the transform, the
 * callback counts or Tweens.Runner.ActiveCount. Expected numbers follow from start, end, duration
 * and ease, so they depend on the exact number and size of steps before each assertion.
 * Tweens.defaultEase is shared static state: the constructor and Dispose set it to OutQuad, and
 * tests that need straight-line numbers choose Linear before making their tweens.
 */
using System.Collections;
using System.Numerics;

namespace OreShop.Engine.Tests;

public class TweenTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly World world;

    public TweenTests()
    {
        world = World.Create();
        Tweens.defaultEase = Ease.OutQuad;
    }

    /// <summary>
    /// The test framework calls this after each test, even a failed one, so an ease chosen by one
    /// test does not reach the next.
    /// </summary>
    public void Dispose() => Tweens.defaultEase = Ease.OutQuad;

    /// <summary>
    /// Many tests pass 0.25 as the step: it is exact in binary, so adding steps up brings no drift
    /// and the boundaries at 0.5 or 1 second are hit exactly.
    /// </summary>
    private void Run(int frames, float dt = FRAME)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    private static RectTransform NewRect(string name = "ui") => new GameObject(name, null, rectTransform: true).rectTransform!;

    private sealed class TweenInUpdate : Component
    {
        public Tween? made;
        /// <summary>
        /// The ??= makes the tween in the first Update only. It covers 60 units in one second, so
        /// each 1/60 s frame moves it by one unit.
        /// </summary>
        protected override void Update() => made ??= transform.TweenLocalPosition(new Vector3(60, 0, 0), 1f).SetEase(Ease.Linear);
    }

    [Fact]
    public void TweenMadeDuringAFrameFirstMovesInTheNextFrameAndEndsExactly()
    {
        var probe = new GameObject("p").AddComponent<TweenInUpdate>();
        int completions = 0;
        world.Step(FRAME);                        // made in this frame's Update: not moved yet
        Assert.Equal(0f, probe.transform.localPosition.X);
        var made = probe.made!;
        made.OnComplete(() => completions++);
        world.Step(FRAME);                        // first step: one whole frame of progress
        Assert.Equal(1f, probe.transform.localPosition.X, 4);
        // Together with the first step this makes 59 of 60 frames, so the tween must still be
        // active; the next step ends it. The end value is compared without tolerance because it
        // must be exact.
        Run(58);
        Assert.True(made.IsActive());
        world.Step(FRAME);
        Assert.Equal(60f, probe.transform.localPosition.X);
        Assert.False(made.IsActive());
        Run(5);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// A replayed tween starts over as a new one would: from where its value is now (read when it first
    /// moves, in the next frame), with its delay, ease and callback, whether it had completed, was killed
    /// or was still playing. A sequence replays everything in it. Replaying allocates nothing.
    /// </summary>
    [Fact]
    public void AReplayedTweenStartsOverFromWhereItsValueIsNow()
    {
        var t = new GameObject("pop").transform;
        int done = 0;
        // Delay and duration add up to 0.75 s, so the 60 frames (1 s) that follow finish it from
        // scale 1 to 2.
        var grow = t.TweenScale(2f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).OnComplete(() => done++);
        Run(60);
        Assert.Equal((new Vector3(2f), 1), (t.localScale, done));

        t.localScale = new Vector3(4f);
        grow.Replay();
        world.Step(0.25f);                         // the delay, again
        world.Step(0.25f);
        Assert.Equal(new Vector3(3f), t.localScale); // halfway from 4, where it stood, to 2
        // The kill leaves the scale at 3 and runs no callback, which is why done is only 2 after
        // the last replay. The first 0.25 s step after replaying is spent on the delay, so the
        // scale is still 3 there.
        t.KillTweens();                            // found by its target, killed, then played again
        grow.Replay();
        Run(1, 0.25f);
        Assert.Equal(new Vector3(3f), t.localScale);
        Run(2, 0.25f);
        Assert.Equal((new Vector3(2f), 2), (t.localScale, done));
        Assert.Equal(0, Tweens.Runner.ActiveCount);

        // A single-axis tween to a new end, replayed mid-way: from where it stands, not from its old start.
        var rect = NewRect();
        var rise = rect.TweenAnchorPosY(100f, 1f).SetEase(Ease.Linear);
        Run(1, 0.25f);
        Assert.Equal(25f, rect.anchoredPosition.Y);
        // Starts from the 25 reached so far: half of the way to -75 is 25 - 50 = -25. Starting
        // from the old 0 would give -37.5.
        rise.Replay(-75f);
        Run(2, 0.25f);
        Assert.Equal(-25f, rect.anchoredPosition.Y, 4);
        Assert.Equal(1, Tweens.Runner.ActiveCount); // one tween, not two fighting

        // A sequence plays all of its parts again, each from its value at the time.
        var seq = Tweens.Sequence().SetTarget(t)
            .Append(t.TweenScale(3f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenScale(1f, 0.5f).SetEase(Ease.Linear));
        // The parts last 1 s together and this runs 1.25 s, so the sequence has ended before it is
        // replayed.
        Run(5, 0.25f);
        Assert.Equal((new Vector3(1f), false), (t.localScale, seq.IsActive()));
        t.localScale = new Vector3(5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        seq.Replay();
        grow.Replay();
        // Both grow and the sequence write the same scale, so grow is killed before the next step;
        // otherwise it would disturb the values checked below. Its replay and kill still count in
        // the allocation measurement.
        grow.Kill();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Run(1, 0.25f);
        Assert.Equal(new Vector3(4f), t.localScale); // halfway from 5 to 3
        Run(2, 0.25f);
        Assert.Equal(new Vector3(2f), t.localScale); // halfway from 3 back to 1
        Run(1, 0.25f);
        Assert.Equal((new Vector3(1f), false), (t.localScale, seq.IsActive()));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ATweenInsideASequenceIsNotReplayedOnItsOwn()
    {
        var t = new GameObject("part").transform;
        var part = t.TweenScale(2f, 1f);
        // From here on the sequence drives the part. Replaying the part alone must only log a
        // warning, not start a second player for the same value.
        Tweens.Sequence().Append(part);
        var warnings = new MemoryLogSink();
        Log.AddSink(warnings);
        try { part.Replay(); }
        finally { Log.RemoveSink(warnings); }
        Assert.True(warnings.Contains("cannot be replayed", LogLevel.Warning));
        Run(1);
        Assert.Equal(1, Tweens.Runner.ActiveCount); // only the sequence plays
    }

    [Fact]
    public void DelayAndDefaultEaseApply()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenLocalPosition(new Vector3(1, 0, 0), 1f).SetDelay(0.5f);
        // Changed after a was made and before b: a keeps out-quad and b gets linear. Halfway,
        // out-quad gives 1 - 0.5 * 0.5 = 0.75, where linear would give 0.5.
        Tweens.defaultEase = Ease.Linear;
        b.TweenLocalPosition(new Vector3(1, 0, 0), 1f);
        Run(2, 0.25f);                            // 0.5 s: a has just finished waiting
        Assert.Equal(0f, a.localPosition.X);
        Assert.Equal(0.5f, b.localPosition.X, 5);
        Run(2, 0.25f);                            // a is half way along out-quad
        Assert.Equal(0.75f, a.localPosition.X, 5);
    }

    [Fact]
    public void SequencePlacesAppendJoinInsertIntervalAndCallbacksOnOneTimeline()
    {
        var rt = NewRect();
        var fired = new List<(string what, float time)>();
        bool completed = false;
        Tweens.defaultEase = Ease.Linear;
        // Append starts at the current end of the timeline, Join starts with the step appended
        // before it, and Insert uses a given time. Neither the joined nor the inserted step
        // reaches past the end here, so the interval starts at 2 and the last callback falls at
        // 2.5.
        Tweens.Sequence()
            .Append(rt.TweenScale(3f, 1f))                          // [0, 1]
            .Join(rt.TweenAnchorPosX(100f, 0.5f))                   // [0, 0.5]
            .Append(rt.TweenScale(1f, 1f))                          // [1, 2]
            .Insert(0.5f, rt.TweenLocalPosition(new Vector3(0, 8, 0), 1f)) // [0.5, 1.5]
            .InsertCallback(0.75f, () => fired.Add(("insert", Time.time)))
            .AppendInterval(0.5f)                                   // [2, 2.5]
            .AppendCallback(() => fired.Add(("end", Time.time)))
            .OnComplete(() => completed = true);

        // Entry i holds the values after (i + 1) * 0.25 s. At 0.75 s, for example, scale is 1 + 2
        // * 0.75 = 2.5 and y is 8 * (0.75 - 0.5) = 2. The nine entries stop at 2.25 s, one step
        // before completion.
        var expected = new (float scale, float x, float y)[]
        {
            (1.5f, 50, 0), (2f, 100, 0), (2.5f, 100, 2), (3f, 100, 4),
            (2.5f, 100, 6), (2f, 100, 8), (1.5f, 100, 8), (1f, 100, 8), (1f, 100, 8),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            world.Step(0.25f);
            Assert.Equal(expected[i].scale, rt.localScale.X, 4);
            // Z is checked as well as X because a single-number scale tween must set the axes
            // alike.
            Assert.Equal(expected[i].scale, rt.localScale.Z, 4);
            Assert.Equal(expected[i].x, rt.anchoredPosition.X, 3);
            Assert.Equal(expected[i].y, rt.localPosition.Y, 3);
        }
        Assert.False(completed);
        world.Step(0.25f);
        Assert.True(completed);
        Assert.Equal(new[] { ("insert", 0.75f), ("end", 2.5f) }, fired.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LaterStepsStartFromWhereEarlierOnesEndedEvenWhenAFrameJumpsOverThem(bool nested)
    {
        var t = new GameObject("coin").transform;
        Tweens.defaultEase = Ease.Linear;
        var pop = Tweens.Sequence()
            .Append(t.TweenScale(1.8f, 0.1f))
            .Append(t.TweenScale(1.3f, 0.1f))
            .Append(t.TweenScale(1f, 0.2f));
        // The outer sequence delays pop by 0.1 s, which the first step below uses up, so both
        // cases reach 0.3 s on pop's own timeline.
        if (nested) Tweens.Sequence().AppendInterval(0.1f).Append(pop);
        world.Step(nested ? 0.1f : 0.001f);
        // This one step passes the end of the first two parts. They must still be brought to their
        // ends in order, because the last part reads its start from them: halfway from 1.3 to 1 is
        // 1.15.
        world.Step(0.3f - (nested ? 0f : 0.001f));  // lands half way through the last step
        Assert.Equal(1.15f, t.localScale.X, 4);
    }

    /// <summary>
    /// Says what the kill is aimed at: the tween itself, whatever animates the target, or a
    /// sequence holding the tween.
    /// </summary>
    public enum KillWay { Tween, ByTarget, Sequence }

    [Theory]
    [InlineData(KillWay.Tween, false)]
    [InlineData(KillWay.Tween, true)]
    [InlineData(KillWay.ByTarget, false)]
    [InlineData(KillWay.ByTarget, true)]
    [InlineData(KillWay.Sequence, false)]
    [InlineData(KillWay.Sequence, true)]
    public void KillWithCompleteJumpsToTheEndAndCallsBackWithoutLeavesBoth(KillWay way, bool complete)
    {
        var t = new GameObject("t").transform;
        int callbacks = 0;
        Tweens.defaultEase = Ease.Linear;
        Tween tween = t.TweenLocalPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => callbacks++);
        if (way == KillWay.Sequence)
            tween = Tweens.Sequence().Append(tween).AppendCallback(() => callbacks += 10).OnComplete(() => callbacks += 100);
        Run(15);
        Assert.Equal(2.5f, t.localPosition.X, 4);

        if (way == KillWay.ByTarget) Assert.Equal(1, Tweens.Kill(t, complete));
        else tween.Kill(complete);

        Assert.False(tween.IsActive());
        Assert.False(Tweens.IsTweening(t));
        Assert.Equal(complete ? 10f : 2.5f, t.localPosition.X, 4);
        Assert.Equal(!complete ? 0 : way == KillWay.Sequence ? 111 : 1, callbacks);
        float x = t.localPosition.X;
        // Runs well past the tween's natural end to show that a killed tween neither moves the
        // object nor calls back later.
        Run(60);
        Assert.Equal(x, t.localPosition.X);
        Assert.Equal(!complete ? 0 : way == KillWay.Sequence ? 111 : 1, callbacks);
    }

    [Fact]
    public void KillByTargetLeavesOtherTargetsAndTweensMadeByTheCompletedOnes()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        // The callback makes a new tween on the same target while the kill is under way. That kill
        // must not catch it, and the returned count stays 1.
        a.TweenScale(2f, 1f).OnComplete(() => a.TweenScale(1f, 1f));
        b.TweenScale(2f, 1f);
        Run(3);
        Assert.Equal(1, a.KillTweens(complete: true));
        Assert.Equal(2f, a.localScale.X);
        Assert.True(a.IsTweening());   // the return tween made by the callback plays on
        Assert.True(b.IsTweening());
        Run(60);
        Assert.Equal(1f, a.localScale.X);
        Assert.Equal(2f, b.localScale.X);
    }

    /// <summary>
    /// After 1.25 s a tween from 1 to 2 is a quarter into its second round. Restart counts from 1
    /// again (1.25), Yoyo comes back from 2 (1.75), and Incremental goes on from 2 (2.25).
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f)]
    [InlineData(LoopType.Yoyo, 1.75f)]
    [InlineData(LoopType.Incremental, 2.25f)]
    public void EndlessLoopsGoRoundForEver(LoopType type, float at1_25)
    {
        var t = new GameObject("t").transform;
        int rounds = 0;
        // A loop count of -1 means no end.
        var tween = t.TweenScaleX(2f, 1f).SetEase(Ease.Linear).SetLoops(-1, type).OnStepComplete(() => rounds++);
        Run(2, 0.25f);
        Assert.Equal(1.5f, t.localScale.X, 4);
        Run(3, 0.25f);
        Assert.Equal(at1_25, t.localScale.X, 4);
        Assert.Equal(1f, t.localScale.Y);
        Run(300, 0.25f);
        Assert.True(tween.IsPlaying());
        // 305 steps of 0.25 s make 76.25 s, which is 76 finished rounds of one second.
        Assert.Equal(76, rounds);
    }

    [Fact]
    public void EndlessSequencePutsEveryValueBackToItsStartOnEachRound()
    {
        var t = new GameObject("t").transform;
        int callbacks = 0;
        Tweens.defaultEase = Ease.Linear;
        Tweens.Sequence()
            .Append(t.TweenScaleX(2f, 0.5f))
            .Append(t.TweenScaleY(3f, 0.5f))
            .AppendCallback(() => callbacks++)
            .SetLoops(-1);
        // At 0.75 s the X step is done and Y is halfway from 1 to 3.
        Run(3, 0.25f);
        Assert.Equal(2f, t.localScale.X, 4);
        Assert.Equal(2f, t.localScale.Y, 4);
        Run(2, 0.25f);                            // 0.25 s into round two
        Assert.Equal(1.5f, t.localScale.X, 4);
        // Y is back at 1 although its step has not begun in this round. A new round must restore
        // every value the sequence changes, not just that of its first step.
        Assert.Equal(1f, t.localScale.Y, 4);
        Run(40, 0.25f);
        // 45 steps make 11.25 s, so the callback at the end of each one-second round has run 11
        // times.
        Assert.Equal(11, callbacks);
    }

    [Fact]
    public void YoyoSequencePlaysBackwardsThroughItsStepsAndEndsAtTheStart()
    {
        var t = new GameObject("t").transform;
        int callbacks = 0;
        bool completed = false;
        Tweens.defaultEase = Ease.Linear;
        Tweens.Sequence()
            .Append(t.TweenScaleX(2f, 0.5f))
            .Append(t.TweenScaleY(3f, 0.5f))
            .InsertCallback(0.75f, () => callbacks++)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completed = true);
        // 1.25 s in, the second round plays backwards and stands at 0.75 s on the timeline, so Y
        // is halfway and X is still at its end.
        Run(5, 0.25f);                            // 0.25 s back from the end
        Assert.Equal(2f, t.localScale.X, 4);
        Assert.Equal(2f, t.localScale.Y, 4);
        // Now at 0.25 s on the timeline: the Y step is fully undone and X is halfway back.
        Run(2, 0.25f);
        Assert.Equal(1.5f, t.localScale.X, 4);
        Assert.Equal(1f, t.localScale.Y, 4);
        Assert.False(completed);
        world.Step(0.25f);
        Assert.True(completed);
        Assert.Equal((1f, 1f), (t.localScale.X, t.localScale.Y));
        Assert.Equal(1, callbacks);               // callbacks fire going forwards only
    }

    public static TheoryData<string, Ease> Punches => new()
    {
        { "scale", Ease.OutFlash }, { "scale", Ease.OutQuad }, { "rotation", Ease.Linear },
        { "position", Ease.OutBounce }, { "anchor", Ease.InOutElastic },
    };

    [Theory]
    [MemberData(nameof(Punches))]
    public void PunchSwingsAndEndsExactlyOnItsStartValue(string what, Ease ease)
    {
        var rt = NewRect();
        rt.localScale = new Vector3(0.7f, 1.3f, 1f);
        rt.localPosition = new Vector3(0.1f, 0.2f, 0.3f);
        rt.localRotation = MathUtil.Euler(10f, 20f, 30f);
        rt.anchoredPosition = new Vector2(12.3f, -4.5f);
        // Read back after all four are set, so the final comparison uses what the object really
        // holds, even if setting one value affects another.
        var (scale, pos, rot, anchor) = (rt.localScale, rt.localPosition, rt.localRotation, rt.anchoredPosition);
        Tween punch = what switch
        {
            "scale" => rt.PunchScale(new Vector3(0.1f), 0.3f, 3, 1f),
            "rotation" => rt.PunchRotation(new Vector3(0, 0, 5f), 0.2f),
            "position" => rt.PunchPosition(new Vector3(1, 2, 0), 0.5f, 5, 0.5f),
            _ => rt.PunchAnchorPos(new Vector2(10, 10), 0.2f),
        };
        punch.SetEase(ease);
        bool moved = false;
        // 40 frames are about 0.67 s, longer than the longest punch of 0.5 s.
        for (int i = 0; i < 40; i++)
        {
            world.Step(FRAME);
            moved |= rt.localScale != scale || rt.localPosition != pos || rt.localRotation != rot || rt.anchoredPosition != anchor;
        }
        // Without this check a punch that did nothing would pass, since the values below are the
        // starting ones.
        Assert.True(moved);
        Assert.False(punch.IsActive());
        // Compared without tolerance: adding and removing an offset may leave a rounding error, so
        // the end must restore the start value itself.
        Assert.Equal(scale, rt.localScale);
        Assert.Equal(pos, rt.localPosition);
        Assert.Equal(rot, rt.localRotation);
        Assert.Equal(anchor, rt.anchoredPosition);
    }

    [Fact]
    public void RotationToEulerTargetTakesTheShortestWay()
    {
        var t = new GameObject("t").transform;
        // From 0 the short way to 350 is a turn of -10 degrees, so linear progress at half time
        // gives -5.
        t.TweenLocalRotation(new Vector3(0, 0, 350f), 1f).SetEase(Ease.Linear);
        Run(2, 0.25f);
        Assert.Equal(355f, t.localEulerAngles.Z, 2);   // −5°, not +175°
        Run(2, 0.25f);
        Assert.Equal(350f, t.localEulerAngles.Z, 2);
    }

    [Fact]
    public void UnscaledTweensAndDelayedCallsRunWhileTimeIsStopped()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenScale(2f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        b.TweenScale(2f, 0.5f).SetEase(Ease.Linear);
        int calls = 0, scaledCalls = 0;
        Tweens.DelayedCall(0.2f, () => calls++, unscaled: true);
        Tweens.DelayedCall(0.2f, () => scaledCalls++);
        Time.timeScale = 0f;
        // 15 frames are 0.25 s of real time: half of a's duration, and past the 0.2 s of the
        // delayed calls.
        Run(15);
        Assert.Equal(1.5f, a.localScale.X, 4);
        Assert.Equal(1f, b.localScale.X);
        Assert.Equal((1, 0), (calls, scaledCalls));
    }

    [Fact]
    public void TweenOnADestroyedObjectStopsSilently()
    {
        var go = new GameObject("bubble", null, rectTransform: true);
        var other = new GameObject("other").transform;
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            int callbacks = 0;
            var alone = go.transform.TweenScale(0f, 0.5f).OnComplete(() => callbacks++);
            // Its getter and setter touch no object, so only SetTarget ties this tween to the
            // destroyed one.
            var generic = Tweens.To(() => 0f, _ => { }, 1f, 0.5f).SetTarget(go).OnComplete(() => callbacks++);
            // The sequence mixes a living target with the doomed one. After 3 frames it is still
            // in the first step, so the object goes before its own step begins, and the sequence
            // must still end without completing.
            var seq = Tweens.Sequence()
                .Append(other.TweenScale(2f, 0.2f))
                .Append(go.rectTransform!.TweenAnchorPos(new Vector2(0, 500), 0.2f))
                .OnComplete(() => callbacks++);
            Run(3);
            EngineObject.Destroy(go);
            Run(60);
            Assert.Equal(0, callbacks);
            Assert.False(alone.IsActive() || generic.IsActive() || seq.IsActive());
            Assert.Equal(0, log.Count(LogLevel.Error));
            Assert.Equal(0, Tweens.Runner.ActiveCount);
        }
        finally { Log.RemoveSink(log); }
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays at -1, which is no valid time, until the routine resumes.
        /// </summary>
        public float resumedAt = -1f;
        public IEnumerator Fade(Tween t)
        {
            yield return t.WaitForCompletion();
            resumedAt = Time.time;
        }
    }

    [Fact]
    public void RoutineCanWaitForATween()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        float alpha = 1f;
        var fade = Tweens.To(() => alpha, v => alpha = v, 0f, 0.5f);
        w.StartCoroutine(w.Fade(fade));
        Run(40);
        Assert.Equal(0f, alpha);
        // The tween ends in the animate step of frame 30; the routine sees it in frame 31.
        Assert.Equal(31 * FRAME, w.resumedAt, 4);
    }

    [Fact]
    public void ColourAndOpacityTweensThroughAccessors()
    {
        var c = new Color(1, 0, 0, 1);
        var d = new Color(0, 0, 1, 1);
        Tweens.defaultEase = Ease.Linear;
        Tweens.To(() => c, v => c = v, new Color(0, 1, 0, 0), 1f);
        // Fades only the alpha. Each step must read the current colour and replace just that
        // channel, or the blue written from outside below would be lost.
        Tweens.ToAlpha(() => d, v => d = v, 0f, 1f);
        Run(2, 0.25f);
        d.b = 0.5f; // someone else changes the colour while it fades
        world.Step(0.25f);
        Assert.Equal(new Color(0.25f, 0.75f, 0f, 0.25f).ToString(), c.ToString());
        Assert.Equal(new Color(0, 0, 0.5f, 0.25f).ToString(), d.ToString());
    }
}
