using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The look of one level: the floor's three-colour gradient, how its rocks are coloured and how
/// far the counter area is shifted. Content data; read-only while the game runs.
/// </summary>
public sealed class LevelSettingsAsset
{
    public const int DEFAULT_LIGHT_COUNT = 4;

    public string name = "LevelSettings";

    /// <summary>Floor colour 3; also the near (least z) end of the rock gradient.</summary>
    public Color gradientColor3 = Color.white;
    /// <summary>Floor colour 2; the middle of the rock gradient.</summary>
    public Color gradientColor2 = Color.white;
    /// <summary>Floor colour 1; the far (greatest z) end of the rock gradient.</summary>
    public Color gradientColor1 = Color.white;

    public ColorGenerationMode colorMode = ColorGenerationMode.StrictColors;
    /// <summary>HSV jitter of gradient-based rock colours; 0 or less turns it off.</summary>
    public float gradientColorVariation = 0.05f;
    public bool usePositionVariation = true;
    public float positionVariation = 0.02f;

    public List<Color> baseColors = new();
    public float maxHueVariation = 0.1f;
    public float maxSaturationVariation = 0.1f;
    public float maxValueVariation = 0.1f;

    /// <summary>World offset of the counter area (counter, spawn points, obstacles) for this level.</summary>
    public Vector3 CounterSceneOffset;

    public GameObject? lightsTemplate;
    public LightSetting[] lightSettings = CreateDefaultLights();

    private static LightSetting[] CreateDefaultLights()
    {
        var lights = new LightSetting[DEFAULT_LIGHT_COUNT];
        for (int i = 0; i < lights.Length; i++) lights[i] = new LightSetting();
        return lights;
    }

    public override string ToString() => name;
}
