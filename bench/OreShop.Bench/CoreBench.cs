/*
 * Measures the engine's per-frame time and managed allocation with a fixed population of objects.
 * Run creates a world, has Build fill it, steps it through the warm-up, settles the garbage
 * collector and only then times the requested number of steps. Spinner supplies the per-frame
 * component updates and Ticker the coroutines, while the tweens are set up directly in Build. All
 * of them run endlessly, so the load does not thin out during the measurement.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Bench;

/// <summary>
/// The engine's frame loop under a shop-sized load: 1,000 objects with an updating component,
/// 500 endless tweens and 100 routines waiting on seconds or frames. Reports the mean time and
/// the managed bytes allocated per frame once everything is warm.
/// </summary>
public static class CoreBench
{
    private const float FRAME = 1f / 60f;
    private const int OBJECTS = 1000;
    private const int TWEENS = 500;
    private const int ROUTINES = 100;
    /// <summary>
    /// At 1/60 s a step this is 10 simulated seconds, several rounds of even the longest tween (1.1
    /// s), so first-loop costs fall outside the measurement.
    /// </summary>
    private const int WARM_UP_FRAMES = 600;

    private sealed class Spinner : Component
    {
        public float angle;
        protected override void Update()
        {
            angle += 90f * Time.deltaTime;
            transform.localPosition = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// One shared instance serves every timed ticker, so waiting again creates no new object
        /// that would show up in the allocation figure.
        /// </summary>
        private static readonly WaitForSeconds shortWait = new(0.1f);
        public int ticks;

        public IEnumerator Loop(bool timed)
        {
            while (true)
            {
                ticks++;
                yield return timed ? shortWait : null;
            }
        }
    }

    public static void Run(int frames)
    {
        var world = World.Create();
        Build();
        for (int i = 0; i < WARM_UP_FRAMES; i++) world.Step(FRAME);
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second reclaims what they released, so leftovers from building are not collected during
        // the timed steps.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // This counter covers the calling thread only, so the steps must run on this same thread,
        // and anything allocated on another is not included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(FRAME);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        double msPerFrame = clock.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"core: {OBJECTS} updating objects, {TWEENS} endless tweens, {ROUTINES} routines; {frames} frames of 1/60 s");
        Console.WriteLine($"  mean frame time : {msPerFrame:F4} ms");
        Console.WriteLine($"  allocated/frame : {(double)allocated / frames:F1} B");
        Console.WriteLine($"  live objects    : {world.LiveObjectCount}, running tweens: {Tweens.Runner.ActiveCount}");
    }

    private static void Build()
    {
        var root = new GameObject("bench");
        for (int i = 0; i < OBJECTS; i++)
        {
            var go = new GameObject("spinner" + i, root.transform);
            go.AddComponent<Spinner>().angle = i;
        }
        // Created with a rect transform, as are its children, whose rectTransform is dereferenced
        // below without a null check.
        var ui = new GameObject("canvas", null, rectTransform: true);
        for (int i = 0; i < TWEENS; i++)
        {
            var t = new GameObject("tweened" + i, ui.transform, rectTransform: true).rectTransform!;
            // The remainder deals 500 tweens evenly, 100 to each kind. In case 0 the duration
            // varies from 0.5 to 1.1 s, for example 0.8 s for i = 10 (10 % 7 = 3), so those tweens
            // do not all turn round on the same frame.
            switch (i % 5)
            {
                case 0: t.TweenScale(1.2f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenAnchorPos(new Vector2(i, 40f), 0.8f).SetEase(Ease.InOutElastic).SetLoops(-1); break;
                case 2: t.PunchScale(new Vector3(0.1f), 0.3f, 3).SetLoops(-1); break;
                case 3: t.TweenLocalRotation(new Vector3(0f, 0f, 90f), 1f).SetLoops(-1, LoopType.Yoyo); break;
                default:
                    // A jelly-like pulse: a looping sequence of scale steps with joined rotation punches.
                    Tweens.Sequence()
                        .Append(t.TweenScale(new Vector3(1.2f, 0.8f, 1f), 0.3f))
                        .Join(t.PunchRotation(new Vector3(0f, 0f, 5f), 0.2f))
                        .Append(t.TweenScale(new Vector3(0.9f, 1.1f, 1f), 0.2f).SetEase(Ease.InOutQuad))
                        .Append(t.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutElastic))
                        .AppendCallback(static () => { })
                        .SetLoops(-1);
                    break;
            }
        }
        var host = new GameObject("routines");
        for (int i = 0; i < ROUTINES; i++)
        {
            var ticker = new GameObject("ticker" + i, host.transform).AddComponent<Ticker>();
            // Even tickers wait 0.1 s, about six steps, and odd ones yield null, which gives 50 of
            // each.
            ticker.StartCoroutine(ticker.Loop(timed: i % 2 == 0));
        }
    }
}
