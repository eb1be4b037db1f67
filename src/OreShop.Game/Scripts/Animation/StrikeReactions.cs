using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Binds a station's hit event to its reactions: the struck ore piece is punched.</summary>
public sealed class StrikeReactions : Component
{
    public Generator? generator;
    public ConsumerInteractionAnimation? reaction;

    [NotCloned] private Action<GameObject>? onHit;

    protected override void Start()
    {
        if (!generator) return;
        onHit ??= OnHit;
        generator!.onGeneratorHitgo += onHit;
        // Every ore piece is struck sooner or later: its reaction is readied now, not at its first strike.
        if (reaction) foreach (var slot in generator.mineralSlots) if (slot) reaction!.Ready(slot!.transform);
    }

    private void OnHit(GameObject slot)
    {
        if (reaction) reaction!.HitInteraction(slot);
    }

    protected override void OnDestroy()
    {
        if (generator && onHit is not null) generator!.onGeneratorHitgo -= onHit;
    }
}
