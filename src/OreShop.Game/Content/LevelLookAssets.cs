using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The look of the four levels: warm floor gradients (colour 3 at the front of the shop, colour 1
/// at the back), rock colouring and a small sideways shift of the counter area. The shift stays
/// small and sideways because the counter places are not moved with the counter.
/// </summary>
public static class LevelLookAssets
{
    public const string ROCK_TAG = "Rock";
    public const int LEVEL_COUNT = 4;

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Fresh settings for every level, in level order.</summary>
    public static List<LevelSettingsAsset> CreateLevelSettings() => new()
    {
        // Level 1 — sandstone: the shop's own floor colours, rocks in plain weathered greys.
        new LevelSettingsAsset
        {
            name = "Sandstone",
            gradientColor3 = Hex(0xE8C98E),
            gradientColor2 = Hex(0xD9A86C),
            gradientColor1 = Hex(0xB97F4E),
            colorMode = ColorGenerationMode.StrictColors,
            baseColors = { Hex(0x8C7B6A), Hex(0x6B5C50), Hex(0x7D6B5B) },
            CounterSceneOffset = Vector3.Zero,
        },
        // Level 2 — copper cavern: terracotta floor, rust-brown rocks that vary a little each.
        new LevelSettingsAsset
        {
            name = "CopperCavern",
            gradientColor3 = Hex(0xE9BC93),
            gradientColor2 = Hex(0xCB8C63),
            gradientColor1 = Hex(0x9A5B3C),
            colorMode = ColorGenerationMode.HueVariations,
            baseColors = { Hex(0x7A5A48), Hex(0x8E6A52), Hex(0x5F463A), Hex(0x84604A) },
            maxHueVariation = 0.03f,
            maxSaturationVariation = 0.08f,
            maxValueVariation = 0.1f,
            CounterSceneOffset = new Vector3(0.6f, 0f, 0f),
        },
        // Level 3 — amber dusk: honey floor; the rocks take the floor's gradient by depth, darker-jittered.
        new LevelSettingsAsset
        {
            name = "AmberDusk",
            gradientColor3 = Hex(0xF0D29A),
            gradientColor2 = Hex(0xD6A05A),
            gradientColor1 = Hex(0x9C6236),
            colorMode = ColorGenerationMode.GradientBased,
            gradientColorVariation = 0.08f,
            baseColors = { Hex(0x8A6A4A) },
            CounterSceneOffset = new Vector3(-0.6f, 0f, 0f),
        },
        // Level 4 — rose quartz: dusty pink floor, rocks picked at random from mauve stones.
        new LevelSettingsAsset
        {
            name = "RoseQuartz",
            gradientColor3 = Hex(0xEDC6AC),
            gradientColor2 = Hex(0xD0978A),
            gradientColor1 = Hex(0x9A6266),
            colorMode = ColorGenerationMode.RandomFromPalette,
            baseColors = { Hex(0x7E5F63), Hex(0x96707A), Hex(0x6A5058), Hex(0x8A6A5E) },
            CounterSceneOffset = new Vector3(0.4f, 0f, 0f),
        },
    };

    /// <summary>
    /// Gives a level manager the four schemes (the first in force) and the scene pieces it works
    /// on: the rocks (every renderer on an object tagged "Rock", in creation order) and the four
    /// anchors of the counter area (any may be missing). Remembers the anchors where they stand now.
    /// </summary>
    public static void Setup(LevelManager levelManager, Transform? counter = null, Transform? customerSpawnPoints = null,
        Transform? workerSpawnPoint = null, Transform? navmeshObstacles = null)
    {
        levelManager.levelSettingsList = CreateLevelSettings();
        levelManager.levelSettings ??= levelManager.levelSettingsList[0];
        levelManager.rockRenderers = FindRocks();
        levelManager.counterTransform = counter;
        levelManager.customerSpawnPointsTransform = customerSpawnPoints;
        levelManager.workerSpawnPointTransform = workerSpawnPoint;
        levelManager.navmeshObstaclesTransform = navmeshObstacles;
        levelManager.RememberAnchorPositions();
    }

    public static Renderer?[] FindRocks()
    {
        var all = EngineObject.FindObjectsByType<MeshRenderer>();
        var rocks = new List<Renderer?>();
        foreach (var r in all)
            if (r.CompareTag(ROCK_TAG)) rocks.Add(r);
        return rocks.ToArray();
    }
}
