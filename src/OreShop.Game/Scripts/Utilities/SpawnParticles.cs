using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Plays an effect at a point, for scene events: a pooled copy, or without the effects manager a copy its own stop action removes.</summary>
public sealed class SpawnParticles : Component
{
    public GameObject? particleTemplate;
    public Transform? spawnPoint;

    public void SpawnParticle()
    {
        // An effect is only seen: without a window no copy is made.
        if (!World.Current.isDrawn || !particleTemplate || !spawnPoint) return;
        if (FXManager.Instance) FXManager.Instance.PlayOneShot(particleTemplate, spawnPoint!.position, spawnPoint.rotation);
        else Instantiate(particleTemplate!, spawnPoint!.position, spawnPoint.rotation);
    }
}
