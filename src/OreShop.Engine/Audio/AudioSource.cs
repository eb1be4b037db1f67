namespace OreShop.Engine;

/// <summary>
/// An emitter on a scene object that plays a clip through <see cref="Audio.backend"/>.
/// <see cref="time"/> set before <see cref="Play"/> is the start offset; while playing it is the
/// position in the clip. Disabling or destroying the source stops it and its one-shots.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    /// <summary>Plays <see cref="clip"/> whenever the source becomes enabled on an active object.</summary>
    public bool playOnAwake = true;

    private struct OneShot
    {
        public int voice;
        public float volumeScale;
        public float sentVolume;
    }

    [NotCloned] private int voice;
    [NotCloned] private bool pausedFlag;
    [NotCloned] private float startOffset;
    [NotCloned] private float sentVolume = -1f;
    [NotCloned] private float sentPitch = 1f;
    [NotCloned] private bool sentLoop;
    [NotCloned] private readonly List<OneShot> oneShots = new(2);

    public AudioSource()
    {
        if (World.HasCurrent) World.Current.GetSystem<AudioWorld>();
    }

    public bool isPlaying => voice != 0 && Audio.backend.IsPlaying(voice);
    public bool isPaused => pausedFlag && voice != 0;

    /// <summary>Seconds into the clip: the start offset when idle, the playing position when playing or paused.</summary>
    public float time
    {
        get => voice != 0 ? Audio.backend.GetTime(voice) : startOffset;
        set
        {
            float length = clip?.length ?? 0f;
            startOffset = Math.Clamp(value, 0f, length);
            if (voice != 0 && !pausedFlag && isPlaying) StartMainVoice(); // seek by restarting at the new offset
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Plays <see cref="clip"/> from <see cref="time"/> (restarting it if it was playing).</summary>
    public void Play()
    {
        if (clip is null) return;
        if (!isActiveAndEnabled)
        {
            Log.Warning("AudioSource on {0} cannot play while disabled or inactive", owner?.name);
            return;
        }
        StartMainVoice();
    }

    private void StartMainVoice()
    {
        if (voice != 0) Audio.backend.Stop(voice);
        voice = 0;
        pausedFlag = false;
        if (clip is null) return;
        sentVolume = Audio.EffectiveVolume(volume, mute);
        voice = Audio.backend.Play(this, clip, startOffset, sentVolume, loop);
        sentLoop = loop;
        sentPitch = pitch;
        if (voice != 0 && pitch != 1f) Audio.backend.SetPitch(voice, pitch);
        startOffset = 0f;
    }

    /// <summary>Stops the clip and every one-shot; <see cref="time"/> goes back to 0.</summary>
    public void Stop()
    {
        if (voice != 0) Audio.backend.Stop(voice);
        voice = 0;
        pausedFlag = false;
        startOffset = 0f;
        for (int i = 0; i < oneShots.Count; i++) Audio.backend.Stop(oneShots[i].voice);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (voice == 0 || pausedFlag) return;
        Audio.backend.Pause(voice);
        pausedFlag = true;
    }

    public void UnPause()
    {
        if (voice == 0 || !pausedFlag) return;
        Audio.backend.Resume(voice);
        pausedFlag = false;
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null) return;
        if (!isActiveAndEnabled)
        {
            Log.Warning("AudioSource on {0} cannot play while disabled or inactive", owner?.name);
            return;
        }
        PruneOneShots();
        float effective = Audio.EffectiveVolume(volume * volumeScale, mute);
        int v = Audio.backend.Play(this, oneShotClip, 0f, effective, false);
        if (v == 0) return;
        if (pitch != 1f) Audio.backend.SetPitch(v, pitch);
        oneShots.Add(new OneShot { voice = v, volumeScale = volumeScale, sentVolume = effective });
    }

    private void PruneOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!Audio.backend.IsPlaying(oneShots[i].voice)) oneShots.RemoveAt(i);
    }

    /// <summary>Passes changed volume, pitch and loop settings (and the master volume and mute) on to the backend; once per frame.</summary>
    internal void Sync()
    {
        var backend = Audio.backend;
        if (voice != 0)
        {
            if (!pausedFlag && !backend.IsPlaying(voice)) voice = 0; // finished by itself
            else
            {
                float v = Audio.EffectiveVolume(volume, mute);
                if (v != sentVolume) { backend.SetVolume(voice, v); sentVolume = v; }
                if (pitch != sentPitch) { backend.SetPitch(voice, pitch); sentPitch = pitch; }
                if (loop != sentLoop) { backend.SetLoop(voice, loop); sentLoop = loop; }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            if (!backend.IsPlaying(s.voice)) { oneShots.RemoveAt(i); continue; }
            float v = Audio.EffectiveVolume(volume * s.volumeScale, mute);
            if (v == s.sentVolume) continue;
            backend.SetVolume(s.voice, v);
            s.sentVolume = v;
            oneShots[i] = s;
        }
    }
}
