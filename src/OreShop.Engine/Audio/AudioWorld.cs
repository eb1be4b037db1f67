namespace OreShop.Engine;

/// <summary>
/// Runs the sound clock: at the start of every frame it advances <see cref="Audio.backend"/> by
/// the unscaled frame time (sound does not slow down with the game's time scale) and passes
/// setting changes of the world's audio sources on. A new world starts in silence.
/// </summary>
public sealed class AudioWorld : WorldSystem
{
    private readonly List<AudioSource> sources = new(16);

    public IReadOnlyList<AudioSource> Sources => sources;

    protected internal override void OnDeadRemoved()
    {
        if (sourcesDirty) { sources.RemoveAll(DeadSource); sourcesDirty = false; }
    }

    protected internal override void OnAttached()
    {
        Audio.backend.StopAll(); // voices of an earlier world have no sources any more
        foreach (var go in world.objects)
            foreach (var c in go.components)
                if (c is AudioSource s && !s.isDead) sources.Add(s);
    }

    protected internal override void OnComponentAdded(Component c)
    {
        if (c is AudioSource s) sources.Add(s);
    }

    protected internal override void OnComponentDestroyed(Component c)
    {
        if (c is AudioSource) sourcesDirty = true; // leaves in one pass at the end of the frame
    }

    private bool sourcesDirty;
    private static readonly Predicate<AudioSource> DeadSource = static s => s.isDead;

    protected internal override void OnInput()
    {
        Audio.backend.Update(Time.unscaledDeltaTime);
        for (int i = 0; i < sources.Count; i++)
            if (sources[i].MayRun) sources[i].Sync();
    }
}
