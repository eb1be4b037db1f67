/*
 * Checks the span between EngineObject.Destroy and the end of the frame, when an object is dying
 * but not yet gone. The tests call Destroy, change the hierarchy or let the frame run on, then
 * call world.Step to complete the removal. Counter tallies updates, coroutine steps and OnDestroy
 * calls, which shows whether an object still runs. The last test asks the garbage collector
 * whether the engine still refers to a removed object.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace OreShop.Engine.Tests;

public class CoreDestructionTests
{
    private const float FRAME = 1f / 60f;
    private readonly World world = World.Create();

    private sealed class Counter : Component
    {
        public int updates, routineSteps, destroys;
        /// <summary>
        /// Lets a test act in the middle of a frame, from inside Update.
        /// </summary>
        public Action? onUpdate;
        protected override void Update() { updates++; onUpdate?.Invoke(); }
        protected override void OnDestroy() => destroys++;
        /// <summary>
        /// Endless, one step per frame, so a count that stops rising means the coroutine was
        /// stopped.
        /// </summary>
        public IEnumerator Tick() { while (true) { routineSteps++; yield return null; } }
    }

    public enum NewHome { SceneRoot, LiveParent }

    [Theory]
    [InlineData(NewHome.SceneRoot)]
    [InlineData(NewHome.LiveParent)]
    public void ChildMovedOutOfAParentDestroyedThisFrameLivesOn(NewHome home)
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var counter = child.AddComponent<Counter>();
        counter.StartCoroutine(counter.Tick());
        var other = new GameObject("other");
        world.Step(FRAME);

        EngineObject.Destroy(parent);
        // Must come after Destroy and before the step: the child is dying only through its parent,
        // and leaving the parent saves it.
        child.transform.SetParent(home == NewHome.SceneRoot ? null : other.transform);
        world.Step(FRAME);
        // Counted after the frame in which the parent died. The next frame must add exactly one:
        // zero would mean the child was dropped from the loop, two that it was registered twice.
        int updates = counter.updates, steps = counter.routineSteps;
        world.Step(FRAME);

        Assert.False(parent.IsAlive);
        Assert.True(child.IsAliveAndNotDying);
        Assert.True(counter.IsAliveAndNotDying);
        Assert.Equal(LifecycleStage.Started, counter.Stage);
        Assert.Equal(updates + 1, counter.updates);
        Assert.Equal(steps + 1, counter.routineSteps);
        Assert.Same(counter, EngineObject.FindFirstObjectByType<Counter>());
        Assert.Equal(0, counter.destroys);
    }

    [Fact]
    public void ChildDestroyedItselfStaysDyingWhenMovedOutOfADyingParent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var counter = child.AddComponent<Counter>();
        world.Step(FRAME);

        EngineObject.Destroy(parent);
        // The child now has a Destroy of its own, so leaving the parent no longer saves it.
        // OnDestroy still runs just once.
        EngineObject.Destroy(child);
        child.transform.SetParent(null);
        world.Step(FRAME);

        Assert.False(child.IsAlive);
        Assert.Equal(1, counter.destroys);
    }

    [Fact]
    public void ObjectMovedUnderAParentDestroyedThisFrameDiesWithIt()
    {
        var parent = new GameObject("parent");
        var mover = new GameObject("mover");
        var counter = mover.AddComponent<Counter>();
        world.Step(FRAME);

        EngineObject.Destroy(parent);
        mover.transform.SetParent(parent.transform);
        var born = new GameObject("born", parent.transform).AddComponent<Counter>();
        // Checked before the step: joining a dying parent, by moving or by being created there,
        // makes an object dying at once.
        Assert.False(mover.IsAliveAndNotDying);
        Assert.False(born.IsAliveAndNotDying);
        world.Step(FRAME);

        Assert.False(mover.IsAlive);
        Assert.False(born.IsAlive);
        Assert.Equal(1, counter.destroys);
        Assert.Equal(0, born.destroys); // never woke (its object was dying), so it has nothing to undo
    }

    [Fact]
    public void NothingRunsOnAnObjectDestroyedEarlierInTheFrame()
    {
        var target = new GameObject("target");
        var victim = target.AddComponent<Counter>();
        victim.StartCoroutine(victim.Tick());
        bool completed = false;
        // Lasts two and a half frames, so two steps leave it unfinished and a third would complete
        // it.
        target.transform.TweenPosition(new Vector3(10f, 0f, 0f), 2.5f * FRAME).SetEase(Ease.Linear).OnComplete(() => completed = true);
        var killer = new GameObject("killer").AddComponent<Counter>();
        world.Step(FRAME);
        world.Step(FRAME);
        var before = target.transform.position;
        int updates = victim.updates, steps = victim.routineSteps;
        // Proves the tween was really moving the target; otherwise the unchanged position below
        // would mean nothing.
        Assert.NotEqual(Vector3.Zero, before);

        // Destroys the target during Update of the third frame. After that neither the tween, its
        // completion callback nor the coroutine may run.
        killer.onUpdate = () => EngineObject.Destroy(target);
        world.Step(FRAME); // the tween would end in this frame

        Assert.Equal(before, target.transform.position);
        Assert.False(completed);
        Assert.Equal(steps, victim.routineSteps);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void NoRegistryHoldsADestroyedObjectPastItsFrame()
    {
        world.GetSystem<NavigationWorld>().AddWalkableRect(-10f, -10f, 10f, 10f);
        var held = Spawn();
        world.Step(FRAME);
        // The first collection may only queue objects with finalizers; the second can reclaim them
        // once those have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(held.IsAlive, "a destroyed object is still referenced by the engine");
    }

    /// <summary>
    /// Kept out of line so that no local or register of the calling test keeps the object
    /// reachable. The step before Destroy lets the various systems take the components in, and the
    /// caller's step ends the frame in which the object dies.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Spawn()
    {
        var go = new GameObject("doomed");
        go.AddComponent<MeshRenderer>();
        go.AddComponent<ParticleSystem>();
        go.AddComponent<AudioSource>();
        go.AddComponent<NavMeshAgent>();
        go.AddComponent<BoxCollider>();
        go.AddComponent<Counter>();
        World.Current.Step(FRAME);
        EngineObject.Destroy(go);
        return new WeakReference(go);
    }
}
