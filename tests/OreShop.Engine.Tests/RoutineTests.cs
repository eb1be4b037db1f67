using System.Collections;

namespace OreShop.Engine.Tests;

public class RoutineTests
{
    private const float FRAME = 1f / 60f;
    private readonly World world = World.Create();

    private sealed class Host : Component
    {
        public readonly List<string> log = new();
        public int ticks;

        public IEnumerator Wait(object wait, string tag)
        {
            log.Add(tag + ":start@" + Time.frameCount);
            yield return wait;
            log.Add(tag + ":resumed@" + Time.frameCount);
        }

        public IEnumerator Ticking()
        {
            while (true) { ticks++; yield return null; }
        }

        public IEnumerator Outer()
        {
            log.Add("outer:1");
            yield return Inner();
            log.Add("outer:2@" + Time.frameCount);
        }

        private IEnumerator Inner()
        {
            log.Add("inner:1@" + Time.frameCount);
            yield return null;
            log.Add("inner:2@" + Time.frameCount);
            yield return new WaitForSeconds(0.1f);
            log.Add("inner:3@" + Time.frameCount);
        }
    }

    private Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    private void Run(int frames) { for (int i = 0; i < frames; i++) world.Step(FRAME); }

    [Fact]
    public void WaitForSecondsResumesInTheFirstFrameAtOrAfterItsEnd()
    {
        var h = NewHost();
        world.Step(FRAME);                          // frame 1; started after it, at t = 1/60
        h.StartCoroutine(h.Wait(new WaitForSeconds(0.5f), "w"));
        Run(29);
        Assert.Equal(new[] { "w:start@1" }, h.log);
        world.Step(FRAME);                          // frame 31: t = 31/60 ≥ 1/60 + 0.5
        Assert.Equal("w:resumed@31", h.log[^1]);
    }

    [Fact]
    public void UnscaledWaitRunsWhileTimeIsStoppedAndScaledWaitDoesNot()
    {
        var h = NewHost();
        Time.timeScale = 0f;
        h.StartCoroutine(h.Wait(new WaitForSecondsRealtime(0.25f), "real"));
        h.StartCoroutine(h.Wait(new WaitForSeconds(0.25f), "game"));
        Run(20);
        Assert.Contains("real:resumed@15", h.log);
        Assert.DoesNotContain(h.log, l => l.StartsWith("game:resumed"));
        Time.timeScale = 1f;
        Run(15);
        Assert.Contains("game:resumed@35", h.log);
    }

    [Fact]
    public void NestedRoutineRunsInsideItsParentAndOtherRoutinesCanWaitForIt()
    {
        var h = NewHost();
        var outer = h.StartCoroutine(h.Outer());
        h.StartCoroutine(h.Wait(outer, "waiter"));
        bool ready = false;
        h.StartCoroutine(h.Wait(new WaitUntil(() => ready), "until"));
        Run(10);
        ready = true;
        Run(2);
        Assert.Equal(new[]
        {
            "outer:1", "inner:1@0", "waiter:start@0", "until:start@0",
            "inner:2@1", "inner:3@7", "outer:2@7", "waiter:resumed@7", "until:resumed@11",
        }, h.log);
        Assert.False(outer.IsRunning);   // a waiter after the awaited routine resumes in the same frame
    }

    [Fact]
    public void DeactivatingAParentStopsTheRoutinesOfItsChildren()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform).AddComponent<Host>();
        var r = child.StartCoroutine(child.Ticking());
        Run(3);
        parent.SetActive(false);
        int ticks = child.ticks;
        Run(3);
        parent.SetActive(true);
        Run(3);
        Assert.Equal(ticks, child.ticks);           // not resumed by reactivation either
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void StoppingAndDestroyingEndRoutines()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        var ra = a.StartCoroutine(a.Ticking());
        var rb = b.StartCoroutine(b.Ticking());
        b.StartCoroutine(b.Ticking());
        Run(2);
        a.StopCoroutine(ra);
        EngineObject.Destroy(b.gameObject);
        Run(3);
        Assert.Equal(3, a.ticks);                    // the first run, then two frames
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        // Disabling a component leaves its routines running.
        var c = NewHost("c");
        c.StartCoroutine(c.Ticking());
        c.enabled = false;
        Run(2);
        Assert.Equal(3, c.ticks);
    }

    private IEnumerator StopAfterOneFrame(Coroutine? other)
    {
        yield return null;
        if (other is not null) World.Current.routines.Stop(other);
    }

    [Fact]
    public void ARoutineThatEndsLeavesTheListByTheEndOfItsFrame()
    {
        // However it ends: by itself, stopped by a routine resumed after it, or with its object.
        var a = NewHost("a");
        var b = NewHost("b");
        var waiting = a.StartCoroutine(a.Wait(new WaitForSeconds(10f), "w"));
        b.StartCoroutine(StopAfterOneFrame(waiting)); // resumed after the one it stops
        var ticking = b.StartCoroutine(b.Ticking());
        a.StartCoroutine(a.Wait(null!, "once"));
        Assert.Equal(4, world.routines.Count);

        Run(1); // "once" ended, and the waiting one was stopped after its turn
        Assert.False(waiting.IsRunning);
        Assert.Equal(1, world.routines.Count);

        EngineObject.Destroy(b.gameObject);
        Run(1);
        Assert.False(ticking.IsRunning);
        Assert.Equal(0, world.routines.Count);

        // An object destroyed at once from inside a routine: the routines after it still resume.
        var c = NewHost("c");
        var d = NewHost("d");
        c.StartCoroutine(c.Ticking());
        a.StartCoroutine(DestroyAtOnceAfterOneFrame(c.gameObject));
        d.StartCoroutine(d.Ticking());
        Run(2);
        Assert.Equal(3, d.ticks);
        Assert.Equal(1, world.routines.Count);
    }

    private IEnumerator DestroyAtOnceAfterOneFrame(GameObject victim)
    {
        yield return null;
        World.Current.DestroyImmediate(victim);
    }

    /// <summary>A body kept and started again: counts down a number of frames, writing each step.</summary>
    private sealed class Countdown : IEnumerator
    {
        private List<string>? log;
        private string tag = "";
        private int left;
        public int steps, ended;

        public Countdown Set(List<string>? log, string tag, int frames)
        {
            (this.log, this.tag, left) = (log, tag, frames);
            return this;
        }

        public object? Current => null;
        public void Reset() { }

        public bool MoveNext()
        {
            steps++;
            log?.Add(tag + left);
            if (left-- > 0) return true;
            ended++;
            return false;
        }
    }

    /// <summary>
    /// A routine started without a handle runs as one started with a handle does: at once up to its
    /// first wait, then after each frame's updates in the order routines were started, and it stops
    /// with its owner. Once one has ended, starting another with a body kept for reuse allocates nothing.
    /// </summary>
    [Fact]
    public void RoutinesWithoutAHandleRunInOrderStopWithTheirOwnerAndAreReused()
    {
        var h = NewHost();
        var log = h.log;
        var a = new Countdown();
        h.StartCoroutine(h.Wait(null!, "s"));
        Routine.Run(h, a.Set(log, "a", 1));
        h.StartCoroutine(h.Wait(null!, "t"));
        Assert.Equal(new[] { "s:start@0", "a1", "t:start@0" }, log);
        Run(2);
        Assert.Equal(new[] { "s:start@0", "a1", "t:start@0", "s:resumed@1", "a0", "t:resumed@1" }, log);
        Assert.Equal(1, a.ended);

        // Stopped with its owner, whether the owner stops them or goes.
        var b = new Countdown();
        Routine.Run(h, b.Set(log, "b", 100));
        h.StopAllCoroutines();
        var doomed = NewHost("doomed");
        var c = new Countdown();
        Routine.Run(doomed, c.Set(log, "c", 100));
        EngineObject.Destroy(doomed.gameObject);
        log.Clear();
        Run(3);
        Assert.Empty(log);

        // A body kept, on a handle given back: nothing new, once the runtime has warmed this path up.
        Routine.Run(h, a.Set(null, "a", 2));
        Run(4);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Routine.Run(h, a.Set(null, "a", 2));
        Run(4);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((3, 8), (a.ended, a.steps));
        Assert.Equal(0, bytes);
    }
}
