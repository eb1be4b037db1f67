namespace OreShop.Engine;

/// <summary>
/// A number of particles emitted at once at a time of each cycle; with several cycles it repeats
/// every <see cref="repeatInterval"/> seconds (0 cycles = as often as the cycle allows).
/// </summary>
public struct ParticleBurst
{
    public const float MIN_REPEAT_INTERVAL = 0.01f;

    public float time;
    public MinMaxFloat count;
    public int cycleCount;
    public float repeatInterval;
    /// <summary>Chance (0–1) that one firing emits at all.</summary>
    public float probability;

    public ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = MIN_REPEAT_INTERVAL)
    {
        this.time = time;
        this.count = count;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
        probability = 1f;
    }

    public ParticleBurst(float time, MinMaxFloat count, int cycleCount = 1, float repeatInterval = MIN_REPEAT_INTERVAL)
        : this(time, 0, cycleCount, repeatInterval) => this.count = count;
}
