/*
 * Checks the world's frame loop and what hangs on it: time and fixed steps, scene loads, child
 * lookup, application messages, logging, and the end of an old world's objects. Most tests build
 * small components that count or record their calls, drive them with world.Step and then read the
 * record. World, Time and Log are reached through static members, so a test works on the current
 * world and must take its log sink out again when it ends.
 */
namespace OreShop.Engine.Tests;

public class CoreWorldTests
{
    private readonly World world = World.Create();

    /// <summary>
    /// Records calls in plain fields, which a test can still read after the component has been
    /// destroyed.
    /// </summary>
    private sealed class Counter : Component
    {
        public int fixedSteps, updates;
        public readonly List<string> app = new();
        protected override void FixedUpdate() => fixedSteps++;
        protected override void Update() => updates++;
        protected override void OnApplicationPause(bool paused) => app.Add(paused ? "pause" : "resume");
        protected override void OnApplicationQuit() => app.Add("quit");
    }

    [Theory]
    [InlineData(1f / 60f, 1f / 60f, 0)]
    [InlineData(0.2f, 0.2f, 5)]            // 10 steps due, 5 run
    [InlineData(5f, 1f / 3f, 5)]            // a stall counts as a third of a second
    [InlineData(-1f, 0f, 0)]
    public void FrameDurationIsCappedAndFixedStepsPerFrameAreLimited(float frame, float expectedDelta, int expectedSteps)
    {
        // A fixed step is 0.02 s, as 50 fall in one second of game time. A frame of 1/60 s is
        // shorter, so none is due; 0.2 s makes ten due, of which five run. A negative frame counts
        // as zero.
        var c = new GameObject("c").AddComponent<Counter>();
        world.Step(frame);
        Assert.Equal(expectedDelta, Time.deltaTime, 6);
        // Time.time equals the delta because this is the first step of a new world.
        Assert.Equal(expectedDelta, Time.time, 6);
        Assert.Equal(expectedSteps, c.fixedSteps);
    }

    [Fact]
    public void FixedStepsFollowGameTimeAndTheTimeScale()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(50, c.fixedSteps);
        // At half speed the next 60 frames add 0.5 s of game time, so 25 more fixed steps (75 in
        // all) and a Time.time of 1.5, while unscaled time goes on to 2.
        Time.timeScale = 0.5f;
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(75, c.fixedSteps);
        Assert.Equal(1.5f, Time.time, 4);
        Assert.Equal(2f, Time.unscaledTime, 4);
    }

    [Fact]
    public void LoadingASceneDestroysEverythingNotKeptAcrossLoads()
    {
        var kept = new GameObject("kept");
        // Only the parent is marked as kept; the child must survive through it.
        new GameObject("keptChild", kept.transform);
        EngineObject.DontDestroyOnLoad(kept);
        var gone = new GameObject("gone");
        int built = 0;
        world.scenes.Register("GameScene2", () => { built++; new GameObject("fresh"); });
        // Called outside a frame, the load happens at once: the checks below follow without a
        // step.
        world.scenes.LoadScene("GameScene2");
        Assert.False(gone.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.NotNull(kept.transform.Find("keptChild"));
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.Equal("GameScene2", world.scenes.activeScene);

        // Asked for during a frame, the load waits for the frame's end.
        var host = new GameObject("host").AddComponent<LoadOnUpdate>();
        world.Step(1f / 60f);
        Assert.Equal(1, host.updates);
        // The host is not marked as kept, so it dies in the load it asked for, but only after its
        // Update has finished. The scene's builder has then run twice.
        Assert.False(host);
        Assert.Equal(2, built);
    }

    [Theory]
    [InlineData("arm", "arm")]
    [InlineData("arm/hand", "hand")]
    [InlineData("arm/hand/thumb", "thumb")]
    [InlineData("hand", null)]           // not a direct child
    [InlineData("arm/", null)]
    [InlineData("/arm", null)]
    [InlineData("arm//hand", null)]
    [InlineData("", null)]
    [InlineData("ar", null)]             // a prefix of a name is not the name
    [InlineData("arm/handle", "handle")] // nor is a name the prefix of a longer one
    public void FindFollowsAPathOfChildNames(string path, string? expected)
    {
        // Builds root/arm with the children hand and handle, and thumb under hand. As hand comes
        // before handle, a lookup that accepted a name as the start of a longer one would stop at
        // the wrong child.
        var root = new GameObject("root");
        var arm = new GameObject("arm", root.transform);
        var hand = new GameObject("hand", arm.transform);
        new GameObject("handle", arm.transform);
        new GameObject("thumb", hand.transform);
        // A failed lookup gives null, which the ?. passes on as the expected null.
        Assert.Equal(expected, root.transform.Find(path)?.name);
    }

    private sealed class LoadOnUpdate : Component
    {
        public int updates;
        protected override void Update()
        {
            updates++;
            World.Current.scenes.LoadScene("GameScene2");
            Assert.True(IsAlive);
        }
    }

    [Fact]
    public void ApplicationPauseResumeAndQuitReachLiveComponentsOnly()
    {
        var a = new GameObject("a").AddComponent<Counter>();
        var b = new GameObject("b").AddComponent<Counter>();
        EngineObject.Destroy(b.gameObject);
        // The frame carries out the destruction of b before any application message is sent.
        world.Step(1f / 60f);
        world.SendApplicationPause(true);
        world.SendApplicationPause(false);
        world.SendApplicationQuit();
        Assert.Equal(new[] { "pause", "resume", "quit" }, a.app);
        Assert.Empty(b.app);
    }

    [Fact]
    public void LogLinesReachAMemorySinkWithTheirLevel()
    {
        var sink = new MemoryLogSink();
        // Sinks are static and outlive the test, so the finally below removes this one even when
        // an assertion fails.
        Log.AddSink(sink);
        try
        {
            Log.Info("Coins: {0}", 12.5);
            Log.Warning("Sprite not found for order type: {0}", "Coal");
            // With no arguments the text is not treated as a format, so the braces come through
            // unchanged.
            Log.Error("plain {0} text");
            Assert.True(sink.Contains("Coins: 12.5", LogLevel.Info));
            Assert.True(sink.Contains("order type: Coal", LogLevel.Warning));
            // The level has to match as well as the text: the same line was found as a warning
            // just above.
            Assert.False(sink.Contains("order type: Coal", LogLevel.Error));
            Assert.True(sink.Contains("plain {0} text", LogLevel.Error));
        }
        finally { Log.RemoveSink(sink); }
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndTheFrameGoesOn()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // Made before the counter, so the throwing Update has its turn first and the counter's
            // call proves that the pass went on.
            new GameObject("bad").AddComponent<Thrower>();
            var c = new GameObject("good").AddComponent<Counter>();
            world.Step(1f / 60f);
            Assert.Equal(1, c.updates);
            Assert.True(sink.Contains("boom", LogLevel.Error));
        }
        finally { Log.RemoveSink(sink); }
    }
}

public class CoreWorldTeardownTests
{
    /// <summary>
    /// The static field outlives worlds, so it shows whether OnDestroy ran. OnDestroy clears it
    /// only if it still points to this component, so an older one cannot wipe out a newer one.
    /// </summary>
    private sealed class Singleton : Component
    {
        public static Singleton? instance;
        protected override void Awake() => instance = this;
        protected override void OnDestroy() { if (instance == this) instance = null; }
    }

    [Fact]
    public void ANewWorldKillsTheObjectsOfTheOldOne()
    {
        World.Create();
        var go = new GameObject("old");
        var s = go.AddComponent<Singleton>();
        // Runs one frame, so the objects are in normal running state when their world is replaced.
        World.Current.Step(1 / 60f);

        World.Create();

        Assert.False(go.IsAlive);
        Assert.False(s.IsAlive);
        // Null here means the old component got its OnDestroy and was not merely forgotten.
        Assert.Null(Singleton.instance);
        Assert.Equal(0, World.Current.LiveObjectCount);
    }
}
