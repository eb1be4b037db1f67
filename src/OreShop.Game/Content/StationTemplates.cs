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
    private const float WIDTH = 6.6f;
    private const float DEPTH = 4.4f;
    private const float SLOT_SPACING = 2.1f;
    private const float SPOT_Z = -2.1f;
    private const float PILE_Z = 0.2f;

    private static readonly Color platformColor = Color.FromBytes(0x5E, 0x4A, 0x3A);
    private static readonly Color wallColor = Color.FromBytes(0x7D, 0x6B, 0x5B);
    private static readonly Color spotColor = Color.FromBytes(0xFF, 0xFF, 0xFF, 0x80);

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

        var root = GameObject.CreateTemplate($"Station_{type}");
        root.tag = STATION_TAG;
        var collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, 1.2f, 0f);
        collider.size = new Vector3(WIDTH, 2.4f, DEPTH);

        var generator = root.AddComponent<Generator>();
        generator.generatorType = type;
        generator.haptics = root.AddComponent<HapticFeedback>();

        Box("Platform", root.transform, new Vector3(0f, 0.1f, 0f), new Vector3(WIDTH, 0.2f, DEPTH), new Material(platformColor, "StationPlatform"));
        BuildWall(root.transform, rockMaterial, oreMaterial);

        for (int i = 0; i < Generator.SLOT_COUNT; i++)
        {
            float x = (i - 1) * SLOT_SPACING;
            var slot = BuildSlotModel(i, root.transform, new Vector3(x, 0.2f, PILE_Z), oreMaterial, oreDark, rockMaterial, out var orePiece);
            generator.generatorSlots[i] = slot;
            generator.mineralSlots[i] = orePiece;
            generator.generatorTargets[i] = BuildSpot(i, root.transform, new Vector3(x, 0f, SPOT_Z)).transform;
            var vfx = new GameObject($"VfxPos_{i}", root.transform);
            vfx.transform.localPosition = new Vector3(x, 1f, PILE_Z);
            generator.showVFXPos[i] = vfx.transform;
        }
        generator.ShowSlotVFX = BuildSlotOpenEffect(type);
        return root;
    }

    /// <summary>The marker a station shows on the canvas while its next step is affordable.</summary>
    public static GameObject BuildUpgradeArrow()
    {
        var root = GameObject.CreateTemplate("UpgradeArrow", rectTransform: true);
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

    /// <summary>A rock pile studded with ore; the largest ore chunk is the piece workers strike.</summary>
    private static GameObject BuildSlotModel(int index, Transform parent, Vector3 at, Material ore, Material oreDark, Material rock, out GameObject orePiece)
    {
        var slot = new GameObject($"Slot_{index}", parent);
        slot.transform.localPosition = at;
        Shape("Rock", slot.transform, PrimitiveShape.Sphere, new Vector3(0f, 0.35f, 0.15f), new Vector3(1.5f, 0.8f, 1.2f), rock);
        orePiece = Shape("Ore", slot.transform, PrimitiveShape.Sphere, new Vector3(0f, 0.75f, -0.05f), new Vector3(0.8f, 0.7f, 0.7f), ore);
        Shape("OreLeft", slot.transform, PrimitiveShape.Sphere, new Vector3(-0.5f, 0.3f, -0.35f), new Vector3(0.45f, 0.4f, 0.45f), oreDark);
        var chunk = Shape("OreChunk", slot.transform, PrimitiveShape.Box, new Vector3(0.5f, 0.25f, -0.4f), new Vector3(0.35f, 0.35f, 0.35f), ore);
        chunk.transform.localRotation = MathUtil.Euler(20f, 35f + index * 25f, 10f);
        return slot;
    }

    private static GameObject BuildSpot(int index, Transform parent, Vector3 at)
    {
        var spot = new GameObject($"Spot_{index}", parent);
        spot.transform.localPosition = at;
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
