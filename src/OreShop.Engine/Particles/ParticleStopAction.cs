namespace OreShop.Engine;

/// <summary>What a system does with its object when it has finished playing (emission over, last particle gone).</summary>
public enum ParticleStopAction
{
    None = 0,
    Disable = 1,
    Destroy = 2,
}
