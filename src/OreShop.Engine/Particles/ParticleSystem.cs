using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// A particle effect as data and simulation; the host draws <see cref="particles"/>. Playing runs
/// emission cycles of <see cref="ParticleMainModule.duration"/> seconds (repeating when looping);
/// the system stays "playing" until emission is over and its last particle has died. Simulated
/// by <see cref="ParticleWorld"/> after LateUpdate while the component is enabled and its object
/// active; deactivating the object stops and clears it.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    public readonly ParticleMainModule main = new();
    public readonly ParticleEmissionModule emission = new();
    public readonly ParticleShapeModule shape = new();
    public readonly ParticleColorOverLifetimeModule colorOverLifetime = new();
    public readonly ParticleSizeOverLifetimeModule sizeOverLifetime = new();

    [NotCloned] private Particle[] buffer = Array.Empty<Particle>();
    [NotCloned] private int count;
    [NotCloned] private bool playing;
    [NotCloned] private bool emitting;
    [NotCloned] private bool paused;
    [NotCloned] private float cycleTime;
    [NotCloned] private float delayLeft;
    [NotCloned] private bool cycleStart;
    [NotCloned] private float rateCarry;
    // The world's bookkeeping: where it joined and whether it is among the systems visited each frame.
    [NotCloned] internal ParticleWorld? world;
    [NotCloned] internal int worldOrder;
    [NotCloned] internal bool isAwake;

    [ThreadStatic] private static List<ParticleSystem>? familyBuffer;

    public ParticleSystem()
    {
        if (!World.HasCurrent) return;
        World.Current.GetSystem<ParticleWorld>();
        RenderRegistry.EnsureFor();
    }

    /// <summary>Between Play and the death of the last particle after emission ended.</summary>
    public bool isPlaying => playing && !paused;
    public bool isEmitting => emitting && !paused;
    public bool isPaused => paused;
    public bool isStopped => !playing && !paused;
    public int particleCount => count;
    /// <summary>Whether a simulation step could change anything: playing, emitting or with particles alive.</summary>
    internal bool HasWork => playing || emitting || count > 0;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, for drawing. Valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => new(buffer, 0, count);

    /// <summary>Turns positions of <see cref="particles"/> into world space (row vectors); identity for world-space systems.</summary>
    public Matrix4x4 GetSimulationToWorldMatrix()
        => main.simulationSpace == ParticleSimulationSpace.World
            ? Matrix4x4.Identity
            : Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    protected override void OnEnable()
    {
        Reserve();
        if (main.playOnAwake) Play(false);
    }

    protected override void OnDisable() => Stop(false, true);

    /// <summary>Starts emitting from the start of a cycle (a paused system resumes instead; a playing one carries on).</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForFamily(static p => p.Play(false)); return; }
        if (paused) { paused = false; return; }
        if (emitting) return;
        Reserve(); // the settings may have changed since it was enabled
        playing = true;
        emitting = true;
        cycleTime = 0f;
        delayLeft = main.startDelay;
        cycleStart = true;
        rateCarry = 0f;
        world?.Wake(this);
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) { ForFamily(clear ? static p => p.Stop(false, true) : static p => p.Stop(false, false)); return; }
        emitting = false;
        paused = false;
        if (clear) count = 0;
        if (count == 0) playing = false;
    }

    /// <summary>Freezes emission and particles where they are until Play.</summary>
    public void Pause(bool withChildren = true)
    {
        if (withChildren) { ForFamily(static p => p.Pause(false)); return; }
        if (playing || count > 0) paused = true;
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) { ForFamily(static p => p.Clear(false)); return; }
        count = 0;
    }

    /// <summary>Emits particles at once, whether playing or not (they live out their lifetime either way).</summary>
    public void Emit(int particleCountToEmit)
    {
        for (int i = 0; i < particleCountToEmit; i++)
            if (!EmitOne()) break;
        if (count > 0) world?.Wake(this);
    }

    private void ForFamily(Action<ParticleSystem> action)
    {
        var list = familyBuffer ??= new List<ParticleSystem>(8);
        int start = list.Count; // nested calls share the buffer: each works above its own start
        gameObject.GetComponentsInChildren(list, includeInactive: true);
        for (int i = start; i < list.Count; i++) action(list[i]);
        list.RemoveRange(start, list.Count - start);
    }
}
