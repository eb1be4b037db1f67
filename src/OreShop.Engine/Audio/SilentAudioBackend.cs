namespace OreShop.Engine;

/// <summary>
/// Plays nothing but keeps every voice's clock: a voice advances by the frame time times its
/// pitch, a one-shot ends when it reaches the clip's length, a looping voice wraps around and
/// plays until stopped. A host backend can derive from it to keep this bookkeeping and add the
/// actual sound in the overrides.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    // Half a sample at 44.1 kHz: frame times summed in floats must not leave a finished clip "playing".
    private const double END_TOLERANCE = 1e-5;

    protected struct Voice
    {
        public int id;
        public AudioClip clip;
        public double time;
        public float volume;
        public float pitch;
        public bool loop;
        public bool paused;
    }

    private readonly List<Voice> voices = new(32);
    private int nextId = 1;

    public int VoiceCount => voices.Count;

    public virtual int Play(AudioSource? source, AudioClip clip, float offset, float volume, bool loop)
    {
        if (clip is null) return 0;
        float length = clip.length;
        if (length <= 0f) return 0;
        double start = Math.Clamp(offset, 0f, length);
        if (!loop && start >= length - END_TOLERANCE) return 0; // nothing left to hear
        int id = nextId++;
        voices.Add(new Voice { id = id, clip = clip, time = start, volume = volume, pitch = 1f, loop = loop });
        return id;
    }

    public virtual void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) voices.RemoveAt(i);
    }

    public virtual void Pause(int voice) => Modify(voice, static (ref Voice v, float _) => v.paused = true, 0f);
    public virtual void Resume(int voice) => Modify(voice, static (ref Voice v, float _) => v.paused = false, 0f);
    public virtual void SetVolume(int voice, float volume) => Modify(voice, static (ref Voice v, float x) => v.volume = x, volume);
    public virtual void SetPitch(int voice, float pitch) => Modify(voice, static (ref Voice v, float x) => v.pitch = x, pitch);
    public virtual void SetLoop(int voice, bool loop) => Modify(voice, static (ref Voice v, float x) => v.loop = x != 0f, loop ? 1f : 0f);

    public virtual bool IsPlaying(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 && !voices[i].paused;
    }

    public virtual float GetTime(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 ? (float)voices[i].time : 0f;
    }

    /// <summary>The volume a voice was last given (master and mute applied); −1 for an unknown voice.</summary>
    public float GetVolume(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 ? voices[i].volume : -1f;
    }

    public virtual void Update(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        // One compacting pass: finished one-shots drop out without shifting the list once per voice.
        int keep = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.paused)
            {
                double length = v.clip.length;
                v.time += deltaTime * (double)MathF.Max(0f, v.pitch);
                if (v.time >= length - END_TOLERANCE)
                {
                    if (!v.loop)
                    {
                        OnVoiceFinished(v.id);
                        continue;
                    }
                    v.time %= length;
                    if (v.time >= length - END_TOLERANCE) v.time = 0;
                }
            }
            voices[keep++] = v;
        }
        if (keep < voices.Count) voices.RemoveRange(keep, voices.Count - keep);
    }

    /// <summary>A one-shot reached its end (for host backends that release the voice's resources).</summary>
    protected virtual void OnVoiceFinished(int voice) { }

    public virtual void StopAll() => voices.Clear();

    private int IndexOf(int voice)
    {
        if (voice <= 0) return -1;
        for (int i = 0; i < voices.Count; i++) if (voices[i].id == voice) return i;
        return -1;
    }

    private delegate void VoiceChange(ref Voice v, float value);

    private void Modify(int voice, VoiceChange change, float value)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        change(ref v, value);
        voices[i] = v;
    }
}
