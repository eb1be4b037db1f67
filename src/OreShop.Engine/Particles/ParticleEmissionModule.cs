namespace OreShop.Engine;

/// <summary>How many particles a playing system emits: a steady rate per second and bursts at set times of each cycle.</summary>
public sealed class ParticleEmissionModule : IDeepCopy
{
    public bool enabled = true;
    /// <summary>Particles per second (a draw between the ends each frame when random).</summary>
    public MinMaxFloat rateOverTime = 10f;
    private ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public int burstCount => bursts.Length;

    public ParticleBurst GetBurst(int index) => bursts[index];

    public void SetBurst(int index, ParticleBurst burst) => bursts[index] = burst;

    /// <summary>Replaces the bursts (copied).</summary>
    public void SetBursts(params ParticleBurst[] newBursts) => bursts = (ParticleBurst[])(newBursts ?? Array.Empty<ParticleBurst>()).Clone();

    public object DeepCopy(CloneContext context)
    {
        var copy = (ParticleEmissionModule)MemberwiseClone();
        copy.bursts = (ParticleBurst[])bursts.Clone();
        return copy;
    }
}
