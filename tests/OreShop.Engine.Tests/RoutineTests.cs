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
}
