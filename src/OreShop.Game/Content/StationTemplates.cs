using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Mine station templates, one per ore. A station is a low platform with a rock wall behind it and
/// three slots side by side; each slot has an ore pile (hidden until the slot opens), the ore piece
/// a worker strikes, the spot the worker stands on (towards the counter, local −z) and the place
/// where the opening effect plays. The root carries the Generator and the collider that taps hit.
/// </summary>
public static class StationTemplates
{
    public const string STATION_TAG = "Generator";
    public const string UPGRADE_ARROW_SPRITE = "UpgradeArrow";

    // Footprint in world units; stations stand 9 units apart across and 7 deep.
    public const float WIDTH = 6.6f;
    public const float DEPTH = 4.4f;
    private const float SLOT_SPACING = 2.1f;
    private const float SPOT_Z = -2.1f;
    private const float PILE_Z = 0.2f;
    // On the platform's front edge, just behind where the worker stands.
    private const float SPOT_MARK_Z = -1.72f;
    // Heaps are modelled at unit size and drawn this much larger.
    private const float HEAP = 1.2f;

    private static readonly Color platformColor = Color.FromBytes(0x8A, 0x66, 0x48);
    private static readonly Color wallColor = Color.FromBytes(0x8E, 0x7A, 0x66);
    private static readonly Color spotColor = Color.FromBytes(0xFF, 0xFF, 0xFF, 0x80);
    private static readonly Color heapRockColor = Color.FromBytes(0x5F, 0x52, 0x48);
    private static readonly Color spotMarkColor = Color.FromBytes(0x3A, 0x28, 0x1C, 0x50);

    /// <summary>Templates indexed by station type value.</summary>
    public static GameObject[] BuildAll()
    {
        var types = Enum.GetValues<GeneratorType>();
        var result = new GameObject[types.Length];
        foreach (var type in types) result[(int)type] = Build(type);
        return result;
    }

    public static GameObject Build(GeneratorType type)
    {
        var ore = ShopPalette.Ore(type);
        var oreMaterial = new Material(ore, $"{type}Ore");
        var oreDark = new Material(Color.Lerp(ore, Color.black, 0.35f), $"{type}OreDark");
        var rockMaterial = new Material(wallColor, "StationRock");
        var heapRock = new Material(heapRockColor, "StationHeapRock");
        var oreLight = new Material(Color.Lerp(ore, Color.white, 0.25f), $"{type}OreLight");
        var spotMark = new Material(spotMarkColor, "StationSpotMark");

        var root = GameObject.CreateTemplate($"Station_{type}");
        root.tag = STATION_TAG;
        var collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, 1.2f, 0f);
        collider.size = new Vector3(WIDTH, 2.4f, DEPTH);

        var generator = root.AddComponent<Generator>();
        generator.generatorType = type;
        generator.haptics = root.AddComponent<HapticFeedback>();
        root.AddComponent<StationLockLook>().generator = generator;

        Box("Platform", root.transform, new Vector3(0f, 0.1f, 0f), new Vector3(WIDTH, 0.2f, DEPTH), new Material(platformColor, "StationPlatform"));
        BuildWall(root.transform, rockMaterial, oreMaterial);

        for (int i = 0; i < Generator.SLOT_COUNT; i++)
        {
            float x = (i - 1) * SLOT_SPACING;
            BuildRockHeap(i, root.transform, new Vector3(x, 0.2f, PILE_Z), heapRock);
            var slot = BuildSlotModel(i, root.transform, new Vector3(x, 0.2f, PILE_Z), oreMaterial, oreDark, oreLight, out var orePiece);
            generator.generatorSlots[i] = slot;
            generator.mineralSlots[i] = orePiece;
            generator.generatorTargets[i] = BuildSpot(i, root.transform, new Vector3(x, 0f, SPOT_Z)).transform;
            // The worker's place, always shown on the floor (the spot itself hides with the layout markers).
            Shape($"SpotMark_{i}", root.transform, PrimitiveShape.Cylinder, new Vector3(x, 0.21f, SPOT_MARK_Z), new Vector3(0.9f, 0.01f, 0.9f), spotMark);
            var vfx = new GameObject($"VfxPos_{i}", root.transform);
            vfx.transform.localPosition = new Vector3(x, 1f, PILE_Z);
            generator.showVFXPos[i] = vfx.transform;
        }
        generator.ShowSlotVFX = BuildSlotOpenEffect(type);

        // Every strike jolts the struck ore piece.
        var jolt = root.AddComponent<ConsumerInteractionAnimation>();
        jolt.amp = new Vector3(0.22f, 0.3f, 0.22f);
        jolt.vibrato = 6;
        jolt.elastic = 0.5f;
        jolt.duration = 0.3f;
        jolt.rotationDuration = 0.3f;
        jolt.minR = -10f;
        jolt.maxR = 10f;
        var reactions = root.AddComponent<StrikeReactions>();
        reactions.generator = generator;
        reactions.reaction = jolt;
        return root;
    }

    /// <summary>The marker a station shows on the canvas while its next step is affordable.</summary>
    public static GameObject BuildUpgradeArrow()
    {
        var root = GameObject.CreateTemplate("UpgradeArrow", rectTransform: true);
        InterfaceLayer.Set(root, UILayer.World);
        var rect = root.rectTransform!;
        rect.sizeDelta = new Vector2(72f, 84f);
        var image = root.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(UPGRADE_ARROW_SPRITE);
        image.color = ShopPalette.gold;
        image.raycastTarget = false;
        return root;
    }

    /// <summary>A short burst of ore-coloured sparks where a slot opens.</summary>
    public static GameObject BuildSlotOpenEffect(GeneratorType type)
    {
        var root = GameObject.CreateTemplate($"SlotOpen_{type}");
        var particles = root.AddComponent<ParticleSystem>();
        particles.playOnAwake = true;
        particles.loop = false;
        particles.duration = 0.6f;
        particles.startLifetime = 0.8f;
        particles.startSpeed = 4f;
        particles.startSize = 0.35f;
        particles.startColor = ShopPalette.Ore(type);
        particles.gravityModifier = 0.8f;
        particles.emission.SetBursts(new ParticleBurst(0f, 24));
        particles.emissionRate = 0f;
        return root;
    }

    private static void BuildWall(Transform parent, Material rock, Material ore)
    {
        var wall = new GameObject("Wall", parent);
        Box("Back", wall.transform, new Vector3(0f, 1.1f, DEPTH * 0.5f - 0.35f), new Vector3(WIDTH, 2.2f, 0.7f), rock);
        Shape("BoulderLeft", wall.transform, PrimitiveShape.Sphere, new Vector3(-WIDTH * 0.5f + 0.3f, 0.9f, 1.2f), new Vector3(1.4f, 1.8f, 1.6f), rock);
        Shape("BoulderRight", wall.transform, PrimitiveShape.Sphere, new Vector3(WIDTH * 0.5f - 0.3f, 0.8f, 1.1f), new Vector3(1.3f, 1.6f, 1.5f), rock);
        // A vein of the ore in the wall tells the stations apart even before a slot opens.
        Shape("Vein", wall.transform, PrimitiveShape.Box, new Vector3(0.4f, 1.5f, DEPTH * 0.5f - 0.72f), new Vector3(1.6f, 0.35f, 0.1f), ore);
        Shape("VeinSmall", wall.transform, PrimitiveShape.Box, new Vector3(-1.3f, 0.9f, DEPTH * 0.5f - 0.72f), new Vector3(0.7f, 0.25f, 0.1f), ore);
    }

    /// <summary>
    /// The bare rock a slot's ore sits on. It stays when the slot is closed, so a closed slot reads
    /// as a plain heap still to be opened.
    /// </summary>
    private static void BuildRockHeap(int index, Transform parent, Vector3 at, Material rock)
    {
        var heap = new GameObject($"RockHeap_{index}", parent);
        heap.transform.localPosition = at;
        Shape("Base", heap.transform, PrimitiveShape.Sphere, new Vector3(0f, 0.2f, 0.1f), new Vector3(1.85f, 0.85f, 1.45f), rock);
        Shape("StoneLeft", heap.transform, PrimitiveShape.Sphere, new Vector3(-0.85f, 0.12f, -0.35f), new Vector3(0.65f, 0.55f, 0.6f), rock);
        Shape("StoneRight", heap.transform, PrimitiveShape.Sphere, new Vector3(0.8f, 0.12f, 0.4f), new Vector3(0.6f, 0.5f, 0.55f), rock);
    }

    /// <summary>An ore heap of several chunks on the rock; the big round chunk on top is the piece workers strike.</summary>
    private static GameObject BuildSlotModel(int index, Transform parent, Vector3 at, Material ore, Material oreDark, Material oreLight, out GameObject orePiece)
    {
        var slot = new GameObject($"Slot_{index}", parent);
        slot.transform.localPosition = at;
        float turn = index * 40f;
        orePiece = Shape("Ore", slot.transform, PrimitiveShape.Sphere, new Vector3(0f, 0.72f, 0f) * HEAP, new Vector3(0.95f, 0.8f, 0.85f) * HEAP, ore);
        Chunk(slot.transform, "ChunkFrontLeft", PrimitiveShape.Box, new Vector3(-0.5f, 0.45f, -0.3f), new Vector3(0.5f, 0.45f, 0.5f), ore, 15f, 30f + turn, 10f);
        Chunk(slot.transform, "ChunkFrontRight", PrimitiveShape.Box, new Vector3(0.52f, 0.42f, -0.32f), new Vector3(0.45f, 0.4f, 0.45f), oreDark, -10f, 55f - turn, 20f);
        Chunk(slot.transform, "ChunkBackRight", PrimitiveShape.Sphere, new Vector3(0.4f, 0.62f, 0.38f), new Vector3(0.55f, 0.5f, 0.5f), oreDark, 0f, 0f, 0f);
        Chunk(slot.transform, "ChunkBackLeft", PrimitiveShape.Sphere, new Vector3(-0.5f, 0.58f, 0.32f), new Vector3(0.45f, 0.4f, 0.45f), oreLight, 0f, 0f, 0f);
        Chunk(slot.transform, "ChunkTop", PrimitiveShape.Box, new Vector3(0.1f, 1.05f, 0.1f), new Vector3(0.32f, 0.3f, 0.32f), oreLight, 25f, 20f + turn, 30f);
        Chunk(slot.transform, "ChunkFloor", PrimitiveShape.Box, new Vector3(-0.1f, 0.2f, -0.7f), new Vector3(0.3f, 0.25f, 0.3f), ore, 10f, 70f + turn, 5f);
        return slot;
    }

    private static void Chunk(Transform slot, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material material, float x, float y, float z)
        => Shape(name, slot, shape, at * HEAP, size * HEAP, material).transform.localRotation = MathUtil.Euler(x, y, z);

    private static GameObject BuildSpot(int index, Transform parent, Vector3 at)
    {
        var spot = new GameObject($"Spot_{index}", parent);
        spot.transform.localPosition = at;
        // A worker on the spot looks against its forward: at the heap behind it (+z).
        spot.transform.localRotation = MathUtil.Euler(0f, 180f, 0f);
        var marker = spot.AddComponent<DestinationType>();
        marker.destinationType = DestinationType.Type.GeneratorSlot;
        marker.index = index;
        // A flat disc so the spots can be shown while laying out the shop.
        Shape("Disc", spot.transform, PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.02f, 0.8f), new Material(spotColor, "StationSpot"));
        return spot;
    }

    private static GameObject Box(string name, Transform parent, Vector3 at, Vector3 size, Material material)
        => Shape(name, parent, PrimitiveShape.Box, at, size, material);

    private static GameObject Shape(string name, Transform parent, PrimitiveShape shape, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.sharedMaterial = material;
        return go;
    }
}
