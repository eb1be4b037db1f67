/*
 * Drives the coins that fly to the HUD, and the bounce of HUD elements, frame by frame in a small
 * world holding a camera, a canvas and the effects manager. The constructor builds that world anew
 * for each test, and tests advance it only through Step, directly or by way of Run and Peak, so
 * all timings are counted in frames of 1/60 s. Bursts go through the spawning coroutine, while
 * FlyingCoin sets up a single coin by hand to time its flight. Log sink and random seed are global
 * and are undone in Dispose.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class FlyToHudTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly MemoryLogSink log = new();
    private readonly Canvas canvas;
    private readonly FXManager fx;

    public FlyToHudTests()
    {
        World.Create();
        // A fixed seed makes the random intervals and offsets of a burst the same on each run.
        GameRandom.Seed(5);
        Log.AddSink(log);
        // With this size the screen centre is (540, 960), which the burst test uses as the middle
        // of its spawn range.
        Screen.width = 1080;
        Screen.height = 1920;
        var cam = new GameObject("MainCamera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        // From the origin, the world point (0, 0, 10) used by the bursts lies straight ahead and
        // lands on the screen centre.
        cam.transform.position = Vector3.Zero;
        canvas = new GameObject("Canvas", null, rectTransform: true).AddComponent<Canvas>();
        fx = EffectsAndSoundBuilder.BuildFx();
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        GameRandom.Unseed();
    }

    private static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Current.Step(FRAME);
    }

    /// <summary>
    /// The small subtraction keeps float error from adding a frame: 0.5 s is 30 frames, and a
    /// quotient of 30.00001 would otherwise round up to 31.
    /// </summary>
    private static void Run(float seconds) => Step((int)MathF.Ceiling(seconds / FRAME - 1e-3f));

    private RectTransform Element(string name, Vector2 anchored)
    {
        var rt = new GameObject(name, canvas.transform, rectTransform: true).rectTransform!;
        rt.sizeDelta = new Vector2(80f, 80f);
        rt.anchoredPosition = anchored;
        return rt;
    }

    /// <summary>
    /// Inactive coins are included because a landed coin is only switched off, not destroyed, and
    /// waits there for the next burst.
    /// </summary>
    private List<RectTransform> Coins() => canvas.GetComponentsInChildren<AnimateUI>(includeInactive: true).Select(a => a.gameObject.rectTransform!).ToList();

    [Fact]
    public void CoinBurstMakesThreeCoinsThatJumpOneSharedDistanceThenHandOver()
    {
        const float JUMP = 90f;
        fx.StartCoroutine(fx.SpawnObjectsWithRandomIntervals(fx.coinUIFX, canvas.rectTransform, new Vector3(0f, 0f, 10f),
            FXManager.COIN_BURST_COUNT, FXManager.COIN_MIN_INTERVAL, FXManager.COIN_MAX_INTERVAL, FXManager.coinSpawnRangeScreen, JUMP, FXManager.COIN_JUMP_DURATION));

        var born = new List<(int frame, Vector3 start)>();
        for (int frame = 0; frame < 60; frame++)
        {
            var coins = Coins();
            // Starting at born.Count records only coins that have appeared since the last look,
            // with their position before the next step moves them. This relies on the list keeping
            // its order as coins are added.
            for (int i = born.Count; i < coins.Count; i++) born.Add((frame, coins[i].position));
            Step();
        }

        Assert.Equal(3, born.Count);
        for (int i = 1; i < 3; i++)
        {
            // Births are seen in whole frames, so a wait of 0.11 s shows up as 7 frames, or 0.117
            // s. That is why the upper limit has one frame to spare.
            float wait = (born[i].frame - born[i - 1].frame) * FRAME;
            Assert.InRange(wait, 0.1f - 1e-4f, 0.2f + FRAME); // a wait ends in the first frame at or after it
        }
        var coinsNow = Coins();
        for (int i = 0; i < 3; i++)
        {
            // Started within the spawn range around the screen point of the world position.
            Assert.InRange(born[i].start.X, 540f - 100f, 540f + 100f);
            Assert.InRange(born[i].start.Y, 960f - 100f, 960f + 100f);
            // The 60 frames above outlast all three jumps, so each coin now rests at its full jump
            // distance from where it started.
            Assert.Equal(JUMP, Vector3.Distance(born[i].start, coinsNow[i].position), 2);
            // AnimateUI being enabled is the hand-over: the jump is done and the flight may take
            // over.
            Assert.True(coinsNow[i].GetComponent<AnimateUI>()!.enabled);
        }
        // Both offsets have the same length, so if they differ the coins jumped in different
        // directions.
        Assert.NotEqual(coinsNow[0].position - born[0].start, coinsNow[1].position - born[1].start);
    }

    [Fact]
    public void ALandedCoinFliesAgainInTheNextBurstWithAFlightOfItsOwn()
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        // The flight target comes from the UIManager, as the check on targetUI below shows, so it
        // has to be set before the first burst.
        ui.hudCoinsAnimTarget = Element("HudTarget", new Vector2(300f, 800f)).gameObject;
        fx.coinIconHUD = Element("HudCoin", new Vector2(300f, 800f)).gameObject;
        List<GameObject> Burst()
        {
            fx.StartCoroutine(fx.SpawnObjectsWithRandomIntervals(fx.coinUIFX, canvas.rectTransform, new Vector3(0f, 0f, 10f),
                FXManager.COIN_BURST_COUNT, FXManager.COIN_MIN_INTERVAL, FXManager.COIN_MAX_INTERVAL, FXManager.coinSpawnRangeScreen, 50f, FXManager.COIN_JUMP_DURATION));
            // Three coins have two gaps of at most 0.2 s plus a frame each, about 0.43 s, so all
            // of them are out after 0.5 s.
            Run(0.5f);
            return Coins().Select(c => c.gameObject).Where(g => g.activeInHierarchy).ToList();
        }

        var first = Burst();
        Assert.Equal(3, first.Count);
        Run(4f);
        Assert.All(first, c => Assert.False(c.activeInHierarchy)); // landed and put away

        var second = Burst();
        // Compared as sets, since the same three objects may be handed out again in another order.
        Assert.Equal(first.ToHashSet(), second.ToHashSet());
        foreach (var coin in second)
        {
            // A reused coin must not gather a second AnimateUI, or two flights would move it at
            // once.
            var flights = coin.GetComponents<AnimateUI>();
            Assert.Single(flights);
            Assert.Same(ui.hudCoinsAnimTarget!.rectTransform, flights[0].targetUI);
        }
        Run(4f);
        Assert.All(second, c => Assert.False(c.activeInHierarchy)); // flew and landed again
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void CoinBurstRefusesToStartWithoutTemplateParentOrCanvas()
    {
        // A rectangle without a parent has no canvas above it, which is what the last case needs.
        var loose = new GameObject("NoCanvas", null, rectTransform: true).rectTransform;
        Run(FRAME);
        var cases = new (GameObject? template, RectTransform? parent, int count, string error)[]
        {
            (fx.coinUIFX, canvas.rectTransform, 0, "count is zero or the template is missing"),
            (null, canvas.rectTransform, 3, "count is zero or the template is missing"),
            (fx.coinUIFX, null, 3, "parent rectangle for spawned UI objects is missing"),
            (fx.coinUIFX, loose, 3, "must lie under a canvas"),
        };
        foreach (var c in cases)
        {
            fx.StartCoroutine(fx.SpawnObjectsWithRandomIntervals(c.template, c.parent, Vector3.Zero, c.count, 0.1f, 0.2f, Vector2.Zero, 10f, 0.25f));
            // No step is needed before looking: a coroutine runs up to its first wait inside
            // StartCoroutine, and the refusal is logged there.
            Assert.True(log.Contains(c.error, LogLevel.Error), c.error);
        }
        // Longer than a whole burst, so a coin spawned in spite of the error would have shown up
        // by now.
        Run(0.5f);
        Assert.Empty(Coins());
    }

    [Fact]
    public void AZeroLengthJumpHandsOverAtOnceWithoutMoving()
    {
        var coin = Element("Coin", new Vector2(10f, 20f));
        var animate = coin.gameObject.AddComponent<AnimateUI>();
        // Switched off first, so that finding it enabled afterwards can only come from the
        // hand-over.
        animate.enabled = false;
        var before = coin.position;
        fx.StartCoroutine(fx.AnimateObjectJumpAndThenProceed(coin, before, 100f, 0f, animate));
        // Checked without a step in between: a duration of zero has to finish within the
        // StartCoroutine call itself.
        Assert.True(animate.enabled);
        Assert.Equal(before, coin.position);
    }

    private (RectTransform coin, RectTransform icon, SoundManager sound) FlyingCoin(float fadeOutTime)
    {
        var sound = EffectsAndSoundBuilder.BuildSound();
        var icon = Element("HudCoin", new Vector2(300f, 800f));
        fx.coinIconHUD = icon.gameObject;
        var target = Element("HudTarget", new Vector2(300f, 800f));
        var coin = Element("Coin", new Vector2(-200f, -300f));
        // The coin stays inactive while its flight is configured, so AnimateUI does not start
        // before its canvas, target and times are set.
        coin.gameObject.SetActive(false);
        var animate = coin.gameObject.AddComponent<AnimateUI>();
        animate.canvas = canvas;
        animate.targetUI = target;
        animate.endVFX = EffectTemplates.BuildCoinArrivalEffect();
        // Without a random delay the flight starts at a known frame, which the timing checks
        // depend on.
        animate.minRandomDelay = animate.maxRandomDelay = 0f;
        animate.fadeOutTime = fadeOutTime;
        animate.wasPositionedExternally = true;
        coin.gameObject.SetActive(true);
        return (coin, icon, sound);
    }

    [Fact]
    public void FlyingCoinArrivesShrinksThenLeavesBouncingTheHudAndPlayingItsSound()
    {
        var (coin, icon, sound) = FlyingCoin(1.5f);
        float peak = 0f;
        for (int i = 0; i < 30; i++) { Step(); peak = MathF.Max(peak, coin.localScale.X); }
        Assert.Equal(1.8f, peak, 1); // the pop on the way
        // 33 more frames make 63 in all, or 1.05 s: the coin has arrived and its pop is over, but
        // the shrink set for 1.5 s has not begun.
        Run(0.55f);
        Assert.Equal(new Vector2(300f, 800f), coin.anchoredPosition);
        Assert.Equal(1f, coin.localScale.X);
        Assert.NotNull(EngineObject.FindFirstObjectByType<ParticleSystem>()); // the arrival glint behind the target
        Assert.Null(EngineObject.FindObjectsByType<AudioSource>().FirstOrDefault(s => s.clip == sound.coinHudCollect));

        // Brings the total to 99 frames, or 1.65 s, just past the removal at about 1.6 s, so the
        // icon is caught while its bounce is still running.
        Run(0.6f);
        // A destroyed engine object converts to false, so this checks removal and not a null
        // reference.
        Assert.False(coin);
        Assert.True(icon.localScale.X > 1.01f); // the HUD icon bounces at the removal, not at the arrival
        Assert.Contains(EngineObject.FindObjectsByType<AudioSource>(), s => s.clip == sound.coinHudCollect && s.isPlaying && s.volume == 0.25f);
    }

    [Theory]
    [InlineData(1.5f, 1.6f)]
    [InlineData(0.2f, 0.4f)] // an early shrink overlaps the pop, which still has to finish
    public void FlyingCoinIsRemovedWhenItsScaleSequenceEnds(float fadeOutTime, float removedAt)
    {
        // A shrink at 1.5 s ends 0.1 s later, at 1.6 s. One at 0.2 s would end at 0.3 s, yet
        // removal waits until 0.4 s because the pop is the longer part.
        var (coin, _, _) = FlyingCoin(fadeOutTime);
        int frames = 0;
        // The cap of 300 frames, 5 s, turns a coin that never goes away into a failed assertion
        // instead of an endless loop.
        while (coin && frames < 300) { Step(); frames++; }
        // One frame for the start of the move, one for the end-of-frame removal.
        Assert.InRange(frames * FRAME, removedAt, removedAt + 3 * FRAME);
    }

    [Fact]
    public void CoinWithoutTargetStaysWhereItIs()
    {
        var coin = Element("Coin", new Vector2(50f, 60f));
        coin.gameObject.SetActive(false);
        var animate = coin.gameObject.AddComponent<AnimateUI>();
        // targetUI is left unset on purpose; everything else the flight is given here matches the
        // normal setup.
        animate.canvas = canvas;
        animate.minRandomDelay = animate.maxRandomDelay = 0f;
        coin.gameObject.SetActive(true);
        Run(3f);
        Assert.True(coin);
        Assert.Equal(new Vector2(50f, 60f), coin.anchoredPosition);
    }

    /// <summary>
    /// Advances the world while it measures, so time has moved on by the given seconds when it
    /// returns.
    /// </summary>
    private static float Peak(Transform t, float seconds)
    {
        float peak = 0f;
        for (float s = 0f; s < seconds; s += FRAME) { Step(); peak = MathF.Max(peak, t.localScale.X); }
        return peak;
    }

    [Fact]
    public void BounceRestartsFromRestWhenCalledAgainMidway()
    {
        var label = Element("OrderCount", Vector2.Zero).gameObject.AddComponent<Label>();
        var t = label.transform;
        fx.BounceUI(label);
        Assert.Equal(1.3f, Peak(t, 0.3f), 2);
        Run(0.5f);
        Assert.Equal(Vector3.One, t.localScale);

        fx.BounceUI(label);
        Run(0.05f);
        float midway = t.localScale.X;
        // Makes sure the second call really interrupts a bounce, neither at rest nor at its top of
        // 1.3.
        Assert.InRange(midway, 1.01f, 1.29f);
        fx.BounceUI(label);
        Assert.Equal(1f, t.localScale.X); // the first bounce is finished off at once, then it starts again from rest
        // Had the new bounce started from the midway scale, its peak or its resting scale would be
        // off; both are checked.
        Assert.Equal(1.3f, Peak(t, 0.3f), 2);
        Run(0.5f);
        Assert.Equal(Vector3.One, t.localScale);
    }
}
