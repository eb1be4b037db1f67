namespace OreShop.Game;

/// <summary>
/// Small additive synthesiser for the game's sounds: decaying tones built from partials, with an
/// optional pitch glide, filtered noise bursts, and helpers to finish a buffer. A buffer marked as a
/// loop wraps every write around its end, so a sound started near the end carries on at the start.
/// </summary>
internal sealed class SoundSynth
{
    public readonly int sampleRate;
    public readonly float[] samples;
    private readonly bool loop;
    private readonly Random rng;

    // Tones end with a short linear release so nothing stops on a click.
    private const float RELEASE_SECONDS = 0.008f;

    public SoundSynth(float seconds, int sampleRate, int seed, bool loop = false)
    {
        this.sampleRate = sampleRate;
        samples = new float[SampleCount(seconds, sampleRate)];
        this.loop = loop;
        rng = new Random(seed);
    }

    public static int SampleCount(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    public float length => samples.Length / (float)sampleRate;

    /// <summary>
    /// A tone of partials (ratio to <paramref name="frequency"/>, amplitude, decay time constant in
    /// seconds; a decay of 0 or less holds). Plays from <paramref name="start"/> for
    /// <paramref name="duration"/> seconds; the pitch glides to frequency × <paramref name="glideTo"/>.
    /// </summary>
    public void Tone(float start, float duration, float frequency, float amplitude, float attack,
        ReadOnlySpan<Partial> partials, float glideTo = 1f)
    {
        int first = (int)MathF.Round(start * sampleRate);
        int count = (int)MathF.Round(duration * sampleRate);
        double dt = 1.0 / sampleRate;
        for (int p = 0; p < partials.Length; p++)
        {
            var partial = partials[p];
            double phase = 0;
            for (int i = 0; i < count; i++)
            {
                double t = i * dt;
                double f = frequency * partial.ratio * (1.0 + (glideTo - 1.0) * (t / duration));
                phase += 2.0 * Math.PI * f * dt;
                double env = Envelope(t, duration, attack, partial.decay);
                Write(first + i, (float)(amplitude * partial.amplitude * env * Math.Sin(phase)));
            }
        }
    }

    /// <summary>White noise through a one-pole low-pass (<paramref name="smoothing"/> 0–1: 1 passes everything), decaying.</summary>
    public void Noise(float start, float duration, float amplitude, float attack, float decay, float smoothing)
    {
        int first = (int)MathF.Round(start * sampleRate);
        int count = (int)MathF.Round(duration * sampleRate);
        double state = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)sampleRate;
            double white = rng.NextDouble() * 2.0 - 1.0;
            state += (white - state) * smoothing;
            Write(first + i, (float)(amplitude * Envelope(t, duration, attack, decay) * state));
        }
    }

    /// <summary>A level that rises and falls as sin² over [start, start + width), for crossfaded pads.</summary>
    public void PadTone(float start, float width, float frequency, float amplitude, ReadOnlySpan<Partial> partials)
    {
        int first = (int)MathF.Round(start * sampleRate);
        int count = (int)MathF.Round(width * sampleRate);
        for (int p = 0; p < partials.Length; p++)
        {
            double f = frequency * partials[p].ratio;
            if (loop) f = SnapToLoop(f);
            double a = amplitude * partials[p].amplitude;
            for (int i = 0; i < count; i++)
            {
                int index = first + i;
                double w = Math.Sin(Math.PI * i / count);
                // Absolute time keeps every voice in phase with itself across the loop point.
                double t = (double)Wrap(index) / sampleRate;
                Write(index, (float)(a * w * w * Math.Sin(2.0 * Math.PI * f * t)));
            }
        }
    }

    /// <summary>In a loop, a frequency with a whole number of cycles in the loop, so the loop point is seamless.</summary>
    public double SnapToLoop(double frequency)
    {
        double cycles = Math.Max(1.0, Math.Round(frequency * length));
        return cycles / length;
    }

    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>Fades the last moments to silence, for one-shots whose tail would be cut.</summary>
    public void FadeOut(float seconds)
    {
        int n = Math.Min(samples.Length, (int)(seconds * sampleRate));
        for (int i = 0; i < n; i++) samples[samples.Length - 1 - i] *= i / (float)n;
    }

    private static double Envelope(double t, double duration, double attack, double decay)
    {
        double env = attack > 0 && t < attack ? t / attack : 1.0;
        double sinceAttack = Math.Max(0.0, t - attack);
        if (decay > 0) env *= Math.Exp(-sinceAttack / decay);
        double left = duration - t;
        if (left < RELEASE_SECONDS) env *= Math.Max(0.0, left / RELEASE_SECONDS);
        return env;
    }

    private int Wrap(int index) => ((index % samples.Length) + samples.Length) % samples.Length;

    private void Write(int index, float value)
    {
        if (loop) index = Wrap(index);
        else if (index < 0 || index >= samples.Length) return;
        samples[index] += value;
    }

    /// <summary>One partial of a tone: frequency ratio, relative amplitude, decay time constant (seconds).</summary>
    public readonly record struct Partial(float ratio, float amplitude, float decay);
}
