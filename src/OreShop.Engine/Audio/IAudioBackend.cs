namespace OreShop.Engine;

/// <summary>
/// What plays the sounds: the desktop host's audio device, or <see cref="SilentAudioBackend"/> in
/// tests and headless runs. Each playing sound is a voice, named by a positive id; 0 means
/// "nothing was played". Volumes arrive with the master volume and mute already applied.
/// <see cref="Update"/> is called once per frame with the unscaled frame time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="offset"/> seconds; returns the voice id (0 when it cannot play).</summary>
    int Play(AudioSource? source, AudioClip clip, float offset, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Playback speed factor (1 = normal); it also raises or lowers the pitch.</summary>
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    /// <summary>Still sounding (a paused voice is not playing; a finished one-shot neither).</summary>
    bool IsPlaying(int voice);
    /// <summary>Seconds into the clip (0 for an unknown voice).</summary>
    float GetTime(int voice);
    void Update(float deltaTime);
    void StopAll();
}
