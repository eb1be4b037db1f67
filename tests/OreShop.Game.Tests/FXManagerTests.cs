/*
 * Tests the effect pools of FXManager: taking a copy, playing it, and getting it back or making
 * one more when the pool is empty. Manager builds the component from library entries, Effect makes
 * short particle templates, and Run steps frames until copies have had time to return. Pool sizes,
 * child counts and warning lines together show whether a copy was reused or created. One-shot
 * playing, placement at a UI element, looping effects, vibration and the shop's real library are
 * covered as well. The random seed and the log sink are shared static state, set in the
 * constructor and undone in Dispose.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class FXManagerTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly MemoryLogSink log = new();

    public FXManagerTests()
    {
        World.Create();
        // A fixed seed makes particle spread repeat from run to run, which the height averages
        // further down depend on.
        GameRandom.Seed(11);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        GameRandom.Unseed();
    }

    private static void Run(float seconds)
    {
        // The small subtraction keeps rounding error from adding a frame: a quotient of 36.000001
        // for 0.6 s would otherwise round up to 37. A single FRAME gives 0.999 and still runs one.
        int frames = (int)MathF.Ceiling(seconds / FRAME - 1e-3f);
        for (int i = 0; i < frames; i++) World.Current.Step(FRAME);
    }

    private static ParticleSystem Effect(string name, float duration)
    {
        var ps = GameObject.CreateTemplate(name).AddComponent<ParticleSystem>();
        ps.duration = duration;
        ps.loop = false;
        // Copies must stay silent until the manager plays them, so starting on awake is turned
        // off, and looping too, so that they come to an end.
        ps.playOnAwake = false;
        ps.startLifetime = 0.2f;
        return ps;
    }

    private static FXManager Manager(params FXEntry[] entries)
    {
        var go = new GameObject("FX");
        // The object is inactive while the component is added, which holds back its start-up until
        // fxLibrary is filled. Activating it then builds the pools from the finished list.
        go.SetActive(false);
        var fx = go.AddComponent<FXManager>();
        fx.fxLibrary = entries.ToList();
        go.SetActive(true);
        return fx;
    }

    /// <summary>
    /// Counts inactive copies too, so it shows how many were ever made and kept, whether they are
    /// playing or waiting.
    /// </summary>
    private static int Children(FXManager fx) => fx.transform.childCount;

    private int Warnings(string text) => log.lines.Count(l => l.level == LogLevel.Warning && l.message.Contains(text));

    [Fact]
    public void AutoReturnedEffectsRefillThePoolSoBurstsStopCreatingCopies()
    {
        // The pool of 5 is one short of the bursts of 6, so the first burst has to create exactly
        // one copy.
        var fx = Manager(new FXEntry("Spark", Effect("Spark", 0.5f), 5));
        Assert.Equal(5, Children(fx));
        Assert.All(fx.GetComponentsInChildren<ParticleSystem>(includeInactive: true), p => Assert.False(p.gameObject.activeSelf));

        for (int burst = 0; burst < 3; burst++)
        {
            for (int i = 0; i < 6; i++) fx.PlayFX("Spark", new Vector3(i, 0, 0), Quaternion.Identity, 0f, true);
            Assert.Equal(6, fx.GetComponentsInChildren<ParticleSystem>().Length); // all six play at once
            // 0.6 s is longer than the 0.5 s duration, so all six copies are back before the next
            // burst.
            Run(0.6f);
            Assert.Equal(6, fx.fxPools["Spark"].Count);
        }
        // Only the first burst ran dry; the sixth copy joined the pool for good.
        Assert.Equal(1, Warnings("FXManager: Pool empty for Spark, creating new instance."));
        Assert.Equal(6, Children(fx));
    }

    [Fact]
    public void OneShotsPlayWhereAskedAndComeBackWhenTheirParticlesAreGone()
    {
        var fx = Manager(new FXEntry("Hit", Effect("Hit", 0.5f), 2), new FXEntry("None", Effect("None", 0.5f), 0));
        fx.PlayFX("Hit", new Vector3(1, 2, 3), Quaternion.Identity, 0f, false);
        // The second play empties the pool of two without a warning; only the third finds nothing
        // and makes a copy.
        fx.PlayFX("Hit", Vector3.Zero, Quaternion.Identity, 0f, false);
        Assert.Equal(0, Warnings("Pool empty"));
        fx.PlayFX("Hit", Vector3.Zero, Quaternion.Identity, 0f, false);
        Assert.Equal(1, Warnings("Pool empty for Hit"));
        Assert.Empty(fx.fxPools["Hit"]);
        Assert.Contains(fx.GetComponentsInChildren<ParticleSystem>(), p => p.transform.position == new Vector3(1, 2, 3));
        Run(3f);
        // The extra copy joins the pool: under steady load it stops growing and warning.
        Assert.Equal(3, fx.fxPools["Hit"].Count);
        fx.PlayFX("Hit", Vector3.Zero, Quaternion.Identity, 0f, false);
        Assert.Equal(1, Warnings("Pool empty for Hit"));

        // A pool of size 0 still plays, making a copy each time until one comes back.
        fx.PlayFX("None", Vector3.Zero, Quaternion.Identity, 0f, true);
        fx.PlayFX("None", Vector3.Zero, Quaternion.Identity, 0f, true);
        Assert.Equal(2, Warnings("Pool empty for None"));
        Run(0.6f);
        fx.PlayFX("None", Vector3.Zero, Quaternion.Identity, 0f, true);
        // Both copies were back by then, so the third play takes one from the pool and the count
        // of warnings stays at 2.
        Assert.Equal(2, Warnings("Pool empty for None"));
    }

    [Fact]
    public void OneShotEffectsAreReusedOncePlayedOutAndNeverTakenWhilePlaying()
    {
        var fx = Manager();
        var glint = EffectTemplates.BuildCoinArrivalEffect(); // a copy of it would remove itself when done
        var world = World.Current;
        // The counter covers the whole world, so it is read after set-up and later checks compare
        // against this base.
        long madeBefore = world.CreatedObjectCount;

        var first = fx.PlayOneShot(glint, new Vector3(1, 2, 3), Quaternion.Identity)!;
        var second = fx.PlayOneShot(glint, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(first, second);
        Assert.True(first.isPlaying && second.isPlaying);
        Assert.Equal(new Vector3(1, 2, 3), first.transform.position);
        Assert.Equal(madeBefore + 2, world.CreatedObjectCount);

        Run(1f); // played out: both still exist, switched off, found by nobody
        Assert.True(first && second);
        Assert.False(first.gameObject.activeSelf || second.gameObject.activeSelf);
        Assert.Empty(EngineObject.FindObjectsByType<ParticleSystem>());

        var again = fx.PlayOneShot(glint, new Vector3(0, 5, 0), Quaternion.Identity)!;
        // Either copy may be handed out again; which one is not part of the rule.
        Assert.True(again == first || again == second);
        Assert.Equal((true, new Vector3(0, 5, 0)), (again.isPlaying, again.transform.position));
        // Particles are emitted during a step, so the count can be checked only after one frame.
        Run(FRAME);
        Assert.True(again.particleCount > 0); // its burst fired anew
        Assert.Equal(madeBefore + 2, world.CreatedObjectCount);
        Assert.Equal(1, world.ReusedObjectCount);

        // A template with no system on its root is copied as it is.
        var plain = GameObject.CreateTemplate("Plain");
        // The null result means only that there is no particle system to hand back; the copy is
        // still made, as the search by name shows.
        Assert.Null(fx.PlayOneShot(plain, Vector3.Zero, Quaternion.Identity));
        Assert.NotNull(GameObject.Find("Plain"));
    }

    [Fact]
    public void UnknownNamesAndBadLibrariesAreLoggedNotThrown()
    {
        // The order matters: the first "A" is pooled, the second fails as a duplicate, and "B"
        // comes after the failure and never gets a pool.
        var fx = Manager(new FXEntry("A", Effect("A", 1f)), new FXEntry("A", Effect("A2", 1f)), new FXEntry("B", Effect("B", 1f)));
        Assert.True(log.Contains("duplicate effect name", LogLevel.Error));
        Assert.True(fx.fxPools.ContainsKey("A"));
        Assert.False(fx.fxPools.ContainsKey("B")); // set-up stops at the duplicate

        int before = Children(fx);
        fx.PlayFX("Nope", Vector3.Zero, Quaternion.Identity, 0f, false);
        Assert.Equal(1, Warnings("FXManager: No FX found with name Nope"));
        Assert.Equal(before, Children(fx));
    }

    /// <summary>
    /// Zero and negative delays both play at once. The delay of 0.5 s is checked on either side:
    /// still off after 0.45 s, on after 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, true)]
    [InlineData(0.5f, false)]
    public void APositiveDelayHoldsThePlayBack(float delay, bool playsAtOnce)
    {
        // The 2 s duration outlasts the whole check, so the instance is still playing at the end.
        var fx = Manager(new FXEntry("Spark", Effect("Spark", 2f), 1));
        // Peek leaves the copy in the pool, and with a pool of one it is the copy that PlayFX will
        // take.
        var instance = fx.fxPools["Spark"].Peek();
        fx.PlayFX("Spark", Vector3.One, Quaternion.Identity, delay, false);
        Assert.Equal(playsAtOnce, instance.gameObject.activeSelf);
        Run(0.45f);
        Assert.Equal(playsAtOnce, instance.gameObject.activeSelf);
        Run(0.1f);
        Assert.True(instance.gameObject.activeSelf);
        Assert.True(instance.isPlaying);
        Assert.Equal(Vector3.One, instance.transform.position);
    }

    /// <summary>
    /// The plane is z = 1. A camera at z = -10 looks along +z and one at z = 10 looks along -z, so
    /// both rays reach the plane from opposite sides and must give the same point.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f)]  // in front of the plane, looking along +z
    [InlineData(180f, 10f)] // behind it, looking along −z
    public void PlayFXAtUIPlacesTheEffectWhereTheElementsCentreMeetsThePlane(float yaw, float cameraZ)
    {
        Screen.width = 1080;
        Screen.height = 1920;
        var fx = Manager(new FXEntry("Glow", Effect("Glow", 1f), 1));
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(3f, -2f, cameraZ);
        cam.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        var canvas = new GameObject("Canvas", null, rectTransform: true).AddComponent<Canvas>();
        var button = new GameObject("Close", canvas.transform, rectTransform: true).rectTransform!;
        button.sizeDelta = new Vector2(120f, 80f);
        // With the pivot in the lower left corner, the centre of the 120 by 80 rectangle lies (60,
        // 40) from it, so a position of (-60, -40) puts the centre on the middle of the screen.
        button.pivot = new Vector2(0f, 0f); // the centre is not the pivot: the rectangle's own centre counts

        // Put the element's centre at the middle of the screen, where the camera's axis runs.
        button.anchoredPosition = new Vector2(-60f, -40f);
        fx.PlayFXAtUI("Glow", button, cam, 1f, new Vector3(0f, 0.5f, 0f), 0f, true);

        var played = fx.GetComponentsInChildren<ParticleSystem>().Single();
        var p = played.transform.position;
        // The axis runs through x = 3 and y = -2, and the offset of 0.5 lifts y to -1.5, while z
        // is that of the plane.
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(-1.5f, p.Y, 3);
        Assert.Equal(1f, p.Z, 3);
    }

    [Fact]
    public void PlayFXAtUIWithoutElementOrCameraWarns()
    {
        var fx = Manager(new FXEntry("Glow", Effect("Glow", 1f), 1));
        fx.PlayFXAtUI("Glow", null, new GameObject("Cam").AddComponent<Camera>(), 1f, Vector3.Zero, 0f, true);
        fx.PlayFXAtUI("Glow", new GameObject("E", null, true).rectTransform, null, 1f, Vector3.Zero, 0f, true);
        // Each call lacks one of the two, so there is one warning for each, and the pooled copy
        // stays off.
        Assert.Equal(2, Warnings("FXManager.PlayFXAtUI: uiElement or camera is null."));
        Assert.Empty(fx.GetComponentsInChildren<ParticleSystem>());
    }

    [Fact]
    public void SecondManagerRemovesItself()
    {
        var first = Manager();
        var second = Manager();
        // One frame passes before the check, so the second manager's removal has taken effect.
        Run(FRAME);
        Assert.Same(first, FXManager.Instance);
        Assert.False(second);
    }

    [Fact]
    public void LoopingEffectsSwitchOnAndOff()
    {
        var fx = Manager();
        var sleep = EffectTemplates.BuildSleepEffect(new GameObject("Worker").transform);
        fx.SetVFXActive(sleep, true);
        Run(1f);
        var ps = sleep.GetComponent<ParticleSystem>()!;
        Assert.True(sleep.activeSelf);
        Assert.True(ps.isPlaying);
        fx.SetVFXActive(sleep, false);
        Assert.False(sleep.activeSelf);
        // Switching off must also clear live particles; otherwise old ones would reappear when the
        // effect is switched on again.
        Assert.Equal(0, ps.particleCount);
        fx.SetVFXActive(null, true); // nothing to switch
    }

    [Fact]
    public void VibrationUsesTheComponentsOwnSettings()
    {
        var fx = Manager();
        var haptics = new GameObject("Station").AddComponent<HapticFeedback>();
        haptics.duration = 0.2f;
        haptics.effectType = HapticEffectType.Heavy;
        fx.ActivateVibration(haptics);
        // The logged 0.2 s and Heavy come from the component, which shows that the manager adds no
        // values of its own.
        Assert.True(log.Contains("Haptics: vibrate 0.2 s (Heavy)", LogLevel.Info));
    }

    /// <summary>
    /// Needs at least one live particle: with none, 0 divided by 0 gives NaN, and a comparison such
    /// as "greater than 2.1" is then false.
    /// </summary>
    private static float Average(ParticleSystem ps, Func<Particle, float> f)
    {
        float sum = 0f;
        foreach (var p in ps.particles) sum += f(p);
        return sum / ps.particleCount;
    }

    [Fact]
    public void ShopLibraryHasEveryEffectTheGameAsksFor()
    {
        var fx = EffectsAndSoundBuilder.BuildFx();
        string[] names =
        [
            "Worker_sell", "Generator_upgrade_slider_animation", "Generator_hit_coal", "Generator_hit_gold", "Generator_hit_iron",
            "Generator_hit_ruby", "Generator_hit_diamond", "Generator_hit_sapphire", "Generator_hit_emerald",
        ];
        foreach (var n in names)
        {
            fx.PlayFX(n, new Vector3(0, 2, 0), Quaternion.Identity, 0f, false);
            // A copy must be left after one play, so each of these pools has to start with more
            // than one.
            Assert.True(fx.fxPools[n].Count > 0);
        }
        Assert.DoesNotContain(log.lines, l => l.level != LogLevel.Info);
        // Long enough for particles to be in flight, short enough that they have not yet died.
        Run(0.1f);
        var playing = fx.GetComponentsInChildren<ParticleSystem>().Where(p => p.particleCount > 0).ToList();
        Assert.True(playing.Count >= names.Length);
        // Sparks and chips fly up out of the strike, not sideways into the floor.
        var sparks = playing.Where(p => p.name is "Sparks" or "Chips").ToList();
        Assert.Equal(8, sparks.Count);
        // The effects are played at a height of 2, so an average above 2.1 means the particles
        // have risen from the strike.
        Assert.All(sparks, p => Assert.True(Average(p, q => q.position.Y) > 2.1f, p.name));
        // Effects played and not returned remove themselves once their particles are gone.
        Run(3f);
        // This search skips inactive objects, so copies waiting in the pools do not count; it
        // shows that nothing is left switched on.
        Assert.Empty(fx.GetComponentsInChildren<ParticleSystem>());
    }
}
