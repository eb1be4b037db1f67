namespace OreShop.Engine;

/// <summary>The settings every particle system has: cycle, start values of each particle, gravity, limits.</summary>
public sealed class ParticleMainModule : IDeepCopy
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;
    public bool loop = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float startDelay;
    public MinMaxFloat startLifetime = 5f;
    public MinMaxFloat startSpeed = 5f;
    public MinMaxFloat startSize = 1f;
    public MinMaxColor startColor = Color.white;
    /// <summary>Multiple of <see cref="Physics.gravity"/> applied to the particles.</summary>
    public float gravityModifier;
    public bool playOnAwake = true;
    public int maxParticles = 1000;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public float simulationSpeed = 1f;
    /// <summary>Runs on unscaled time (keeps going when the game's time scale is 0).</summary>
    public bool useUnscaledTime;
    public ParticleStopAction stopAction = ParticleStopAction.None;

    public object DeepCopy(CloneContext context) => MemberwiseClone();
}
