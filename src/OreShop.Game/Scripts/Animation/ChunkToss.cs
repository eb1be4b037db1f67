using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Binds a miner's strike (the same animation event as its pickaxe hit) and its hand-over to the
/// mined chunk's throw: from the struck ore to the carry spot, and from there onto the counter.
/// </summary>
public sealed class ChunkToss : Component
{
    /// <summary>How high above the ore piece the chunk leaves.</summary>
    public static readonly Vector3 LIFT = new(0f, 0.4f, 0f);

    public BallisticTossHeavyLanding? toss;
    public Transform? carrySpot;
    public MeshRenderer? chunkRenderer;

    [NotCloned] private Transform? landingPoint;
    [NotCloned] private Material? chunkMaterial;
    [NotCloned] private GeneratorType shownOre = (GeneratorType)(-1);

    // The chunk's own material is made as the miner starts, not at its first strike.
    protected override void Start()
    {
        if (World.Current.isDrawn && chunkRenderer) chunkMaterial ??= chunkRenderer!.material;
    }

    /// <summary>The pickaxe meets the ore: a chunk of it flies to the carry spot.</summary>
    public void GeneratorHitAnim()
    {
        if (!World.Current.isDrawn) return; // only a window shows the chunk
        var worker = GetComponentInParent<Worker>();
        if (!worker || !toss || !carrySpot) return;
        var generator = worker!.currentGenerator;
        var marker = worker.targetGenerator ? worker.targetGenerator!.GetComponent<DestinationType>() : null;
        if (!generator || !marker || generator!.mineralSlots is not { } slots || marker!.index < 0 || marker.index >= slots.Length) return;
        var slot = slots[marker.index];
        if (!slot) return;
        ShowOre(generator.generatorType);
        toss!.origin = slot!.transform;
        toss.target = carrySpot;
        toss.transform.position = slot.transform.position + LIFT;
        toss.PlayFullAnimation();
    }

    /// <summary>Throws a chunk from the carry spot onto <paramref name="point"/> (a point on the counter).</summary>
    public void TossOnto(Vector3 point)
    {
        if (!World.Current.isDrawn || !toss || !carrySpot) return;
        if (!landingPoint) landingPoint = new GameObject(name + "ChunkLanding").transform;
        landingPoint!.position = point;
        toss!.origin = carrySpot;
        toss.target = landingPoint;
        toss.transform.position = carrySpot!.position;
        toss.PlayFullAnimation();
    }

    private void ShowOre(GeneratorType ore)
    {
        if (ore == shownOre || !chunkRenderer) return;
        shownOre = ore;
        chunkMaterial ??= chunkRenderer!.material;
        chunkMaterial.color = ShopPalette.Ore(ore);
    }

    protected override void OnDestroy()
    {
        if (landingPoint) Destroy(landingPoint!.gameObject);
    }
}
