/*
 * Drives particle systems through whole simulated frames and checks what is left alive, playing or
 * emitting. Each test builds a system with Effect or by hand, advances the shared World.Current at
 * 60 frames a second, mostly through Run, and then reads counts and flags. World.Current and
 * GameRandom are static, so the constructor renews both before each test, and a system must be
 * built after that to belong to the world being stepped. Expected counts come from adding up
 * bursts, rates and lifetimes by hand, so changing a time in a test means working its counts out
 * again.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class ParticleTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty world and
    /// the same random sequence, whatever ran before.
    /// </summary>
    public ParticleTests()
    {
        World.Create();
        GameRandom.Seed(7);
    }

    /// <summary>
    /// The component is added before its settings are made, so a test that needs them in place at
    /// the start calls Stop and Play again, or switches the object off and on. A rate of 0 with no
    /// bursts gives a system that emits only when Emit is called.
    /// </summary>
    private static ParticleSystem Effect(float duration, bool loop, float lifetime, float rate = 0f, params ParticleBurst[] bursts)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.main.duration = duration;
        ps.main.loop = loop;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = rate;
        ps.emission.SetBursts(bursts);
        return ps;
    }

    private static void Run(float seconds)
    {
        // Rounded because a product such as 0.7 * 60 may land just under 42, and a plain cast
        // would then drop a frame.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) World.Current.Step(1 / 60f);
    }

    [Fact]
    public void ParticlesDrawFromTheLooksAndLeaveTheGamesDrawsAlone()
    {
        // Three draws of different kinds; the whole number is multiplied by 1f only so that it
        // fits the float array.
        float[] GameDraws() => new[] { GameRandom.value, GameRandom.Range(0f, 10f), GameRandom.Range(0, 1000) * 1f };
        Vector3[] Emit()
        {
            var ps = Effect(1f, false, 10f, 0f, new ParticleBurst(0f, 6));
            ps.main.startSpeed = new MinMaxFloat(1f, 3f);
            ps.main.startSize = new MinMaxFloat(0.1f, 0.5f);
            ps.main.startColor = new MinMaxColor(Color.red, Color.blue);
            ps.shape.shapeType = ParticleShapeType.Sphere;
            // Six frames are enough for the burst at 0, and a lifetime of 10 keeps all six
            // particles alive to be read.
            Run(0.1f);
            // Copied out before the object is destroyed, so the result doesn't depend on the
            // system's own storage.
            var positions = ps.particles.ToArray().Select(x => x.position).ToArray();
            EngineObject.Destroy(ps.gameObject);
            return positions;
        }

        GameRandom.Seed(21);
        var untouched = GameDraws();
        GameRandom.Seed(21);
        var first = Emit();
        // Emitting came between the seed and these draws. Had it taken even one number from
        // GameRandom, the three values would have shifted.
        Assert.Equal(untouched, GameDraws());
        GameRandom.Seed(21);
        Assert.Equal(first, Emit()); // the looks are seeded too: the same seed, the same burst
        // Without this, six particles at one fixed point would pass the comparison above without
        // any randomness in play.
        Assert.Equal(6, first.Distinct().Count());
    }

    [Fact]
    public void BurstsFireOncePerCycleAtTheirTimes()
    {
        var ps = Effect(1f, false, 10f, 0f, new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3));
        Run(1 / 60f);
        Assert.Equal(5, ps.particleCount);
        // 25 frames in all, about 0.42 s, which is still short of the second burst at 0.5.
        Run(0.4f);
        Assert.Equal(5, ps.particleCount);
        // 37 frames, about 0.62 s: the burst of 3 has joined the first 5, and none has died as
        // they live 10 s.
        Run(0.2f);
        Assert.Equal(8, ps.particleCount);
        // About 1.62 s, past the duration of 1, where a system that wrongly looped would have
        // fired its first burst again.
        Run(1f);
        Assert.Equal(8, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying); // its particles still live

        // Looping: the burst at 0 fires at the start of every cycle; repeats add cycles within one.
        var looping = Effect(1f, true, 10f, 0f, new ParticleBurst(0f, 4), new ParticleBurst(0.2f, 1, cycleCount: 3, repeatInterval: 0.1f));
        Run(2.5f);
        // Cycles start at 0, 1 and 2 s. Each gives 4 at once and one each at 0.2, 0.3 and 0.4 s;
        // the last comes at 2.4 s, before the 2.5 s run ends, so 12 + 9 = 21.
        Assert.Equal(3 * 4 + 3 * 3, looping.particleCount);

        var capped = Effect(1f, false, 10f, 0f, new ParticleBurst(0f, 50));
        capped.main.maxParticles = 10;
        // Clear, Stop and Play start the system afresh under the new cap, so that the burst of 50
        // is cut to 10.
        capped.Clear();
        capped.Stop();
        capped.Play();
        Run(0.1f);
        Assert.Equal(10, capped.particleCount);
    }

    [Fact]
    public void NonLoopingSystemFinishesItsParticlesThenStopsPlaying()
    {
        var ps = Effect(1f, false, 0.5f, rate: 60f);
        Run(0.5f);
        Assert.InRange(ps.particleCount, 28, 31); // a steady 60 per second, each living half a second
        // Now at 1.2 s: emission ended at 1 s, but particles born after 0.7 s are still within
        // their half second.
        Run(0.7f);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.True(ps.particleCount > 0);
        // At 1.6 s the last particle, born near 1 s, has been dead for about 0.1 s, and only then
        // does the system count as stopped.
        Run(0.4f);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        Assert.Equal(0, ps.particleCount);

        ps.main.stopAction = ParticleStopAction.Destroy;
        ps.Play();
        // The same 1.6 s that emptied the system before, so the stop action has had its moment to
        // destroy it.
        Run(1.6f);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void PlayAndStopReachChildSystems()
    {
        var parent = Effect(1f, true, 1f, rate: 30f);
        parent.main.playOnAwake = false;
        var child = new GameObject("sparks", parent.transform).AddComponent<ParticleSystem>();
        child.main.playOnAwake = false;
        // The arguments are withChildren and clear, so both systems start the test stopped and
        // empty.
        parent.Stop(true, true);
        Assert.False(parent.isPlaying || child.isPlaying);

        parent.Play();
        Assert.True(child.isPlaying);
        Run(0.5f);
        Assert.True(child.particleCount > 0);

        // Only the parent stops here; the next call shows that stopping with children still
        // reaches the child afterwards.
        parent.Stop(withChildren: false);
        Assert.True(child.isEmitting);
        parent.Stop(true, clear: true);
        Assert.Equal(0, child.particleCount);
        Assert.False(child.isPlaying);

        // Deactivating clears and stops; activating plays again when it plays on awake.
        child.main.playOnAwake = true;
        child.gameObject.SetActive(false);
        child.gameObject.SetActive(true);
        Assert.True(child.isPlaying);
    }

    [Fact]
    public void ParticlesMoveFallAndFadeInTheirSpace()
    {
        var ps = Effect(1f, false, 2f);
        ps.main.playOnAwake = false;
        ps.main.startSpeed = 2f;
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.shape.shapeType = ParticleShapeType.Point;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.white, Color.white.WithAlpha(0f));
        ps.transform.position = new Vector3(0, 10, 0);
        ps.transform.eulerAngles = new Vector3(0, 90, 0); // +z of the system is world +x
        // The rate is 0 and there are no bursts, so this is the only particle, and index 0 below
        // is sure to be it.
        ps.Emit(1);
        Run(1f);
        var p = ps.particles[0];
        // One second at speed 2 gives x = 2. Gravity takes 0.5 * 9.81 off the height, leaving
        // about 5.1, compared to whole units because stepping drifts a little from the formula. At
        // age 1 of 2 the alpha is half way from 1 to 0.
        Assert.Equal(2f, p.position.X, 1);
        Assert.Equal(10f - 0.5f * 9.81f, p.position.Y, 0);
        Assert.Equal(0.5f, p.color.a, 1);
        ps.transform.position = Vector3.Zero;
        Assert.Equal(Matrix4x4.Identity, ps.GetSimulationToWorldMatrix()); // world particles stay where they are
    }

    [Fact]
    public void CopiesOfAnEffectHaveTheirOwnSettings()
    {
        var template = GameObject.CreateTemplate("coinBurst");
        var ps = template.AddComponent<ParticleSystem>();
        ps.emission.SetBursts(new ParticleBurst(0f, 6));
        ps.colorOverLifetime.color = new Gradient(Color.yellow, Color.red);
        var copy = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Each kind of setting is changed on the copy: a plain value, an entry in the burst list,
        // and the keys inside the gradient object. The last two would leak into the template if
        // the copy shared its list or gradient.
        copy.main.duration = 9f;
        copy.emission.SetBurst(0, new ParticleBurst(0f, 1));
        copy.colorOverLifetime.color.SetKeys(new[] { new GradientColorKey(Color.blue, 0f) }, Array.Empty<GradientAlphaKey>());
        // The template was never given a duration, so 5 is the default.
        Assert.Equal(5f, ps.main.duration);
        Assert.Equal(6f, ps.emission.GetBurst(0).count.constant);
        Assert.Equal(Color.yellow, ps.colorOverLifetime.color.Evaluate(0f));
        Run(1 / 60f);
        Assert.Equal(1, copy.particleCount);
    }

    /// <summary>
    /// An effect has room for all it can have alive once it is enabled, so playing it and every
    /// burst that follows allocates nothing: a pooled sale effect's second burst used to grow its
    /// buffer in a frame in which nothing else happened. The bound holds what the effect really emits.
    /// </summary>
    [Theory]
    [InlineData("two bursts, the second while the first lives", 0.5f, false, 0.5f, 0.85f, 0f, 16, 0f, 1, 6, 0.12f, 22)]
    [InlineData("repeating bursts, looping, overlapping cycles", 1f, true, 2.5f, 2.5f, 0f, 10, 0f, 3, 0, 0f, 60)]
    [InlineData("a steady rate and a burst", 0.6f, true, 0.7f, 1f, 40f, 20, 0f, 1, 0, 0f, 40)]
    [InlineData("more than the cap asks for", 1f, false, 2f, 2f, 0f, 50, 0f, 1, 0, 0f, 20)]
    public void PlayingAnEffectAllocatesNothingOnceItIsEnabled(string what, float duration, bool loop, float lifeMin, float lifeMax,
        float rate, int burst, float burstTime, int burstCycles, int secondBurst, float secondTime, int peakAtLeast)
    {
        ParticleSystem Make()
        {
            var ps = Effect(duration, loop, lifeMin, rate,
                new ParticleBurst(burstTime, burst, burstCycles, 0.2f), new ParticleBurst(secondTime, secondBurst));
            ps.main.startLifetime = new MinMaxFloat(lifeMin, lifeMax);
            ps.main.playOnAwake = false;
            // The cap is picked by a word in the case's name, so renaming that case would silently
            // lift it.
            if (what.Contains("cap")) ps.main.maxParticles = 20;
            // Enabled with its settings made, as a copy of an effect template is.
            ps.gameObject.SetActive(false);
            ps.gameObject.SetActive(true);
            return ps;
        }
        int Play(ParticleSystem ps)
        {
            int peak = 0;
            ps.Play();
            // Four seconds outlast each non-looping case and take the looping ones through several
            // cycles, so later bursts are measured too.
            for (int f = 0; f < 4 * 60; f++)
            {
                World.Current.Step(1 / 60f);
                peak = Math.Max(peak, ps.particleCount);
            }
            return peak;
        }
        Play(Make()); // the same steps once before, so only the measured effect's own needs count
        var measured = Make();
        World.Current.Step(1 / 60f);

        // The counter covers this thread only, and nothing but Play stands between the two
        // readings; the message text is built after the second.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int peak = Play(measured);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"{what}: {bytes} B");
        // The lower bound proves the bursts really overlapped: in the first case 16 particles live
        // at least 0.5 s, so the 6 at 0.12 s make 22. The upper bound ties the real peak to the
        // room that MostAlive promises.
        Assert.InRange(peak, peakAtLeast, measured.MostAlive());
    }
}
