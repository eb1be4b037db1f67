/*
 * Checks which components get Update and LateUpdate, and in what order, when components are
 * switched, deactivated, destroyed or created around a frame. Make builds a Step on an object of
 * its own, and the steps write to one shared log, in upper case from Update and in lower case from
 * LateUpdate. A test gives a Step a one-shot action, runs world.Step and compares the string that
 * Calls builds from the log. The log must hold only the calls of the frame being checked, so it is
 * cleared before that frame.
 */
namespace OreShop.Engine.Tests;

/// <summary>
/// The update lists hold only what may run, so switching things off and on during a pass must leave
/// the calls exactly as they would be if every component were visited and its state checked.
/// </summary>
public class CoreUpdateListTests
{
    private const float FRAME = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each scenario starts with a
    /// new world, an empty log and no steps.
    /// </summary>
    private readonly World world = World.Create();
    private readonly List<string> log = new();
    private readonly Dictionary<string, Step> steps = new();

    private sealed class Step : Component
    {
        public List<string> log = null!;
        public Action? onUpdate;
        public Action? onLateUpdate;
        /// <summary>
        /// The name is logged before the action runs, so a step that destroys or deactivates itself
        /// still shows its call. The action is cleared first and so runs in one frame only; the
        /// next frame then shows its lasting effect.
        /// </summary>
        protected override void Update() { log.Add(name); var a = onUpdate; onUpdate = null; a?.Invoke(); }
        protected override void LateUpdate() { log.Add(name.ToLowerInvariant()); var a = onLateUpdate; onLateUpdate = null; a?.Invoke(); }
    }

    /// <summary>
    /// Names must be single upper-case letters, since LateUpdate lowers them and Calls sorts
    /// entries by case. The order of the Make calls is also the order the tests expect the updates
    /// to run in.
    /// </summary>
    private Step Make(string name)
    {
        var s = new GameObject(name).AddComponent<Step>();
        s.log = log;
        steps[name] = s;
        return s;
    }

    private Step this[string name] => steps[name];

    /// <summary>
    /// The Update pass finishes before the LateUpdate pass begins. When D switches on B, B's turn
    /// in Update has gone by, giving ACDE, but LateUpdate is still to come, giving abcde. When B
    /// switches on D, D's turn is still ahead, so it runs in both passes.
    /// </summary>
    public static TheoryData<string, string, string> Scenarios => new()
    {
        // scenario, this frame's calls, the next frame's calls
        { "B switches D off", "ABCE abce", "ABCE abce" },
        { "D switches B off", "ABCDE acde", "ACDE acde" },
        { "C deactivates itself", "ABCDE abde", "ABDE abde" },
        { "B switches D off and on", "ABCDE abcde", "ABCDE abcde" },
        { "D switches B off and on", "ABCDE abcde", "ABCDE abcde" },
        { "B destroys D", "ABCE abce", "ABCE abce" },
        { "B destroys D at once", "ABCE abce", "ABCE abce" },
        { "D destroys A at once", "ABCDE bcde", "BCDE bcde" },
        { "C destroys itself at once", "ABCDE abde", "ABDE abde" },
        { "D switches on B, off since before", "ACDE abcde", "ABCDE abcde" },
        { "B switches on D, off since before", "ABCDE abcde", "ABCDE abcde" },
        { "B activates D's object, inactive since before", "ABCDE abcde", "ABCDE abcde" },
        { "c switches E off in LateUpdate", "ABCDE abcd", "ABCD abcd" },
        { "e switches A on in LateUpdate, off since before", "BCDE bcde", "ABCDE abcde" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void CallsComeAsIfEveryComponentWereVisited(string scenario, string thisFrame, string nextFrame)
    {
        foreach (var n in new[] { "A", "B", "C", "D", "E" }) Make(n);
        // This frame gets first-frame work out of the way, so a scenario that switches a component
        // off beforehand acts on one that has already run.
        world.Step(FRAME); // all started
        switch (scenario)
        {
            case "B switches D off": this["B"].onUpdate = () => this["D"].enabled = false; break;
            case "D switches B off": this["D"].onUpdate = () => this["B"].enabled = false; break;
            case "C deactivates itself": this["C"].onUpdate = () => this["C"].gameObject.SetActive(false); break;
            // Off and on again within one action must neither lose D's turn nor give it two.
            case "B switches D off and on": this["B"].onUpdate = () => { this["D"].enabled = false; this["D"].enabled = true; }; break;
            case "D switches B off and on": this["D"].onUpdate = () => { this["B"].enabled = false; this["B"].enabled = true; }; break;
            // Destroy only marks D here, yet D is skipped for the rest of this frame, just as with
            // DestroyImmediate below.
            case "B destroys D": this["B"].onUpdate = () => EngineObject.Destroy(this["D"].gameObject); break;
            case "B destroys D at once": this["B"].onUpdate = () => world.DestroyImmediate(this["D"].gameObject); break;
            case "D destroys A at once": this["D"].onUpdate = () => world.DestroyImmediate(this["A"].gameObject); break;
            case "C destroys itself at once": this["C"].onUpdate = () => world.DestroyImmediate(this["C"].gameObject); break;
            case "D switches on B, off since before":
                this["B"].enabled = false;
                this["D"].onUpdate = () => this["B"].enabled = true;
                break;
            case "B switches on D, off since before":
                this["D"].enabled = false;
                this["B"].onUpdate = () => this["D"].enabled = true;
                break;
            case "B activates D's object, inactive since before":
                this["D"].gameObject.SetActive(false);
                this["B"].onUpdate = () => this["D"].gameObject.SetActive(true);
                break;
            case "c switches E off in LateUpdate": this["C"].onLateUpdate = () => this["E"].enabled = false; break;
            case "e switches A on in LateUpdate, off since before":
                this["A"].enabled = false;
                this["E"].onLateUpdate = () => this["A"].enabled = true;
                break;
            // A row whose text matches no case fails here instead of passing with nothing set up.
            default: throw new ArgumentException(scenario);
        }

        log.Clear();
        world.Step(FRAME);
        Assert.Equal(thisFrame, Calls());
        log.Clear();
        world.Step(FRAME);
        Assert.Equal(nextFrame, Calls());
    }

    /// <summary>
    /// Splits the log by case but keeps the order within each half: A, B, a, b becomes "AB ab". It
    /// does not show whether an Update came after a LateUpdate.
    /// </summary>
    private string Calls()
        => string.Concat(log.Where(s => char.IsUpper(s[0]))) + " " + string.Concat(log.Where(s => char.IsLower(s[0])));

    [Fact]
    public void SwitchedOffAndInactiveComponentsLeaveTheListsAndComeBackAtTheirPlace()
    {
        var a = Make("A");
        var b = Make("B");
        var c = Make("C");
        world.Step(FRAME);
        Assert.Equal(3, world.UpdateListCount);

        b.enabled = false;
        c.gameObject.SetActive(false);
        // The count drops as soon as the state changes, before another frame runs: b is disabled,
        // c's object is inactive, and a is left.
        Assert.Equal(1, world.UpdateListCount);
        world.Step(FRAME);

        // Made later, so it comes after them all, whenever they come back.
        Make("D");
        // Switched on in the order c, b, with D made before either, so a list that merely appended
        // would give ADCB and not ABCD.
        c.gameObject.SetActive(true);
        b.enabled = true;
        log.Clear();
        world.Step(FRAME);
        Assert.Equal("ABCD abcd", Calls());
        Assert.Equal(4, world.UpdateListCount);

        EngineObject.Destroy(a.gameObject);
        world.Step(FRAME);
        Assert.Equal(3, world.UpdateListCount);
    }

    [Fact]
    public void ADyingComponentSwitchedOffAndRevivedRunsAgainOnceSwitchedOn()
    {
        var parent = new GameObject("parent");
        var a = Make("A");
        a.transform.SetParent(parent.transform);
        world.Step(FRAME);

        // Dies with its parent unless moved out before the end of the frame: it is moved out, after
        // being switched off while dying.
        EngineObject.Destroy(parent);
        // Two reasons not to run overlap here, dying and disabled. Moving out of the parent ends
        // only the first, so the frame below must log nothing.
        a.enabled = false;
        a.transform.SetParent(null);
        log.Clear();
        world.Step(FRAME);
        Assert.True(a.IsAlive);
        Assert.Empty(log);

        // The repeated switching must leave a single entry: a doubled one would log "AA aa" and
        // count 2.
        a.enabled = true;
        a.enabled = false;
        a.enabled = true;
        world.Step(FRAME);
        Assert.Equal("A a", Calls());
        Assert.Equal(1, world.UpdateListCount);
    }
}
