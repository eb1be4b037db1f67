using System.Numerics;

namespace OreShop.Engine.Tests;

public class CoreCloneTests
{
    private readonly World world = World.Create();

    private sealed class Holder : Component
    {
        [NotCloned] public readonly List<string> calls = new();
        public Transform? child;
        public GameObject? outside;
        public List<Transform> list = new();
        public Holder? self;
        public int number;
        public Action? handler;
        protected override void Awake() => calls.Add("Awake:" + (child is null ? "-" : child.name));
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start");
    }

    private static (GameObject root, Holder holder, GameObject other) Build(GameObject root)
    {
        var c = new GameObject("c", root.transform);
        new GameObject("deep", c.transform);
        var other = new GameObject("other");
        var h = root.AddComponent<Holder>();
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
        original.calls.Clear();
        var parent = new GameObject("parent");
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
        Assert.Null(h.handler);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        // Awake and OnEnable run at once, with the remapped fields already in place.
        Assert.Equal(new[] { "Awake:deep", "OnEnable" }, h.calls);
        Assert.Empty(original.calls);
        world.Step(1 / 60f);
        Assert.Equal("Start", h.calls[^1]);
    }

    [Fact]
    public void TemplateIsNeverAwakeAndItsCopyOfAnInactiveRootStaysAsleep()
    {
        var tpl = GameObject.CreateTemplate("tpl");
        var h = tpl.AddComponent<Holder>();
        world.Step(1 / 60f);
        Assert.Empty(h.calls);
        Assert.False(tpl.activeInHierarchy);

        var copy = EngineObject.Instantiate(tpl);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(new[] { "Awake:-", "OnEnable" }, copy.GetComponent<Holder>()!.calls);

        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        sleeping.AddComponent<Holder>();
        var copy2 = EngineObject.Instantiate(sleeping);
        Assert.False(copy2.activeSelf);
        Assert.Empty(copy2.GetComponent<Holder>()!.calls);
    }
}
