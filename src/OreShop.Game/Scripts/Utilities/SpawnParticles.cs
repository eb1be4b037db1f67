using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Makes a copy of an effect at a point, for scene events; the effect's own stop action removes it.</summary>
public sealed class SpawnParticles : Component
{
    public GameObject? particleTemplate;
    public Transform? spawnPoint;

    public void SpawnParticle()
    {
        // An effect is only seen: without a window no copy is made.
        if (!World.Current.isDrawn || !particleTemplate || !spawnPoint) return;
        Instantiate(particleTemplate!, spawnPoint!.position, spawnPoint.rotation);
    }
}
