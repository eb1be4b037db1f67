/*
 * Takes copies from pools of the PoolRegistry, changes them, gives them back and takes them again,
 * to see what the second Take restores. The constructor makes a new world and a Crate template
 * with a Lid and, below that, an inactive Latch, its fields filled with values that a copy must
 * take over. Tests step the world to let Start, Update and pending destruction happen, and compare
 * the crate's fields and lifecycle counters before and after. The later tests cover scene loads,
 * allocation, a pooled Animator and how the registry lets go of pools and takes them back.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

/// <summary>A renewing pool hands out a copy taken again exactly as a new copy of its template would be.</summary>
public class ComponentPoolRenewalTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// A plain object with a list of its own, so that refilling is checked one level below the
    /// component's fields too.
    /// </summary>
    private sealed class Label
    {
        public string text = "";
        public List<int> marks = new();
    }

    /// <summary>Fields of every kind a copy takes over, and counters of its life it keeps for itself.</summary>
    private sealed class Crate : Component, IRenewable
    {
        public int count;
        public List<Transform> parts = new();
        public float[] weights = new float[2];
        public Dictionary<string, int> tally = new();
        public Label label = new();
        public Transform? lid;
        public Transform? outside;
        public UIEvent onOpen = new();
        public Action? onShut;

        /// <summary>
        /// NotCloned keeps these out of the refill, so they add up over a crate's lives: after one
        /// renewal awakes reads 2.
        /// </summary>
        [NotCloned] public int awakes, enables, starts, renews, updatedAt;
        [NotCloned] public bool opened;
        /// <summary>
        /// Crate and Ticker draw from this one counter, so in a given frame the component with the
        /// smaller updatedAt was updated first. It is static and runs on from test to test, so
        /// compare values only with each other.
        /// </summary>
        public static int tick;

        protected override void Awake() => awakes++;
        protected override void OnEnable() => enables++;
        protected override void Start() => starts++;
        protected override void Update() => updatedAt = ++tick;

        public void Open() => opened = true;

        void IRenewable.OnRenew()
        {
            renews++;
            // The refill skips this NotCloned field, so it has to be cleared here. Otherwise the
            // check that the restored handler opens the crate would pass on the value left from
            // the earlier life.
            opened = false;
        }
    }

    /// <summary>
    /// A second kind of component, used to compare update order and as the foreign part that makes
    /// a copy differ from its template.
    /// </summary>
    private sealed class Ticker : Component
    {
        [NotCloned] public int updatedAt;
        protected override void Update() => updatedAt = ++Crate.tick;
    }

    private readonly GameObject template;
    private readonly Transform outsider;

    public ComponentPoolRenewalTests()
    {
        World.Create();
        // Lies outside the template's tree, so copies must keep pointing at this very object,
        // while references to lid and latch must lead into their own tree.
        outsider = new GameObject("Outside").transform;
        template = GameObject.CreateTemplate("Crate");
        var crate = template.AddComponent<Crate>();
        var lid = new GameObject("Lid", template.transform).transform;
        lid.localPosition = new Vector3(0f, 1f, 0f);
        var latch = new GameObject("Latch", lid).transform;
        latch.gameObject.SetActive(false);
        crate.count = 3;
        crate.parts.AddRange(new[] { lid, latch });
        crate.weights[0] = 0.5f;
        crate.tally["nails"] = 12;
        crate.label.text = "FRAGILE";
        crate.label.marks.Add(7);
        crate.lid = lid;
        crate.outside = outsider;
        // The handler is bound to the template's own crate; each copy needs it bound to itself.
        crate.onOpen.AddListener(crate.Open);
    }

    private static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Current.Step(FRAME);
    }

    /// <summary>Everything the template gave it, changed the way play changes a copy.</summary>
    private static void Scuff(Crate c)
    {
        // Collections are changed in place rather than replaced, so the test can tell refilled
        // instances from new ones. The extra "screws" key must disappear, not merely have the old
        // values written over.
        c.count = 99;
        c.parts.Clear();
        c.weights[1] = 9f;
        c.tally["nails"] = 0;
        c.tally["screws"] = 4;
        c.label.text = "OPENED";
        c.label.marks.Add(8);
        c.lid = null;
        c.outside = c.transform;
        c.onOpen.RemoveAllListeners();
        c.onShut = () => c.count++;
        // Reached through the hierarchy because the lid field was set to null above.
        var lid = c.transform.GetChild(0);
        lid.localPosition = new Vector3(5f, 5f, 5f);
        lid.GetChild(0).gameObject.SetActive(true);
        lid.gameObject.name = "Broken";
        // Ten seconds long, so it is still running when the crate goes back to the pool.
        lid.TweenScale(3f, 10f);
    }

    [Fact]
    public void ARenewedCopyHoldsWhatANewCopyHoldsInItsOwnCollections()
    {
        var pool = World.Current.GetSystem<PoolRegistry>().Renewing(template);
        var crate = pool.Take(Vector3.Zero, Quaternion.Identity).GetComponent<Crate>()!;
        Step();
        // Held from before the changes, to prove later that renewal refills these same instances.
        var (parts, weights, tally, label, marks) = (crate.parts, crate.weights, crate.tally, crate.label, crate.label.marks);
        Scuff(crate);
        crate.opened = true;
        pool.Return(crate.transform);

        var again = pool.Take(new Vector3(2f, 0f, 0f), Quaternion.Identity).GetComponent<Crate>()!;
        Assert.Same(crate, again);
        var lid = crate.transform.GetChild(0);
        var latch = lid.GetChild(0);

        // The template's values, pointing into this copy's own tree, and outside it where the template did.
        Assert.Equal(3, crate.count);
        // These are the copy's own lid and latch; a plain copy of the list would hold the
        // template's.
        Assert.Equal(new[] { lid, latch }, crate.parts);
        Assert.Equal(new[] { 0.5f, 0f }, crate.weights);
        Assert.Equal(new Dictionary<string, int> { ["nails"] = 12 }, crate.tally);
        Assert.Equal("FRAGILE", crate.label.text);
        Assert.Equal(new[] { 7 }, crate.label.marks);
        Assert.Same(lid, crate.lid);
        Assert.Same(outsider, crate.outside);
        crate.onOpen.Invoke();
        Assert.True(crate.opened); // its own handler again, not the template's
        Assert.Null(crate.onShut); // as a new copy, without the handler it was given
        // Refilled, not made anew.
        Assert.Same(parts, crate.parts);
        Assert.Same(weights, crate.weights);
        Assert.Same(tally, crate.tally);
        Assert.Same(label, crate.label);
        Assert.Same(marks, crate.label.marks);

        Assert.Equal(("Lid", new Vector3(0f, 1f, 0f), false), (lid.gameObject.name, lid.localPosition, latch.gameObject.activeSelf));
        // Half a second is long enough for a surviving tween towards scale 3 to show.
        Step(30);
        Assert.Equal(Vector3.One, lid.localScale); // the old tween died with the renewal
        Assert.Equal(new Vector3(2f, 0f, 0f), crate.transform.position);
    }

    [Fact]
    public void ARenewedCopyLivesItsLifeAgainAndUpdatesAfterOlderComponents()
    {
        var pool = World.Current.GetSystem<PoolRegistry>().Renewing(template);
        var crate = pool.Take(Vector3.Zero, Quaternion.Identity).GetComponent<Crate>()!;
        Step();
        Assert.Equal((1, 1, 1, 0), (crate.awakes, crate.enables, crate.starts, crate.renews));
        // Created after the crate, so it updates after it until the crate is renewed.
        var later = new GameObject("Later").AddComponent<Ticker>();
        Step();
        Assert.True(crate.updatedAt < later.updatedAt); // made first, updates first

        pool.Return(crate.transform);
        pool.Take(Vector3.Zero, Quaternion.Identity);
        // Take runs Awake, OnEnable and OnRenew at once, which is why starts still reads 1 here.
        Assert.Equal((2, 2, 1, 1), (crate.awakes, crate.enables, crate.starts, crate.renews)); // Start waits for the next frame
        Assert.False(crate.isActiveAndEnabled && crate.Stage == LifecycleStage.Started);
        Step();
        Assert.Equal(2, crate.starts);
        Assert.True(crate.updatedAt > later.updatedAt); // as a copy made now would
    }

    [Fact]
    public void SparesAreNeverAwakeUntilTaken()
    {
        var pool = World.Current.GetSystem<PoolRegistry>().Renewing(template);
        pool.Prefill(2);
        Assert.Equal((2, 2), (pool.Count, pool.IdleCount));
        Step();
        // Spares are inactive, so a search without includeInactive would miss them.
        var spares = EngineObject.FindObjectsByType<Crate>(includeInactive: true);
        Assert.Equal(2, spares.Length);
        Assert.All(spares, s => Assert.Equal((0, LifecycleStage.Created), (s.awakes, s.Stage)));

        long made = World.Current.CreatedObjectCount;
        var taken = pool.Take(Vector3.Zero, Quaternion.Identity).GetComponent<Crate>()!;
        Step();
        // The count stays the same because Take used a spare instead of building a new copy.
        Assert.Equal(made, World.Current.CreatedObjectCount);
        Assert.Equal((1, 1, 1), (taken.awakes, taken.enables, taken.starts));
        pool.Prefill(2);
        // One spare was taken, leaving one idle, so Prefill(2) adds a single copy: 2 idle + 1 in
        // use = 3.
        Assert.Equal((3, 2), (pool.Count, pool.IdleCount)); // tops up to two idle, counts the one in use apart
    }

    /// <summary>
    /// The names must match the cases of the switch below; "active stranger" has no case of its own
    /// and is handled by the default branch.
    /// </summary>
    public static TheoryData<string> Damages => new() { "part destroyed", "part moved away", "component added", "active stranger" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ACopyThatNoLongerMatchesItsTemplateIsReplacedByANewOne(string damage)
    {
        var pool = World.Current.GetSystem<PoolRegistry>().Renewing(template);
        var crate = pool.Take(Vector3.Zero, Quaternion.Identity).GetComponent<Crate>()!;
        var lid = crate.transform.GetChild(0);
        switch (damage)
        {
            case "part destroyed": EngineObject.Destroy(lid.GetChild(0).gameObject); break;
            case "part moved away": lid.SetParent(null, false); break;
            case "component added": lid.gameObject.AddComponent<Ticker>(); break;
            // The stranger is left active, which is what rules the copy out; the test after this
            // one parks an inactive object and keeps its copy.
            default: new GameObject("Stranger", lid); break;
        }
        // Lets the destruction in the first case take hold before the copy is returned.
        Step();
        pool.Return(crate.transform);
        var next = pool.Take(Vector3.Zero, Quaternion.Identity).GetComponent<Crate>()!;
        Assert.NotSame(crate, next);
        Step();
        // A destroyed object converts to false: the rejected copy is gone, and the count below
        // covers only its replacement.
        Assert.False(crate);
        Assert.Equal((1, 1), (next.awakes, next.starts));
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void AnIdleStrangerParkedInACopyIsLeftThere()
    {
        var pool = World.Current.GetSystem<PoolRegistry>().Renewing(template);
        var crate = pool.Take(Vector3.Zero, Quaternion.Identity).GetComponent<Crate>()!;
        var parked = new GameObject("Parked", crate.transform.GetChild(0));
        parked.SetActive(false);
        pool.Return(crate.transform);
        Assert.Same(crate, pool.Take(Vector3.Zero, Quaternion.Identity).GetComponent<Crate>());
        Assert.Same(crate.transform.GetChild(0), parked.transform.parent);
        Assert.False(parked.activeSelf);
    }

    [Fact]
    public void CopiesDestroyedByASceneLoadLeaveThePoolWorking()
    {
        var pool = World.Current.GetSystem<PoolRegistry>().Renewing(template);
        pool.Prefill(1);
        var inUse = pool.Take(Vector3.Zero, Quaternion.Identity);
        // The prefilled copy is already in use, so this Take has to make a second one. The load
        // then meets one copy in use and one idle.
        var idle = pool.Take(Vector3.Zero, Quaternion.Identity);
        pool.Return(idle);
        World.Current.scenes.Register("Elsewhere", () => { });
        World.Current.scenes.LoadScene("Elsewhere");
        Step();
        Assert.False(inUse);
        Assert.False(idle);
        Assert.Equal(0, pool.Count);
        pool.Return(inUse); // one given back after its death is ignored
        var fresh = pool.Take(Vector3.Zero, Quaternion.Identity).GetComponent<Crate>()!;
        Step();
        // No renewal is counted, so this copy was newly made and not one brought back.
        Assert.Equal((1, 1, 0), (fresh.awakes, fresh.starts, fresh.renews));
    }

    [Fact]
    public void RenewingACopyAllocatesNothing()
    {
        var pool = World.Current.GetSystem<PoolRegistry>().Renewing(template);
        var crate = pool.Take(Vector3.Zero, Quaternion.Identity);
        Step();
        // The first round lets collections grow and one-time work happen, so that the second shows
        // the steady cost.
        for (int round = 0; round < 2; round++) // the second round is measured
        {
            var c = crate.GetComponent<Crate>()!;
            c.count = 5;
            c.tally["screws"] = 1;
            c.label.marks.Add(1);
            c.parts.RemoveAt(0);
            Step();
            pool.Return(crate);
            // Only Take lies between the two readings; the changes, the steps and Return may
            // allocate.
            long before = GC.GetAllocatedBytesForCurrentThread();
            crate = pool.Take(Vector3.One, Quaternion.Identity);
            long taken = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 1) Assert.Equal(0, taken);
            Step();
        }
    }

    [Fact]
    public void ARenewedAnimatorStartsInItsEntryStateAndWeighsItsTemplatesValuesAfresh()
    {
        var controller = new AnimatorController().AddBool("go");
        controller.AddState("wait", 1f);
        controller.AddState("run", 1f);
        controller.AddTransition("wait", "run").When("go");
        var character = GameObject.CreateTemplate("Runner");
        var animator = character.AddComponent<Animator>();
        animator.controller = controller;
        animator.ResetParameters();
        animator.SetBool("go", true); // the template's own value: every copy runs at once
        var pool = World.Current.GetSystem<PoolRegistry>().Renewing(character);

        var copy = pool.Take(Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        // The restored "go" does not come through a SetBool call on this copy, so an animator that
        // had settled in "wait" would miss it unless renewal made it check its transitions again.
        copy.SetBool("go", false); // this one is held back before its first update, and settles waiting
        Step(3);
        Assert.Equal("wait", copy.GetCurrentStateInfo().name);
        Step(30);
        pool.Return(copy.transform);

        // Taken again: "go" is the template's again (put back in place), and the entry state has to weigh it.
        Assert.Same(copy, pool.Take(Vector3.Zero, Quaternion.Identity).GetComponent<Animator>());
        Assert.True(copy.GetBool("go"));
        Step(3);
        Assert.Equal("run", copy.GetCurrentStateInfo().name);
        // Three frames are at most 0.05 of a one-second state, so the time must have started over
        // and not run on from the 33 frames of the first life.
        Assert.True(copy.GetCurrentStateInfo().normalizedTime < 0.1f);
    }

    [Fact]
    public void ASceneLoadLetsGoOfPoolsLeftWithoutCopiesUntilTheyAreUsedAgain()
    {
        var registry = World.Current.GetSystem<PoolRegistry>();
        World.Current.scenes.Register("Elsewhere", () => { });
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var lamp = GameObject.CreateTemplate("Lamp");
        var kept = registry.For(lamp);
        kept.Take(keeper.transform); // lives on under a root that survives the load
        var crates = registry.Renewing(template);
        crates.Prefill(2);
        // Includes the lamp pool and the crate pool.
        int before = registry.PoolCount;

        World.Current.scenes.LoadScene("Elsewhere");
        Step();
        // Both crates were idle and died with the scene, so their pool is dropped; the lamp pool
        // still has a living copy under the keeper.
        Assert.Equal(before - 1, registry.PoolCount);
        Assert.Same(kept, registry.For(lamp));
        var next = registry.Renewing(template); // the scene's templates come anew: a pool of its own
        Assert.NotSame(crates, next);
        Assert.Equal(before, registry.PoolCount);

        // The old pool, still held by someone, joins again as soon as it makes a copy.
        var late = crates.Take(Vector3.Zero, Quaternion.Identity);
        // The lamp pool, the new crate pool and the old one are all registered now, so one
        // template has two pools.
        Assert.Equal(before + 1, registry.PoolCount);
        EngineObject.Destroy(late.gameObject);
        Step();
        // A copy destroyed from outside, without Return, also leaves the pool's count.
        Assert.Equal(0, crates.Count);
    }
}
