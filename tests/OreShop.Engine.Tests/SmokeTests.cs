/*
 * Runs one broad pass over object lifetime and copying. A Probe component records its callbacks in
 * order, first through activation and destruction, then on a copy made from a template, where its
 * fields show which references follow the copy.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class SmokeTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> calls = new();
        public Transform? child;
        public GameObject? outside;
        public List<Transform> list = new();
        protected override void Awake() => calls.Add("Awake");
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start");
        protected override void Update() => calls.Add("Update");
        protected override void OnDisable() => calls.Add("OnDisable");
        protected override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void LifecycleAndCloneWork()
    {
        World.Create();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        World.Current.Step(1 / 60f);
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        World.Current.Step(1 / 60f);
        // Switching off and on repeats OnEnable but not Start, and the step after Destroy brings
        // no second Update.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, p.calls);
        Assert.False(go.IsAlive);

        var tpl = GameObject.CreateTemplate("tpl");
        var c = new GameObject("c", tpl.transform);
        var other = new GameObject("other");
        var tp = tpl.AddComponent<Probe>();
        tp.child = c.transform; tp.outside = other; tp.list.Add(c.transform);
        // Components on a template get no callbacks; only the copy wakes.
        Assert.Empty(tp.calls);
        var copy = EngineObject.Instantiate(tpl, new Vector3(1, 2, 3), Quaternion.Identity);
        var cp = copy.GetComponent<Probe>()!;
        Assert.Equal(new[] { "Awake", "OnEnable" }, cp.calls.ToArray()[..2]);
        // References into the copied tree, list entries included, point at the copy's own objects,
        // while a reference outside it is kept.
        Assert.Same(copy.transform.Find("c"), cp.child);
        Assert.Same(other, cp.outside);
        Assert.Same(cp.child, cp.list[0]);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
    }
}
