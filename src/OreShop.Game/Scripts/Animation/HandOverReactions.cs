using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Binds the shop's hand-over event to the counter: it knocks and jumps, dust puffs, and the miner's chunk lands on it.</summary>
public sealed class HandOverReactions : Component
{
    public ConsumerInteractionAnimation? reaction;
    public AudioClip? knock;
    public StartParticles? dust;
    /// <summary>Height of the counter top, where chunks land.</summary>
    public float topHeight = 1f;

    [NotCloned] private GameManager? shop;
    [NotCloned] private Action<Worker>? onHandOver;

    protected override void Start()
    {
        shop = GameManager.Instance;
        if (!Alive(shop)) return;
        onHandOver ??= OnHandOver;
        shop.onHandOver += onHandOver;
    }

    private void OnHandOver(Worker worker)
    {
        // Without a window nobody sees or hears a hand-over's knock, dust or chunk.
        if (!World.Current.isDrawn) return;
        if (reaction) reaction!.HarvestInteraction(knock, 0f);
        if (dust) dust!.PlayParticles();
        if (!worker) return;
        var chunk = worker.GetComponentInChildren<ChunkToss>(true);
        if (!chunk) return;
        var at = worker.targetCounter ? worker.targetCounter!.position : worker.transform.position;
        chunk!.TossOnto(new Vector3(at.X, topHeight, transform.position.Z));
    }

    protected override void OnDestroy()
    {
        if (Alive(shop) && onHandOver is not null) shop.onHandOver -= onHandOver;
    }
}
