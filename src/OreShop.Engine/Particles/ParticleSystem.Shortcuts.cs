namespace OreShop.Engine;

// Flat shortcuts to the most used module settings, for content code that sets up an effect in a few lines.
public sealed partial class ParticleSystem
{
    public float duration { get => main.duration; set => main.duration = value; }
    public bool loop { get => main.loop; set => main.loop = value; }
    public bool playOnAwake { get => main.playOnAwake; set => main.playOnAwake = value; }
    public float startDelay { get => main.startDelay; set => main.startDelay = value; }
    /// <summary>The constant start lifetime (sets both ends of the range).</summary>
    public float startLifetime { get => main.startLifetime.constant; set => main.startLifetime = value; }
    public float startSpeed { get => main.startSpeed.constant; set => main.startSpeed = value; }
    public float startSize { get => main.startSize.constant; set => main.startSize = value; }
    public Color startColor { get => main.startColor.color; set => main.startColor = value; }
    public float gravityModifier { get => main.gravityModifier; set => main.gravityModifier = value; }
    public int maxParticles { get => main.maxParticles; set => main.maxParticles = value; }
    public ParticleSimulationSpace simulationSpace { get => main.simulationSpace; set => main.simulationSpace = value; }
    /// <summary>The constant emission rate per second.</summary>
    public float emissionRate { get => emission.rateOverTime.constant; set => emission.rateOverTime = value; }
}
