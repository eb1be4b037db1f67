/*
 * Checks how Instantiate and AddComponentCopy carry component fields over: a reference into the
 * copied tree must point at the matching part of the copy, while a reference to anything outside
 * stays shared. Build makes the usual source, a small tree whose Holder refers to its own
 * descendants, to an outside object and to itself. The tests then compare source and copy by
 * identity, and read the copy's call log to see when it woke. xUnit builds a new instance per
 * test, so each test begins with World.Create. The world is stepped only where Start, or the lack
 * of later calls, is being checked.
 */
using System.Numerics;

namespace OreShop.Engine.Tests;

public class CoreCloneTests
{
    private readonly World world = World.Create();

    /// <summary>
    /// Holds one field for each kind of value the copier treats differently: a reference inside the
    /// tree, one outside it, a list mixing both, a self reference, a plain number and a delegate.
    /// </summary>
    private sealed class Holder : Component
    {
        /// <summary>
        /// Kept out of the copy so that each instance logs only its own calls. Were the list
        /// shared, a copy's Awake would show up in the source's log.
        /// </summary>
        [NotCloned] public readonly List<string> calls = new();
        public Transform? child;
        public GameObject? outside;
        public List<Transform> list = new();
        public Holder? self;
        public int number;
        public Action? handler;
        /// <summary>
        /// Logs the child's name to show whether the fields were in place when Awake ran:
        /// "Awake:deep" once child is set, "Awake:-" while it is still null.
        /// </summary>
        protected override void Awake() => calls.Add("Awake:" + (child is null ? "-" : child.name));
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start");
    }

    /// <summary>
    /// Builds root &gt; c &gt; deep plus a separate "other", then points the Holder's fields at
    /// them. A live root wakes the Holder inside AddComponent, before the fields are set, so its
    /// log already holds two calls on return; a template's log stays empty.
    /// </summary>
    private static (GameObject root, Holder holder, GameObject other) Build(GameObject root)
    {
        var c = new GameObject("c", root.transform);
        new GameObject("deep", c.transform);
        var other = new GameObject("other");
        var h = root.AddComponent<Holder>();
        // A grandchild rather than a child, so the mapping has to reach below the first level.
        h.child = c.transform.Find("deep");
        h.outside = other;
        h.list.Add(c.transform);
        h.list.Add(other.transform);
        h.self = h;
        h.number = 7;
        h.handler = () => { };
        return (root, h, other);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopyRemapsReferencesIntoItsOwnTreeAndSharesOutsideOnes(bool fromTemplate)
    {
        var (root, original, other) = Build(fromTemplate ? GameObject.CreateTemplate("tpl") : new GameObject("live"));
        // Drops what a live source logged during Build, so that the empty log checked later proves
        // the copy wrote nothing into it.
        original.calls.Clear();
        var parent = new GameObject("parent");
        // The offset tells world from local placement: if (1, 2, 3) were taken as local, the copy
        // would end up at (11, 2, 3).
        parent.transform.localPosition = new Vector3(10, 0, 0);
        var copy = EngineObject.Instantiate(root, new Vector3(1, 2, 3), Quaternion.Identity, parent.transform);
        var h = copy.GetComponent<Holder>()!;

        Assert.NotSame(original, h);
        Assert.Same(copy.transform.Find("c/deep"), h.child);
        Assert.NotSame(original.child, h.child);
        Assert.Same(other, h.outside);
        Assert.Equal(2, h.list.Count);
        Assert.NotSame(original.list, h.list);
        Assert.Same(copy.transform.Find("c"), h.list[0]);
        Assert.Same(other.transform, h.list[1]);
        Assert.Same(h, h.self);
        Assert.Equal(7, h.number);
        // Delegates are not carried over, although the source's handler is set.
        Assert.Null(h.handler);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        // Awake and OnEnable run at once, with the remapped fields already in place.
        Assert.Equal(new[] { "Awake:deep", "OnEnable" }, h.calls);
        Assert.Empty(original.calls);
        world.Step(1 / 60f);
        // Start comes with the first step, not with Instantiate, and is last because Holder logs
        // no updates.
        Assert.Equal("Start", h.calls[^1]);
    }

    /// <summary>Makes a copy of another tree while it is itself being copied (in its Awake).</summary>
    private sealed class Spawner : Component
    {
        /// <summary>
        /// Lies outside the spawner's own tree, so copies must keep pointing at this very object;
        /// own lies inside and must be remapped.
        /// </summary>
        public GameObject? toCopy;
        public Transform? own;
        [NotCloned] public GameObject? made;
        /// <summary>
        /// Runs while the outer Instantiate is still under way, so the inner copy's mapping must
        /// not mix with the outer one. The template's own Awake never runs, which leaves its made
        /// null.
        /// </summary>
        protected override void Awake() { if (toCopy is not null) made = Instantiate(toCopy); }
    }

    [Fact]
    public void CopiesMadeOneAfterAnotherOrOneInsideAnotherEachMapOnlyTheirOwnTree()
    {
        var (inner, _, other) = Build(GameObject.CreateTemplate("inner"));
        var outer = GameObject.CreateTemplate("outer");
        var spawner = outer.AddComponent<Spawner>();
        spawner.toCopy = inner;
        spawner.own = new GameObject("mine", outer.transform).transform;

        // Copied first so that a mapping from inner to this copy exists. If it outlived the call,
        // first.toCopy would be redirected to it.
        var earlier = EngineObject.Instantiate(inner);
        var first = EngineObject.Instantiate(outer).GetComponent<Spawner>()!;
        Assert.Same(inner, first.toCopy); // not the copy made just before
        var second = EngineObject.Instantiate(outer).GetComponent<Spawner>()!;
        foreach (var s in new[] { first, second })
        {
            Assert.Same(s.transform.Find("mine"), s.own);
            // The nested copy must be as complete as a plain one: its references lead into its own
            // tree, not into the template or the other spawner's copy.
            var h = s.made!.GetComponent<Holder>()!;
            Assert.Same(s.made.transform.Find("c/deep"), h.child);
            Assert.Same(h, h.self);
            Assert.Same(other, h.outside);
        }
        Assert.NotSame(first.made, second.made);
        Assert.NotSame(earlier, first.made);
        // A plain copy afterwards maps nothing left over from those.
        var third = EngineObject.Instantiate(inner).GetComponent<Holder>()!;
        Assert.Same(third.transform.Find("c"), third.list[0]);
        Assert.Same(other.transform, third.list[1]);
    }

    [Fact]
    public void AComponentCopyAddedToAnotherObjectPointsToThatObjectAndWakesThere()
    {
        var (root, original, other) = Build(GameObject.CreateTemplate("tpl"));
        // Becomes list[2], after c and other from Build. It is the one entry that refers to the
        // source's own object, so it is the one that must change to the target's transform.
        original.list.Add(root.transform);
        var target = new GameObject("target");
        var copy = target.AddComponentCopy(original);

        Assert.Same(target, copy.gameObject);
        Assert.Same(copy, copy.self);                 // itself, not the original
        Assert.Same(target.transform, copy.list[2]);  // its object's transform, not the template's
        Assert.NotSame(original.list, copy.list);
        Assert.Same(original.child, copy.child);      // the template's other parts are not copied: shared
        Assert.Same(other, copy.outside);
        Assert.Equal(7, copy.number);
        Assert.Null(copy.handler);
        // The target is live, so the copy wakes within AddComponentCopy. "deep" shows that the
        // shared child was assigned before Awake.
        Assert.Equal(new[] { "Awake:deep", "OnEnable" }, copy.calls);
        Assert.Throws<ArgumentException>(() => target.AddComponentCopy(root.transform));
    }

    [Fact]
    public void TemplateIsNeverAwakeAndItsCopyOfAnInactiveRootStaysAsleep()
    {
        var tpl = GameObject.CreateTemplate("tpl");
        var h = tpl.AddComponent<Holder>();
        // Gives the template a frame in which it could wake; its log must stay empty.
        world.Step(1 / 60f);
        Assert.Empty(h.calls);
        Assert.False(tpl.activeInHierarchy);

        var copy = EngineObject.Instantiate(tpl);
        // The copy is active although its template reads as inactive in the hierarchy: being a
        // template is not passed on to a copy made at the scene root.
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(new[] { "Awake:-", "OnEnable" }, copy.GetComponent<Holder>()!.calls);

        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        sleeping.AddComponent<Holder>();
        var copy2 = EngineObject.Instantiate(sleeping);
        // An ordinary object's own active flag is copied, so this copy stays off and its Holder
        // does not wake.
        Assert.False(copy2.activeSelf);
        Assert.Empty(copy2.GetComponent<Holder>()!.calls);
    }

    /// <summary>
    /// A class, so several fields can refer to one instance, and the copy must keep that sharing.
    /// Slot has the same fields as a struct, where the reference to remap sits inside a value.
    /// </summary>
    public sealed class Spot
    {
        public Transform? at;
        public int count;
    }

    public struct Slot
    {
        public Transform? at;
        public int count;
    }

    public interface IService { }
    private sealed class Service : IService { }

    /// <summary>
    /// Covers the shapes the copier must go through to find references: dictionary values and keys,
    /// lists of objects, nested lists, a struct, an array of structs and a set.
    /// </summary>
    private sealed class Bag : Component
    {
        public Dictionary<string, Transform> byName = new();
        public Dictionary<Transform, int> byTransform = new();
        public List<Spot> spots = new();
        public Spot? favourite;
        public List<List<Transform>> rows = new();
        public Slot slot;
        public Slot[] slots = new Slot[1];
        public HashSet<Transform> set = new();
    }

    // Used by one test only: the warning comes once per type, when the first copier meets it.
    private sealed class Odd : Component
    {
        /// <summary>
        /// Declared as an interface. The test looks for this declared name in the warning, not for
        /// the name of the class assigned to it.
        /// </summary>
        public IService? service;
        public Queue<Slot> undo = new();
    }

    /// <summary>
    /// Collects warnings while it is registered as a log sink. It must be disposed, or it would go
    /// on receiving messages from later tests.
    /// </summary>
    private sealed class LogCatcher : ILogSink, IDisposable
    {
        public readonly List<string> warnings = new();
        public LogCatcher() => Log.AddSink(this);
        public void Write(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        public void Dispose() => Log.RemoveSink(this);
    }

    [Fact]
    public void CollectionsPlainObjectsAndStructsAreCopiedWithTheirReferencesRemapped()
    {
        var tpl = GameObject.CreateTemplate("tpl");
        var inner = new GameObject("inner", tpl.transform).transform;
        var outside = new GameObject("outside").transform;
        var bag = tpl.AddComponent<Bag>();
        bag.byName["inner"] = inner;
        bag.byName["outside"] = outside;
        bag.byTransform[inner] = 3;
        var spot = new Spot { at = inner, count = 2 };
        bag.spots.Add(spot);
        // The same instance as spots[0], to check that an object reached by two paths is copied
        // once.
        bag.favourite = spot;
        bag.rows.Add(new List<Transform> { inner, outside });
        bag.slot = new Slot { at = inner, count = 5 };
        bag.slots[0] = new Slot { at = inner, count = 6 };
        bag.set.Add(inner);

        var copy = EngineObject.Instantiate(tpl);
        var c = copy.GetComponent<Bag>()!;
        var copyInner = copy.transform.Find("inner")!;

        Assert.NotSame(bag.byName, c.byName);
        Assert.Same(copyInner, c.byName["inner"]);
        Assert.Same(outside, c.byName["outside"]);
        // The lookup succeeds only if the entry was stored under the copied Transform, so keys are
        // remapped as well as values.
        Assert.Equal(3, c.byTransform[copyInner]);
        Assert.NotSame(spot, c.spots[0]);
        Assert.Same(copyInner, c.spots[0].at);
        Assert.Equal(2, c.spots[0].count);
        Assert.Same(c.spots[0], c.favourite);            // one original, one copy
        Assert.NotSame(bag.rows[0], c.rows[0]);
        Assert.Equal(new[] { copyInner, outside }, c.rows[0]);
        Assert.Same(copyInner, c.slot.at);
        Assert.Equal(5, c.slot.count);
        Assert.Same(copyInner, c.slots[0].at);
        Assert.Equal(new[] { copyInner }, c.set);
        // The template keeps its own.
        Assert.Same(inner, bag.byName["inner"]);
        // Remapping must write to the copied Spot only; a change made through a shared instance
        // would show here.
        Assert.Same(inner, spot.at);
        Assert.Same(inner, bag.rows[0][0]);
        Assert.Same(inner, bag.slot.at);
    }

    [Fact]
    public void ValuesThatCannotBeCopiedSafelyAreSharedWithOneWarningPerType()
    {
        using var log = new LogCatcher();
        var go = new GameObject("a");
        var odd = go.AddComponent<Odd>();
        odd.service = new Service();
        var first = EngineObject.Instantiate(go).GetComponent<Odd>()!;
        // The second copy meets the same two field types again. Assert.Single would fail if either
        // were reported twice.
        EngineObject.Instantiate(go);

        Assert.Same(odd.service, first.service);
        Assert.Same(odd.undo, first.undo);
        Assert.Single(log.warnings, w => w.Contains(nameof(IService)));
        Assert.Single(log.warnings, w => w.Contains("Queue"));
    }

    [Fact]
    public void CopyMadeUnderATemplateIsATemplate()
    {
        var tpl = GameObject.CreateTemplate("tpl");
        var part = GameObject.CreateTemplate("part");
        part.AddComponent<Holder>();

        // Both source and parent are templates, so nothing here is live, even after the step
        // below.
        var copy = EngineObject.Instantiate(part, tpl.transform);
        world.Step(1 / 60f);

        Assert.True(copy.IsTemplate);
        Assert.False(copy.activeInHierarchy);
        Assert.Same(tpl.transform, copy.transform.parent);
        Assert.Empty(copy.GetComponent<Holder>()!.calls);
        // Templates are left out of searches even when inactive objects are asked for.
        Assert.Empty(EngineObject.FindObjectsByType<Holder>(includeInactive: true));
        var live = EngineObject.Instantiate(tpl);
        // Copying the outer template brings the nested part along as a live object, which wakes at
        // once. Its child was never set, hence "Awake:-".
        Assert.Equal(new[] { "Awake:-", "OnEnable" }, live.GetComponentInChildren<Holder>()!.calls);
    }

    /// <summary>
    /// The child's local (1, 0, 0) is doubled by the parent's scale, turned a quarter about Y and
    /// shifted by 5, giving about (5, 0, -2). A copy that merely kept its local values would sit at
    /// (1, 0, 0) with scale 1.
    /// </summary>
    [Fact]
    public void CopyOfALiveChildWithoutAParentKeepsItsWorldPose()
    {
        var parent = new GameObject("parent");
        parent.transform.localPosition = new Vector3(5, 0, 0);
        parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);

        var copy = EngineObject.Instantiate(child);

        Assert.Null(copy.transform.parent);
        Assert.True(Vector3.Distance(child.transform.position, copy.transform.position) < 1e-5f);
        // A quaternion and its negative are the same rotation, so the dot product is compared by
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(child.transform.rotation, copy.transform.rotation)) > 1 - 1e-5f);
        Assert.Equal(child.transform.lossyScale, copy.transform.lossyScale);
    }
}
