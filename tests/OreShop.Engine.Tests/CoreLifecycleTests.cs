/*
 * Checks the order and timing of component callbacks, and the Stage reported along the way. Probe
 * writes each callback into a list, and the tests compare that list after switching objects or
 * components on and off, destroying them and stepping the world. Awake and OnEnable run directly
 * from AddComponent or SetActive, while Start, Update and LateUpdate need a call to world.Step.
 * Destroy marks its target at once, but OnDestroy waits for the end of a frame.
 */
using System.Numerics;

namespace OreShop.Engine.Tests;

public class CoreLifecycleTests
{
    private const float FRAME = 1f / 60f;
    private readonly World world = World.Create();

    private sealed class Probe : Component
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Runs after "Update" is logged, so whatever a test does here happens in mid-frame with
        /// the call already on record.
        /// </summary>
        public Action<Probe>? onUpdate;
        protected override void Awake() => calls.Add("Awake");
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start");
        protected override void Update() { calls.Add("Update"); onUpdate?.Invoke(this); }
        protected override void LateUpdate() => calls.Add("LateUpdate");
        protected override void OnDisable() => calls.Add("OnDisable");
        protected override void OnDestroy() => calls.Add("OnDestroy");
    }

    /// <summary>
    /// Runs the same script with the two switches that can hold a component back: its own enabled
    /// flag and its object's active flag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartWaitsForTheFirstEnabledFrame(bool viaObject)
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        if (viaObject) go.SetActive(false); else p.enabled = false;
        for (int i = 0; i < 3; i++) world.Step(FRAME);
        Assert.DoesNotContain("Start", p.calls);

        if (viaObject) go.SetActive(true); else p.enabled = true;
        world.Step(FRAME);
        Assert.Equal(1, p.calls.Count(c => c == "Start"));
        // Both come in the same step, so only their order in the log shows that Start ran first.
        Assert.True(p.calls.IndexOf("Start") < p.calls.IndexOf("Update"));

        // A second round off and on: the count of Start calls must stay at one.
        if (viaObject) go.SetActive(false); else p.enabled = false;
        world.Step(FRAME);
        if (viaObject) go.SetActive(true); else p.enabled = true;
        world.Step(FRAME);
        Assert.Equal(1, p.calls.Count(c => c == "Start"));
    }

    [Fact]
    public void ComponentGoesThroughItsLifeInOrder()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);
        Assert.Equal(LifecycleStage.Enabled, p.Stage);
        world.Step(FRAME);
        world.Step(FRAME);
        p.enabled = false;
        world.Step(FRAME);                 // disabled: no updates
        p.enabled = true;
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive);           // dies at the end of the frame
        world.Step(FRAME);
        // Two steps give one Start and two Update and LateUpdate pairs. Switching by enabled and
        // then by SetActive adds a disable and enable pair each, and the frame spent disabled adds
        // nothing. The final step brings no Update, because the object is already dying, only
        // OnDisable and OnDestroy.
        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate",
            "OnDisable", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnDestroy",
        }, p.calls);
        Assert.False(go.IsAlive);
        Assert.False(p);
        Assert.Equal(LifecycleStage.Destroyed, p.Stage);
    }

    [Fact]
    public void StageFollowsTheLifeAsSeenFromOutside()
    {
        var go = new GameObject("a");
        // Inactive before the component is added, so the first stage seen is Created, with no
        // Awake yet.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        var stages = new List<LifecycleStage> { p.Stage };
        go.SetActive(true); stages.Add(p.Stage);
        // Gives Awake rather than Disabled, since Disabled is reported only for a component that
        // has started. The later switch-off, after a step, does give Disabled, and switching on
        // again returns straight to Started.
        p.enabled = false; stages.Add(p.Stage);        // switched off before Start
        p.enabled = true; world.Step(FRAME); stages.Add(p.Stage);
        p.enabled = false; stages.Add(p.Stage);
        p.enabled = true; stages.Add(p.Stage);
        EngineObject.Destroy(p); stages.Add(p.Stage);
        world.Step(FRAME); stages.Add(p.Stage);
        Assert.Equal(new[]
        {
            LifecycleStage.Created, LifecycleStage.Enabled, LifecycleStage.Awake, LifecycleStage.Started,
            LifecycleStage.Disabled, LifecycleStage.Started, LifecycleStage.Dying, LifecycleStage.Destroyed,
        }, stages);
        Assert.Equal(1, p.calls.Count(c => c == "Start"));
        // Destroying a component leaves its object alive.
        Assert.True(go.IsAliveAndNotDying);
    }

    [Fact]
    public void ComponentOfAnInactiveObjectWakesOnlyWhenTheObjectIsActivated()
    {
        var parent = new GameObject("parent");
        // Only the parent is switched off; the child's own flag is untouched, yet its component
        // must not wake.
        parent.SetActive(false);
        var child = new GameObject("child", parent.transform);
        var p = child.AddComponent<Probe>();
        world.Step(FRAME);
        Assert.Empty(p.calls);
        parent.SetActive(true);
        world.Step(FRAME);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, p.calls);
    }

    [Fact]
    public void ObjectDestroyedMidFrameGetsNoLaterCallAndIsDeadAfterTheFrame()
    {
        // Updates run here in order of creation: victim, killer, late. The killer therefore
        // strikes after the first has updated and before the last has.
        var victim = new GameObject("victim");
        var vp = victim.AddComponent<Probe>();
        var killer = new GameObject("killer").AddComponent<Probe>();
        world.Step(FRAME);
        // The killer runs its update after the victim's; the victim's LateUpdate must not come.
        var laterVictim = new GameObject("late").AddComponent<Probe>();
        world.Step(FRAME);
        // Clears the earlier frames, so both logs cover only the frame of the kill.
        vp.calls.Clear();
        laterVictim.calls.Clear();
        killer.onUpdate = _ => { EngineObject.Destroy(victim); EngineObject.Destroy(laterVictim.gameObject); };
        world.Step(FRAME);
        Assert.Equal(new[] { "Update", "OnDisable", "OnDestroy" }, vp.calls);
        // No Update at all: this one was destroyed before its turn came.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, laterVictim.calls);
        Assert.False(victim.IsAlive);
        Assert.False(laterVictim.gameObject.IsAlive);
        Assert.DoesNotContain(vp, EngineObject.FindObjectsByType<Probe>());
    }

    [Fact]
    public void DelayedDestroyHappensAtTheEndOfTheFirstFrameAtOrAfterTheDelay()
    {
        var go = new GameObject("later");
        var p = go.AddComponent<Probe>();
        EngineObject.Destroy(go, 0.5f);
        int frames = 0;
        // The limit of 100 makes the test fail instead of looping forever if the object never
        // dies. At 60 frames per second, 0.5 seconds is 30 frames.
        while (go.IsAlive && frames < 100) { world.Step(FRAME); frames++; }
        Assert.Equal(30, frames);
        Assert.Equal("OnDestroy", p.calls[^1]);
        Assert.Equal(0, world.LiveObjectCount);
    }

    [Fact]
    public void DestroyingAParentKillsItsChildrenAndReferencesToThemCountAsNone()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var cp = child.AddComponent<Probe>();
        // A plain C# reference, which does not become null when the object dies. The check below
        // relies on the engine's conversion to bool, which is false for a dead object.
        Transform? held = child.transform;
        EngineObject.Destroy(parent);
        world.Step(FRAME);
        Assert.False(held);
        Assert.Contains("OnDestroy", cp.calls);
        Assert.Null(GameObject.Find("child"));
    }
}
