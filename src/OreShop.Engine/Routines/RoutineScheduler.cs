using System.Collections;

namespace OreShop.Engine;

/// <summary>
/// Runs timed routines. A routine runs at once up to its first yield, then resumes once per frame
/// (after Update) in the first frame at or after its wait ends; it never resumes twice in a frame.
/// Yielding another enumerator runs it as a nested routine.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> running = new(64);
    private const double EPSILON = 1e-6;
    // Whether a routine in the list ended since the list was last swept: most frames none does.
    private bool anyFinished;
    private bool resuming;

    public int Count => running.Count;

    /// <summary>Charged with each routine step's allocations while set (the world's trace).</summary>
    public AllocationTrace? trace;

    public Coroutine Start(Component owner, IEnumerator body)
    {
        var r = new Coroutine(owner, body);
        Begin(r);
        return r;
    }

    // Handles of routines started without one, ready for the next.
    private readonly Stack<Coroutine> spare = new(16);
    private int pooledMade;

    /// <summary>Starts a routine whose handle nobody gets, so its bookkeeping is reused once it has ended.</summary>
    public void Run(Component owner, IEnumerator body)
    {
        Coroutine r;
        if (spare.Count > 0) { r = spare.Pop(); r.Reuse(owner, body); }
        else
        {
            r = new Coroutine(owner, body) { pooled = true };
            // Room for it to come back to, made now rather than in whatever frame it ends.
            spare.EnsureCapacity(++pooledMade);
        }
        if (!Begin(r)) Recycle(r); // it never got into the list
    }

    /// <summary>Makes handles until <paramref name="count"/> wait for routines started without one.</summary>
    public void Reserve(int count)
    {
        spare.EnsureCapacity(Math.Max(count, pooledMade));
        while (spare.Count < count)
        {
            var r = new Coroutine(null!, null!) { pooled = true };
            pooledMade++;
            Recycle(r);
        }
        spare.EnsureCapacity(pooledMade);
    }

    private void Recycle(Coroutine r)
    {
        r.Clear();
        spare.Push(r);
    }

    /// <summary>Lists the routine and runs it up to its first wait; false when its owner cannot run it.</summary>
    private bool Begin(Coroutine r)
    {
        var owner = r.owner;
        if (!owner.MayRun || owner.owner is null || !owner.owner.activeInHierarchyFlag)
        {
            r.finished = true;
            Log.Warning("Routine not started: its object is inactive or destroyed " + owner.owner?.name);
            return false;
        }
        running.Add(r);
        r.lastFrame = Time.frameCount;
        Advance(r);
        return true;
    }

    public void Stop(Coroutine r)
    {
        r.finished = true;
        anyFinished = true;
    }

    public void StopAllOf(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner) { running[i].finished = true; anyFinished = true; }
    }

    public void StopAllOfObject(GameObject go)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner.owner == go) { running[i].finished = true; anyFinished = true; }
    }

    public void ResumeAll(int frame)
    {
        resuming = true;
        try { ResumeEach(frame); }
        finally { resuming = false; }
        SweepFinished();
    }

    private void ResumeEach(int frame)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.finished || r.lastFrame == frame) continue;
            var owner = r.owner;
            if (!owner.MayRun) { if (owner.isDead) { r.finished = true; anyFinished = true; } continue; } // a dying owner's routines wait for its fate
            if (!Ready(r)) continue;
            r.lastFrame = frame;
            var t = trace;
            if (t is null) { Advance(r); continue; }
            var body = r.Top;
            t.Mark("routines");
            Advance(r);
            t.Mark("routine", body);
        }
    }

    /// <summary>Drops the routines that ended, keeping the order of the rest; also at the end of a
    /// frame in which something died, so no routine keeps a dead owner past its frame.</summary>
    public void SweepFinished()
    {
        // One destroyed at once from inside a routine must not shift the list being resumed.
        if (!anyFinished || resuming) return;
        anyFinished = false;
        int keep = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.finished) running[keep++] = r;
            else if (r.pooled) Recycle(r);
        }
        if (keep < running.Count) running.RemoveRange(keep, running.Count - keep);
    }

    private static bool Ready(Coroutine r) => r.waitKind switch
    {
        Coroutine.WaitKind.NextFrame => true,
        Coroutine.WaitKind.Scaled => Time.timeAsDouble >= r.waitEnd - EPSILON,
        Coroutine.WaitKind.Unscaled => Time.unscaledTimeAsDouble >= r.waitEnd - EPSILON,
        Coroutine.WaitKind.Until => ((WaitUntil)r.wait!).condition(),
        Coroutine.WaitKind.While => !((WaitWhile)r.wait!).condition(),
        Coroutine.WaitKind.Routine => !((Coroutine)r.wait!).IsRunning,
        Coroutine.WaitKind.Custom => !((CustomYieldInstruction)r.wait!).keepWaiting,
        _ => true,
    };

    /// <summary>Steps the routine until it yields a wait that is not yet over, or ends.</summary>
    private void Advance(Coroutine r)
    {
        while (!r.finished)
        {
            var top = r.Top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine on {r.owner.owner?.name}");
                r.finished = true;
                anyFinished = true;
                return;
            }
            if (r.finished) { anyFinished = true; return; } // stopped from inside
            if (!more)
            {
                if (!r.Pop()) { r.finished = true; anyFinished = true; return; }
                continue; // the parent goes on in the same frame
            }
            switch (top.Current)
            {
                case null:
                case WaitForEndOfFrame:
                    r.waitKind = Coroutine.WaitKind.NextFrame; r.wait = null; return;
                case WaitForSeconds w:
                    r.waitKind = Coroutine.WaitKind.Scaled; r.waitEnd = Time.timeAsDouble + w.seconds; return;
                case WaitForSecondsRealtime w:
                    r.waitKind = Coroutine.WaitKind.Unscaled; r.waitEnd = Time.unscaledTimeAsDouble + w.seconds; return;
                case WaitUntil w:
                    r.waitKind = Coroutine.WaitKind.Until; r.wait = w; return;
                case WaitWhile w:
                    r.waitKind = Coroutine.WaitKind.While; r.wait = w; return;
                case Coroutine other:
                    r.waitKind = Coroutine.WaitKind.Routine; r.wait = other; return;
                case CustomYieldInstruction c:
                    r.waitKind = Coroutine.WaitKind.Custom; r.wait = c; return;
                case IEnumerator nested:
                    r.Push(nested); continue;
                default:
                    r.waitKind = Coroutine.WaitKind.NextFrame; r.wait = null; return;
            }
        }
    }
}
