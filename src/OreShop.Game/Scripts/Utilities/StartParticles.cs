using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Starts particle systems already in the scene, all or one by index, for scene events.</summary>
public sealed class StartParticles : Component
{
    public List<ParticleSystem> particles = new();

    public void PlayParticles()
    {
        foreach (var p in particles)
            if (p) p.Play(true);
    }

    public void PlayParticlesByIndex(int index)
    {
        if (index < 0 || index >= particles.Count) return;
        var p = particles[index];
        if (p) p.Play(true);
    }
}
