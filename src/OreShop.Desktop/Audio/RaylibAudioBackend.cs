using System.Runtime.InteropServices;
using OreShop.Engine;
using Raylib_cs;

namespace OreShop.Desktop;

/// <summary>
/// Plays the engine's voices on the sound card. The silent base class keeps every voice's clock
/// (so the game sees the same times with or without sound); this class mirrors each voice onto a
/// raylib sound alias. Each clip becomes one raylib sound the first time it plays; voices borrow
/// aliases of it from a small pool, so replaying allocates nothing. raylib sounds cannot start in
/// the middle, so a start offset plays from the beginning; looping voices are restarted when
/// they run out.
/// </summary>
internal sealed class RaylibAudioBackend : SilentAudioBackend
{
    private sealed class ClipSound
    {
        public Sound sound;
        public readonly Stack<Sound> freeAliases = new(4);
    }

    private struct Playing
    {
        public ClipSound owner;
        public Sound alias;
        public bool loop;
        public bool paused;
    }

    private readonly Dictionary<AudioClip, ClipSound> clips = new(32, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Playing> playing = new(32);
    private readonly List<int> scratch = new(32);

    public override int Play(AudioSource? source, AudioClip clip, float offset, float volume, bool loop)
    {
        int id = base.Play(source, clip, offset, volume, loop);
        if (id == 0) return 0;
        var owner = GetClip(clip);
        var alias = owner.freeAliases.Count > 0 ? owner.freeAliases.Pop() : Raylib.LoadSoundAlias(owner.sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, 1f);
        Raylib.PlaySound(alias);
        playing[id] = new Playing { owner = owner, alias = alias, loop = loop };
        return id;
    }

    private unsafe ClipSound GetClip(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var cs)) return cs;
        int n = clip.samples.Length;
        // raylib releases wave memory with C free(), so it must come from the native heap.
        var data = (short*)NativeMemory.Alloc((nuint)(Math.Max(1, n) * sizeof(short)));
        for (int i = 0; i < n; i++) data[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * 32767f);
        var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = data };
        cs = new ClipSound { sound = Raylib.LoadSoundFromWave(wave) };
        Raylib.UnloadWave(wave);
        clips[clip] = cs;
        return cs;
    }

    private void Release(int voice)
    {
        if (!playing.Remove(voice, out var p)) return;
        Raylib.StopSound(p.alias);
        p.owner.freeAliases.Push(p.alias);
    }

    public override void Stop(int voice)
    {
        base.Stop(voice);
        Release(voice);
    }

    public override void Pause(int voice)
    {
        base.Pause(voice);
        if (playing.TryGetValue(voice, out var p)) { Raylib.PauseSound(p.alias); p.paused = true; playing[voice] = p; }
    }

    public override void Resume(int voice)
    {
        base.Resume(voice);
        if (playing.TryGetValue(voice, out var p)) { Raylib.ResumeSound(p.alias); p.paused = false; playing[voice] = p; }
    }

    public override void SetVolume(int voice, float volume)
    {
        base.SetVolume(voice, volume);
        if (playing.TryGetValue(voice, out var p)) Raylib.SetSoundVolume(p.alias, volume);
    }

    public override void SetPitch(int voice, float pitch)
    {
        base.SetPitch(voice, pitch);
        if (playing.TryGetValue(voice, out var p)) Raylib.SetSoundPitch(p.alias, pitch);
    }

    public override void SetLoop(int voice, bool loop)
    {
        base.SetLoop(voice, loop);
        if (playing.TryGetValue(voice, out var p)) { p.loop = loop; playing[voice] = p; }
    }

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        scratch.Clear();
        foreach (var kv in playing)
        {
            var p = kv.Value;
            if (p.loop && !p.paused && !Raylib.IsSoundPlaying(p.alias)) scratch.Add(kv.Key);
        }
        for (int i = 0; i < scratch.Count; i++) Raylib.PlaySound(playing[scratch[i]].alias);
    }

    protected override void OnVoiceFinished(int voice) => Release(voice);

    public override void StopAll()
    {
        base.StopAll();
        scratch.Clear();
        foreach (var id in playing.Keys) scratch.Add(id);
        for (int i = 0; i < scratch.Count; i++) Release(scratch[i]);
    }

    public void Unload()
    {
        StopAll();
        foreach (var cs in clips.Values)
        {
            while (cs.freeAliases.Count > 0) Raylib.UnloadSoundAlias(cs.freeAliases.Pop());
            Raylib.UnloadSound(cs.sound);
        }
        clips.Clear();
    }
}
