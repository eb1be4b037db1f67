/*
 * Runs small components in a world with an AllocationTrace attached and checks which steps it
 * records, with their sources and sizes. Greedy allocates in its update, Spender in a coroutine,
 * and Frugal not at all. A trace is used in order: BeginFrame, then the world's step or direct
 * calls to Mark, then the entries are read.
 */
using System.Collections;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

/// <summary>The trace names the update or routine step that allocated, and only those.</summary>
public class AllocationTraceTests
{
    private sealed class Greedy : Component
    {
        public object? kept;
        protected override void Update() => kept = new byte[100];
    }

    private sealed class Frugal : Component
    {
        public int n;
        protected override void Update() => n++;
        protected override void LateUpdate() => n++;
    }

    private sealed class Spender : Component
    {
        public object? kept;
        protected override void Start() => StartCoroutine(Spend());
        private IEnumerator Spend()
        {
            while (true)
            {
                // Yielding first puts the array in a later resume, and from then on each resume
                // allocates exactly one.
                yield return null;
                kept = new int[50];
            }
        }
    }

    [Fact]
    public void EachStepThatAllocatedIsNamedWithWhatRanInIt()
    {
        var world = World.Create();
        new GameObject("before").AddComponent<Frugal>();
        new GameObject("greedy").AddComponent<Greedy>();
        // A component that allocates nothing runs on either side of Greedy, so bytes charged to a
        // neighbour would show up as an extra entry or a wrong source.
        new GameObject("after").AddComponent<Frugal>();
        new GameObject("spender").AddComponent<Spender>();
        for (int f = 0; f < 3; f++) world.Step(1f / 60f); // starts and first steps out of the way

        var trace = new AllocationTrace();
        world.allocationTrace = trace;
        trace.BeginFrame();
        world.Step(1f / 60f);

        var entries = trace.Entries.ToArray();
        Assert.Equal(new[] { "update", "routine" }, entries.Select(e => e.step));
        Assert.Equal(typeof(Greedy), entries[0].source!.GetType());
        // The 100 array bytes plus the object header and length fit this range; the routine's
        // int[50] is 200 bytes plus the same overhead.
        Assert.InRange(entries[0].bytes, 100, 200);
        Assert.InRange(entries[1].bytes, 200, 300);
        string line = trace.Describe();
        Assert.StartsWith("update Greedy on greedy ", line);
        Assert.Contains("; routine " + typeof(Spender).FullName + "+<Spend>", line);

        // A frame whose steps allocate nothing leaves nothing, and switching the trace off stops it.
        world.allocationTrace = null;
        // BeginFrame empties the trace, so zero entries afterwards show that this step recorded
        // nothing, although Greedy and Spender still allocate in it.
        trace.BeginFrame();
        world.Step(1f / 60f);
        Assert.Equal(0, trace.Entries.Length);
        Assert.Equal("nothing traced allocated", trace.Describe());
    }

    [Fact]
    public void AFullTraceCountsWhatItCouldNotKeep()
    {
        var trace = new AllocationTrace(capacity: 2);
        trace.BeginFrame();
        object?[] kept = new object?[4];
        for (int i = 0; i < 4; i++)
        {
            kept[i] = new byte[64];
            // Each mark follows a fresh allocation, so all four have something to record: the
            // first two fill the capacity and the last two only raise Dropped.
            trace.Mark(i < 2 ? "kept" : "dropped");
        }
        Assert.Equal(2, trace.Entries.Length);
        Assert.Equal(2, trace.Dropped);
        Assert.EndsWith("; and 2 more", trace.Describe());
        GC.KeepAlive(kept);
    }
}
