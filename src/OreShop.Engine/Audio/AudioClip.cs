namespace OreShop.Engine;

/// <summary>A sound: mono samples (−1 to 1) at a sample rate. The game synthesises its clips in code.</summary>
[SharedAsset]
public sealed class AudioClip
{
    public string name;
    public readonly float[] samples;
    /// <summary>Samples per second.</summary>
    public readonly int frequency;
    public const int CHANNELS = 1;

    private AudioClip(string name, float[] samples, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
    }

    /// <summary>A clip over the given samples (kept, not copied).</summary>
    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "sample rate must be positive");
        return new AudioClip(name ?? string.Empty, samples, frequency);
    }

    /// <summary>A silent clip of a given length (for tests and placeholders).</summary>
    public static AudioClip CreateSilent(string name, float lengthSeconds, int frequency = 22050)
        => Create(name, new float[Math.Max(0, (int)MathF.Round(lengthSeconds * frequency))], frequency);

    public int sampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)frequency;

    public override string ToString() => name;
}
