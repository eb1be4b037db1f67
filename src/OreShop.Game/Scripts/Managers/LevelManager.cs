using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Applies a level's look to the scene: the floor gradient, the rock colours and the shift of the
/// counter area. Sits next to the GameManager, which picks the level's settings at start and
/// after a reset. Runs only then, so the small lists it makes do not matter.
/// </summary>
public sealed class LevelManager : Component
{
    public const string FLOOR_COLOR_1 = "_Color_1";
    public const string FLOOR_COLOR_2 = "_Color_2";
    public const string FLOOR_COLOR_3 = "_Color_3";

    /// <summary>One entry per level, index = level counted from 0.</summary>
    public List<LevelSettingsAsset> levelSettingsList = new();
    /// <summary>The settings in force.</summary>
    public LevelSettingsAsset? levelSettings;
    /// <summary>The floor's shared material; its shader blends the three gradient colours.</summary>
    public Material? planeMaterial;
    /// <summary>The rocks to colour, in a fixed order.</summary>
    public Renderer?[] rockRenderers = Array.Empty<Renderer?>();

    public Transform? customerSpawnPointsTransform;
    public Transform? counterTransform;
    public Transform? navmeshObstaclesTransform;
    public Transform? workerSpawnPointTransform;

    // Where the four anchors stood before any level offset. Taken when the component is created,
    // or the first time an anchor is seen when the scene builder wires it in afterwards.
    private Vector3? customerSpawnPointsOrigin;
    private Vector3? counterOrigin;
    private Vector3? navmeshObstaclesOrigin;
    private Vector3? workerSpawnPointOrigin;

    /// <summary>The scene builder's name for <see cref="planeMaterial"/>.</summary>
    public Material? floorMaterial
    {
        get => planeMaterial;
        set => planeMaterial = value;
    }

    protected override void Awake() => RememberAnchorPositions();

    protected override void Start() => ApplyLevelSettings();

    /// <summary>Takes the resting position of every wired anchor not yet remembered.</summary>
    public void RememberAnchorPositions()
    {
        Remember(customerSpawnPointsTransform, ref customerSpawnPointsOrigin);
        Remember(counterTransform, ref counterOrigin);
        Remember(navmeshObstaclesTransform, ref navmeshObstaclesOrigin);
        Remember(workerSpawnPointTransform, ref workerSpawnPointOrigin);
    }

    private static void Remember(Transform? anchor, ref Vector3? origin)
    {
        if (origin is null && Alive(anchor)) origin = anchor.position;
    }

    public void ApplyLevelSettings()
    {
        if (levelSettings is null) return;
        RememberAnchorPositions();
        ResetPositions();
        ApplySceneObjectOffsets();
        ApplyGradientColors();
        ApplyRockColors();
    }

    /// <summary>Puts the anchors back where they stood, so offsets never add up.</summary>
    public void ResetPositions()
    {
        Restore(customerSpawnPointsTransform, customerSpawnPointsOrigin);
        Restore(counterTransform, counterOrigin);
        Restore(navmeshObstaclesTransform, navmeshObstaclesOrigin);
        Restore(workerSpawnPointTransform, workerSpawnPointOrigin);
    }

    private static void Restore(Transform? anchor, Vector3? origin)
    {
        if (Alive(anchor) && origin is { } p) anchor.position = p;
    }

    public void ApplySceneObjectOffsets()
    {
        if (levelSettings is null) return;
        var offset = levelSettings.CounterSceneOffset;
        Shift(customerSpawnPointsTransform, offset);
        Shift(counterTransform, offset);
        Shift(workerSpawnPointTransform, offset);
        Shift(navmeshObstaclesTransform, offset);
    }

    private static void Shift(Transform? anchor, Vector3 offset)
    {
        if (Alive(anchor)) anchor.position += offset;
    }

    public void ApplyGradientColors()
    {
        if (levelSettings is null || planeMaterial is null) return;
        planeMaterial.SetColor(FLOOR_COLOR_1, levelSettings.gradientColor1);
        planeMaterial.SetColor(FLOOR_COLOR_2, levelSettings.gradientColor2);
        planeMaterial.SetColor(FLOOR_COLOR_3, levelSettings.gradientColor3);
    }

    public void ApplyRockColors()
    {
        if (levelSettings is null || rockRenderers.Length == 0) return;
        var colors = GenerateRockColors();
        int n = colors.Count;
        if (n == 0) return;
        for (int i = 0; i < rockRenderers.Length; i++)
        {
            var rock = rockRenderers[i];
            // Each rock's own material copy, so rocks sharing a material can differ.
            if (Alive(rock)) rock.material.color = colors[i % n];
        }
    }

    public List<Color> GenerateRockColors()
    {
        if (levelSettings is null) return new List<Color>();
        return levelSettings.colorMode switch
        {
            ColorGenerationMode.RandomFromPalette => GenerateRandomFromPalette(),
            ColorGenerationMode.HueVariations => GenerateHueVariations(),
            ColorGenerationMode.ComplementaryColors => GenerateComplementaryColors(),
            ColorGenerationMode.GradientBased => GenerateGradientBasedColors(),
            _ => levelSettings.baseColors,
        };
    }

    public List<Color> GenerateRandomFromPalette()
    {
        var palette = levelSettings?.baseColors;
        var result = new List<Color>(rockRenderers.Length);
        if (palette is null || palette.Count == 0) return result;
        for (int i = 0; i < rockRenderers.Length; i++)
            result.Add(palette[GameRandom.Range(0, palette.Count)]);
        return result;
    }

    public List<Color> GenerateHueVariations()
    {
        var result = new List<Color>();
        if (levelSettings is null) return result;
        var s = levelSettings;
        foreach (var c in s.baseColors)
        {
            ColorHsv.RgbToHsv(c, out float h, out float sat, out float v);
            float dh = GameRandom.Range(-s.maxHueVariation, s.maxHueVariation);
            float ds = GameRandom.Range(-s.maxSaturationVariation, s.maxSaturationVariation);
            float dv = GameRandom.Range(-s.maxValueVariation, s.maxValueVariation);
            result.Add(ColorHsv.HsvToRgb(ColorHsv.Frac(h + dh), MathUtil.Clamp01(sat + ds), MathUtil.Clamp01(v + dv)));
        }
        return result;
    }

    public List<Color> GenerateComplementaryColors()
    {
        var result = new List<Color>();
        if (levelSettings is null) return result;
        foreach (var c in levelSettings.baseColors)
        {
            ColorHsv.RgbToHsv(c, out float h, out float sat, out float v);
            result.Add(ColorHsv.HsvToRgb(ColorHsv.Frac(h + 0.5f), sat, v));
        }
        return result;
    }

    public List<Color> GenerateGradientBasedColors()
    {
        var result = new List<Color>(rockRenderers.Length);
        if (levelSettings is null) return result;
        float least = float.MaxValue, greatest = float.MinValue;
        foreach (var rock in rockRenderers)
        {
            if (!Alive(rock)) continue;
            float z = rock.transform.position.Z;
            if (z < least) least = z;
            if (z > greatest) greatest = z;
        }
        float range = greatest - least > 0f ? greatest - least : 1f;
        foreach (var rock in rockRenderers)
        {
            // A rock that is gone keeps its slot so the others keep their colours.
            float t = Alive(rock) ? Math.Clamp((rock.transform.position.Z - least) / range, 0f, 1f) : 0f;
            var c = CalculateGradientColor(t);
            if (levelSettings.gradientColorVariation > 0f) c = ApplyColorVariation(c);
            result.Add(c);
        }
        return result;
    }

    /// <summary>Colour 3 at t = 0, colour 2 at 0.5, colour 1 at 1.</summary>
    public Color CalculateGradientColor(float t)
    {
        if (levelSettings is null) return Color.white;
        var s = levelSettings;
        return t < 0.5f
            ? Color.LerpUnclamped(s.gradientColor3, s.gradientColor2, Math.Clamp(2f * t, 0f, 1f))
            : Color.LerpUnclamped(s.gradientColor2, s.gradientColor1, Math.Clamp(2f * (t - 0.5f), 0f, 1f));
    }

    public Color ApplyColorVariation(Color baseColor)
    {
        float g = levelSettings?.gradientColorVariation ?? 0f;
        ColorHsv.RgbToHsv(baseColor, out float h, out float s, out float v);
        float dh = GameRandom.Range(-g, g);
        float ds = GameRandom.Range(-g, g);
        float dv = GameRandom.Range(-g, g);
        return ColorHsv.HsvToRgb(MathUtil.Clamp01(ColorHsv.Frac(h + dh)), MathUtil.Clamp01(s + ds), MathUtil.Clamp01(v + dv));
    }
}
