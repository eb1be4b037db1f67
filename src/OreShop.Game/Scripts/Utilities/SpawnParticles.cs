using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Makes a copy of an effect at a point, for scene events; the effect's own stop action removes it.</summary>
public sealed class SpawnParticles : Component
{
    public GameObject? particleTemplate;
    public Transform? spawnPoint;

    public void SpawnParticle()
    {
        if (!particleTemplate || !spawnPoint) return;
        Instantiate(particleTemplate!, spawnPoint!.position, spawnPoint.rotation);
    }
}
