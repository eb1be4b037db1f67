namespace OreShop.Engine;

/// <summary>A sound: mono samples (−1 to 1) at a sample rate. The game synthesises its clips in code.</summary>
[SharedAsset]
public sealed class AudioClip
{
    public string name;
    /// <summary>Samples per second.</summary>
    public readonly int frequency;
    public const int CHANNELS = 1;

    private readonly int count;
    // Samples made on first use, once, whichever thread asks first; the others wait for that one.
    private readonly Lazy<float[]> made;

    private AudioClip(string name, int count, int frequency, Lazy<float[]> made)
    {
        this.name = name;
        this.count = count;
        this.frequency = frequency;
        this.made = made;
    }

    /// <summary>The mono samples, −1 to 1. A deferred clip makes them here the first time.</summary>
    public float[] samples => made.Value;

    /// <summary>Whether the samples exist yet (always, except for a deferred clip not used so far).</summary>
    public bool isReady => made.IsValueCreated;

    /// <summary>A clip over the given samples (kept, not copied).</summary>
    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFrequency(frequency);
        return new AudioClip(name ?? string.Empty, samples.Length, frequency, new Lazy<float[]>(samples));
    }

    /// <summary>
    /// A clip of a known length whose samples are made by <paramref name="make"/> only when first
    /// needed (played, or <see cref="Prepare"/>d). The samples must have the announced length.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int sampleCount, int frequency, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        CheckFrequency(frequency);
        name ??= string.Empty;
        var made = new Lazy<float[]>(() =>
        {
            var s = make() ?? throw new InvalidOperationException($"clip {name}: no samples made");
            if (s.Length != sampleCount) throw new InvalidOperationException($"clip {name}: {s.Length} samples made, {sampleCount} announced");
            return s;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        return new AudioClip(name, sampleCount, frequency, made);
    }

    /// <summary>Makes the samples now if they are not made yet (safe from any thread).</summary>
    public void Prepare() => _ = made.Value;

    private static void CheckFrequency(int frequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "sample rate must be positive");
    }

    /// <summary>A silent clip of a given length (for tests and placeholders).</summary>
    public static AudioClip CreateSilent(string name, float lengthSeconds, int frequency = 22050)
        => Create(name, new float[Math.Max(0, (int)MathF.Round(lengthSeconds * frequency))], frequency);

    public int sampleCount => count;

    /// <summary>Length in seconds.</summary>
    public float length => count / (float)frequency;

    public override string ToString() => name;
}
