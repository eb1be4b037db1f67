namespace OreShop.Engine;

/// <summary>Local: particles move with the system's transform (position and rotation). World: once born, they stay in the world.</summary>
public enum ParticleSimulationSpace
{
    Local = 0,
    World = 1,
}
