using System.Numerics;

namespace OreShop.Engine.Tests;

public class AnimatorTests
{
    private readonly World world = World.Create();

    private sealed class Receiver : Component
    {
        public int hits;
        public readonly List<string> texts = new();
        private void Hit() => hits++;                       // private methods are found too
        public void Say(string text) => texts.Add(text);
    }

    private class BaseReceiver : Component
    {
        public int hits;
        protected void Hit() => hits++;
    }

    private sealed class DerivedReceiver : BaseReceiver { }

    private sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<(string hook, string state, float time)> calls = new();
        public override void OnStateEnter(Animator a, AnimatorStateInfo s, int layer) => calls.Add(("enter", s.name, s.normalizedTime));
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s, int layer) => calls.Add(("update", s.name, s.normalizedTime));
        public override void OnStateExit(Animator a, AnimatorStateInfo s, int layer) => calls.Add(("exit", s.name, s.normalizedTime));
    }

    private static Animator Rig(AnimatorController c, GameObject? go = null)
    {
        go ??= new GameObject("character");
        var a = go.AddComponent<Animator>();
        a.controller = c;
        return a;
    }

    private void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 160, 3)]   // fine frames: at 0.5, 1.5, 2.5
    [InlineData(1f, 0.3f, 10, 3)]        // coarse frames step over the event
    [InlineData(0.1f, 1f / 3f, 3, 10)]   // one frame covers several passes: once for each
    [InlineData(2f, 0.25f, 3, 0)]        // not reached yet
    public void AnEventHalfwayFiresOncePerPass(float length, float dt, int frames, int expected)
    {
        var c = new AnimatorController();
        c.AddState("swing", length).AddEvent(0.5f, "Hit");
        var a = Rig(c);
        var r = a.gameObject.AddComponent<Receiver>();
        var other = a.gameObject.AddComponent<DerivedReceiver>();
        var child = new GameObject("child", a.transform).AddComponent<Receiver>();
        Run(frames, dt);
        Assert.Equal(expected, r.hits);
        Assert.Equal(expected, other.hits); // every component with the method, inherited ones included
        Assert.Equal(0, child.hits);        // but only on the animator's own object
    }

    // A kind of receiver no other test has fired at, one per case: which receivers an event has is
    // worked out once per kind of component, so a kind seen before would prove nothing.
    private sealed class FreshReceiver<TCase> : Component
    {
        public int strikes, shouts;
        public string? said;
        private void Strike() => strikes++;
        private void Shout(string text) { shouts++; said = text; }
    }

    private sealed class AsCopy;
    private sealed class AsLive;

    private static AnimatorController StrikeAndShout()
    {
        var c = new AnimatorController();
        c.AddState("mine", 1f).AddEvent(0.5f, "Strike").AddEvent(0.75f, "Shout", "ore!");
        return c;
    }

    /// <summary>
    /// Once an animator is in the scene and running, the first time each of its events fires allocates
    /// nothing: the receivers were found when it was set up (a copy when it was made, a live one when it
    /// started), not when the event first came. Every event still reaches its receiver, with its text.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstFiringOfAnAnimatorsEventsAllocatesNothing(bool copied)
    {
        Func<(int strikes, int shouts, string? said)> heard;
        if (copied)
        {
            var template = GameObject.CreateTemplate("miner");
            template.AddComponent<Animator>().controller = StrikeAndShout();
            template.AddComponent<FreshReceiver<AsCopy>>();
            var copy = EngineObject.Instantiate(template).GetComponent<FreshReceiver<AsCopy>>()!;
            heard = () => (copy.strikes, copy.shouts, copy.said);
        }
        else
        {
            var a = Rig(StrikeAndShout());
            var live = a.gameObject.AddComponent<FreshReceiver<AsLive>>();
            heard = () => (live.strikes, live.shouts, live.said);
        }
        Run(2); // started: running its first state

        var trace = new AllocationTrace();
        world.allocationTrace = trace;
        var firing = new List<string>();
        for (int f = 0; f < 60; f++)
        {
            var before = heard();
            trace.BeginFrame();
            long start = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            if (heard() != before) firing.Add($"frame {f}");
            Assert.True(bytes == 0, $"frame {f}: {bytes} B: {trace.Describe()}");
        }
        world.allocationTrace = null;

        Assert.Equal(2, firing.Count); // each event once, in a frame of its own
        Assert.Equal((1, 1, "ore!"), heard());
    }

    [Fact]
    public void ASettledAnimatorSeesATransitionAddedLaterAndAValueSetBack()
    {
        var c = new AnimatorController();
        c.AddFloat("Speed");
        c.AddState("idle", 1f);
        c.AddState("walk", 1f);
        var a = Rig(c);
        a.SetFloat("Speed", 2f);
        Run(30); // nothing leads anywhere: the animator stops checking
        Assert.Equal("idle", a.GetCurrentStateInfo().name);

        c.AddTransition("idle", "walk").When(AnimatorConditionMode.Greater, "Speed", 0.1f);
        Run(1);
        Assert.Equal("walk", a.GetCurrentStateInfo().name);

        c.AddTransition("walk", "idle").When(AnimatorConditionMode.Less, "Speed", 0.1f);
        a.SetFloat("Speed", 0f);
        a.SetFloat("Speed", 2f); // changed and changed back within a frame: still walking
        Run(1);
        Assert.Equal("walk", a.GetCurrentStateInfo().name);
        a.SetFloat("Speed", 0f);
        Run(1);
        Assert.Equal("idle", a.GetCurrentStateInfo().name);
    }

    [Fact]
    public void EventsPassTheirTextAndFireOnceInAStateThatDoesNotLoop()
    {
        var c = new AnimatorController();
        c.AddState("give", 1f, loop: false).AddEvent(0f, "Say", "start").AddEvent(1f, "Say", "isGiving").AddEvent(0.5f, "Hit");
        var a = Rig(c);
        var r = a.gameObject.AddComponent<Receiver>();
        Run(200);
        Assert.Equal(new[] { "start", "isGiving" }, r.texts);
        Assert.Equal(1, r.hits);
        Assert.InRange(a.GetCurrentStateInfo().normalizedTime, 3.3f, 3.4f); // keeps counting past the end
    }

    private static AnimatorController Walker()
    {
        var c = new AnimatorController();
        c.AddFloat("Speed").AddBool("isMining").AddTrigger("wave").AddInt("mood");
        c.AddState("idle", 1f);
        c.AddState("walk", 0.8f);
        c.AddState("mine", 0.6f);
        c.AddState("wave", 0.5f, loop: false);
        c.AddState("sulk", 1f);
        c.AddTransition("idle", "walk").When(AnimatorConditionMode.Greater, "Speed", 0.1f);
        c.AddTransition("walk", "idle").When(AnimatorConditionMode.Less, "Speed", 0.1f);
        c.AddTransition("idle", "mine").When("isMining");
        c.AddTransition("mine", "idle").WhenNot("isMining");
        c.AddTransition("idle", "sulk").When(AnimatorConditionMode.Equals, "mood", 2f);
        c.AddAnyStateTransition("wave").When("wave");
        c.AddTransition("wave", "idle").WithExitTime(1f);
        c.defaultState = "idle";
        return c;
    }

    [Fact]
    public void TransitionsFollowFloatBoolIntAndTriggerConditions()
    {
        var a = Rig(Walker());
        Run(1);
        Assert.True(a.GetCurrentStateInfo().IsName("idle"));

        var steps = new (Action set, string state)[]
        {
            (() => a.SetFloat("Speed", 2f), "walk"),
            (() => a.SetFloat("Speed", 0.05f), "idle"),
            (() => a.SetBool("isMining", true), "mine"),
            (() => a.SetBool("isMining", false), "idle"),
            (() => a.SetInteger("mood", 2), "sulk"),
            (() => a.SetTrigger("wave"), "wave"),
        };
        foreach (var (set, state) in steps)
        {
            set();
            Run(1);
            Assert.Equal(state, a.GetCurrentStateInfo().name);
        }

        // The trigger was used up: the wave plays once, then its exit time leads back to idle.
        a.SetInteger("mood", 0);
        Run(20);
        Assert.Equal("wave", a.GetCurrentStateInfo().name);
        Run(15);
        Assert.Equal("idle", a.GetCurrentStateInfo().name);
        Run(60);
        Assert.Equal("idle", a.GetCurrentStateInfo().name);
    }

    [Fact]
    public void BehaviourHooksSeeTheTimeWithCompletedPassesInItsWholePart()
    {
        var c = Walker();
        var rec = new Recorder();
        c.states[0].AddBehaviour(rec); // idle, 1 s a pass
        var template = GameObject.CreateTemplate("worker");
        Rig(c, template);
        var a = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Animator>()!;

        Run(150); // 2.5 s
        b.SetFloat("Speed", 1f);
        Run(1);

        Assert.Empty(rec.calls); // the controller's instance is a pattern; each animator runs its own copy
        var mine = Copy(a);
        var theirs = Copy(b);
        Assert.Equal(("enter", "idle", 0f), mine[0]);
        Assert.Equal(152, mine.Count); // enter + an update per frame
        Assert.InRange(mine[^1].time, 2.51f, 2.52f);
        Assert.Equal(2, (int)mine[^1].time);
        Assert.Equal("exit", theirs[^1].hook);
        Assert.InRange(theirs[^1].time, 2.49f, 2.51f);
        Assert.Equal(152, theirs.Count); // enter, 150 updates, exit
    }

    private static List<(string hook, string state, float time)> Copy(Animator a)
    {
        // The per-animator copies are not public; reach them the way a behaviour would see itself.
        var field = typeof(Animator).GetField("behaviours", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var perState = (StateMachineBehaviour[][])field.GetValue(a)!;
        return ((Recorder)perState[0][0]).calls;
    }

    [Fact]
    public void ADisabledAnimatorStandsStill()
    {
        var c = new AnimatorController();
        var rec = new Recorder();
        c.AddState("swing", 1f).AddEvent(0.5f, "Hit").AddBehaviour(rec);
        var a = Rig(c);
        var r = a.gameObject.AddComponent<Receiver>();
        Run(20);
        a.enabled = false;
        float held = a.GetCurrentStateInfo().normalizedTime;
        int hooks = Copy(a).Count;
        Run(120);
        Assert.Equal(0, r.hits);
        Assert.Equal(hooks, Copy(a).Count);
        Assert.Equal(held, a.GetCurrentStateInfo().normalizedTime);

        a.enabled = true;
        Run(30);
        Assert.Equal(1, r.hits);
        a.gameObject.SetActive(false);
        Run(120);
        Assert.Equal(1, r.hits);
    }

    [Fact]
    public void UnknownNamesWarnOnceAndAreIgnored()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var a = Rig(Walker());
            for (int i = 0; i < 5; i++) { a.SetFloat("TurnSpeed", 3f); a.SetFloat("isMining", 1f); a.Play("dance"); }
            Run(2);
            Assert.Equal(0f, a.GetFloat("TurnSpeed"));
            Assert.False(a.GetBool("isMining"));
            Assert.Equal("idle", a.GetCurrentStateInfo().name);
            Assert.Equal(3, log.Count(LogLevel.Warning));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void PlayJumpsToAStateAtAGivenTime()
    {
        var a = Rig(Walker());
        a.Play("sulk", 0.5f); // before the animator started: where it starts
        Run(1);
        Assert.Equal("sulk", a.GetCurrentStateInfo().name);
        Assert.InRange(a.GetCurrentStateInfo().normalizedTime, 0.5f, 0.53f);
        a.Play("mine");
        Assert.Equal(0f, a.GetCurrentStateInfo().normalizedTime);
        Assert.Equal("mine", a.GetCurrentStateInfo().name);
    }

    [Fact]
    public void ProceduralMotionsDriveChildrenAndBlendBackToRest()
    {
        var c = new AnimatorController();
        c.AddBool("walking");
        c.AddState("idle", 1f);
        c.AddState("walk", 1f)
            .AddMotion(new ProceduralMotion { target = "Body", kind = ProceduralMotionKind.Bob, amplitude = 0.2f, cycles = 1f })
            .AddMotion(new ProceduralMotion { target = "Body/Arm", kind = ProceduralMotionKind.Swing, amplitude = 30f, axis = Vector3.UnitX });
        c.AddTransition("idle", "walk").When("walking").WithDuration(0f);
        c.AddTransition("walk", "idle").WhenNot("walking").WithDuration(0.5f);
        var root = new GameObject("customer");
        var body = new GameObject("Body", root.transform);
        body.transform.localPosition = new Vector3(0f, 1f, 0f);
        var arm = new GameObject("Arm", body.transform);
        var a = Rig(c, root);

        Run(1);
        a.SetBool("walking", true);
        world.Step(0.25f); // enters walk at once, advances a quarter pass: the top of the bob
        Assert.Equal(1.2f, body.transform.localPosition.Y, 3);
        Assert.Equal(30f, MathUtil.Angle(Quaternion.Identity, arm.transform.localRotation), 1);

        a.SetBool("walking", false);
        Run(15); // a quarter of the way into the blend back
        Assert.InRange(body.transform.localPosition.Y, 1.05f, 1.2f);
        Run(30);
        Assert.Equal(1f, body.transform.localPosition.Y, 4);
        Assert.Equal(Quaternion.Identity, arm.transform.localRotation);
    }
}
