namespace OreShop.Engine;

/// <summary>The sound output: the backend in use (silent unless the host sets one), a master volume and a global mute.</summary>
public static class Audio
{
    public static IAudioBackend backend = new SilentAudioBackend();

    /// <summary>Silences every voice (they keep running, so unmuting resumes them where they are).</summary>
    public static bool muted;

    /// <summary>0–1, applied on top of every source's volume.</summary>
    public static float masterVolume = 1f;

    /// <summary>The volume a backend gets for a voice of the given own volume.</summary>
    public static float EffectiveVolume(float volume, bool sourceMuted = false)
        => muted || sourceMuted ? 0f : MathUtil.Clamp01(volume) * MathUtil.Clamp01(masterVolume);
}
