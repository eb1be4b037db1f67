using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class ComponentPoolTests
{
    private sealed class Glint : Component
    {
        public int enables, disables;
        protected override void OnEnable() => enables++;
        protected override void OnDisable() => disables++;
    }

    private readonly Glint template;

    public ComponentPoolTests()
    {
        World.Create();
        template = GameObject.CreateTemplate("Glint").AddComponent<Glint>();
    }

    [Fact]
    public void AReturnedCopyIsTakenAgainInsteadOfANewOne()
    {
        var pool = new ComponentPool<Glint>(template, maxIdle: 4);
        var world = World.Current;
        var first = pool.Take(new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal((1L, 0L), (world.CreatedObjectCount, world.ReusedObjectCount));
        Assert.Null(first.transform.parent);
        Assert.True(first.isActiveAndEnabled);

        pool.Return(first);
        Assert.False(first.gameObject.activeInHierarchy);
        Assert.Equal(1, first.disables);
        Assert.Equal(1L, world.ReturnedObjectCount); // a departure, though nothing died
        Assert.Empty(EngineObject.FindObjectsByType<Glint>());

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var again = pool.Take(new Vector3(4, 0, 0), turn);
        Assert.Same(first, again);
        Assert.Equal((1L, 1L), (world.CreatedObjectCount, world.ReusedObjectCount));
        Assert.Equal((new Vector3(4, 0, 0), 2), (again.transform.position, again.enables));
        Assert.Equal(turn, again.transform.rotation);

        // One still in use is never handed out twice.
        var second = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(again, second);
        Assert.Equal((2, 0), (pool.Count, pool.IdleCount));
    }

    [Fact]
    public void IdleCopiesAreCappedAndDeadOnesLeaveThePool()
    {
        var pool = new ComponentPool<Glint>(template, maxIdle: 2);
        var copies = Enumerable.Range(0, 5).Select(_ => pool.Take(Vector3.Zero, Quaternion.Identity)).ToList();
        foreach (var c in copies) pool.Return(c);
        World.Current.Step(1 / 60f);
        Assert.Equal((2, 2), (pool.Count, pool.IdleCount));
        Assert.Equal(3, copies.Count(c => !c));

        // A copy deactivated by someone else is idle too; one destroyed by someone else is gone.
        var a = pool.Take(Vector3.Zero, Quaternion.Identity);
        var b = pool.Take(Vector3.Zero, Quaternion.Identity);
        a.gameObject.SetActive(false);
        EngineObject.Destroy(b.gameObject);
        Assert.Equal((1, 1), (pool.Count, pool.IdleCount));
        Assert.Same(a, pool.Take(Vector3.Zero, Quaternion.Identity));
        pool.Return(b); // a dead copy given back is ignored
        World.Current.Step(1 / 60f);
        Assert.NotSame(b, pool.Take(Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void ACopyTakenAgainStartsUnderItsNewParentAtTheTemplatesScale()
    {
        template.transform.localScale = new Vector3(2f, 2f, 2f);
        var pool = World.Current.GetSystem<PoolRegistry>().For(template.gameObject);
        Assert.Same(pool, World.Current.GetSystem<PoolRegistry>().For(template.gameObject));
        var handA = new GameObject("HandA").transform;
        var handB = new GameObject("HandB").transform;
        handB.position = new Vector3(5f, 0f, 0f);

        var first = pool.Take(Vector3.Zero, Quaternion.Identity, handA);
        Assert.Same(handA, first.parent);
        first.localScale = Vector3.Zero; // shrunk away by whoever used it
        pool.Return(first);

        var again = pool.Take(new Vector3(5f, 1f, 0f), Quaternion.Identity, handB);
        Assert.Same(first, again);
        Assert.Same(handB, again.parent);
        Assert.Empty(handA.Children);
        Assert.Equal((new Vector3(5f, 1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)), (again.position, again.localPosition, again.localScale));

        // Its parent's death takes it along; the pool lets go of it by the end of that frame.
        pool.Return(again);
        EngineObject.Destroy(handB.gameObject);
        World.Current.Step(1 / 60f);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void OnlyItsOwnCopiesGoBack()
    {
        var pool = new ComponentPool<Glint>(template);
        var stranger = new GameObject("Stranger").AddComponent<Glint>();
        Assert.Throws<ArgumentException>(() => pool.Return(stranger));
        Assert.True(stranger.isActiveAndEnabled);
    }

    // Given back nowhere else in the test run, so its first return is the process's first.
    private sealed class Chime : Component { }

    /// <summary>The first copy ever given back allocates nothing: it is often given back in a frame in which nothing else happens.</summary>
    [Fact]
    public void TheFirstCopyGivenBackAllocatesNothing()
    {
        var pool = new ComponentPool<Chime>(GameObject.CreateTemplate("Chime").AddComponent<Chime>());
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        World.Current.Step(1 / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        pool.Return(copy);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal((1, 1), (pool.Count, pool.IdleCount));
    }
}
