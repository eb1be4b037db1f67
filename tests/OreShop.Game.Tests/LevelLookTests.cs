/*
 * Checks how LevelManager turns a LevelSettingsAsset into floor colours, rock colours and a shift
 * of the counter area. The constructor builds a new world, a seeded random source and a manager
 * with its own floor material. A test then adds rocks with Rocks if it needs them, assigns
 * levelSettings, and either calls ApplyLevelSettings and reads materials and positions, or calls a
 * Generate method and checks the returned colours. The seed is global, so Dispose removes it after
 * each test.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class LevelLookTests : IDisposable
{
    private static readonly Color red = new(1, 0, 0, 1), green = new(0, 1, 0, 1), blue = new(0, 0, 1, 1);
    private readonly LevelManager manager;
    private readonly Material floor = new("FloorGradient");

    public LevelLookTests()
    {
        World.Create();
        // A fixed seed makes the jitter and the palette picks repeat, so checks that depend on
        // chance, such as both colours turning up, give the same result on every run.
        GameRandom.Seed(8);
        manager = new GameObject("GameManager").AddComponent<LevelManager>();
        manager.floorMaterial = floor;
    }

    public void Dispose() => GameRandom.Unseed();

    /// <summary>
    /// Makes one rock per depth in zs and hands them to the manager. X is the index, so rocks at
    /// equal depth stay apart. They start with one shared grey material, which lets a test see
    /// whether colouring replaced it or altered it.
    /// </summary>
    private Renderer[] Rocks(params float[] zs)
    {
        var shared = new Material(Color.gray);
        var rocks = zs.Select((z, i) =>
        {
            var r = new GameObject("Rock_" + i).AddComponent<MeshRenderer>();
            r.sharedMaterial = shared;
            r.transform.position = new Vector3(i, 0, z);
            return (Renderer)r;
        }).ToArray();
        manager.rockRenderers = rocks;
        return rocks;
    }

    /// <summary>
    /// Compares to three decimals, because going through HSV and back leaves small rounding errors.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }

    [Fact]
    public void SchemeSetsTheFloorGradientAndGivesEachRockItsOwnMaterial()
    {
        // Seven rocks against three colours make the palette wrap: rock 3 is red again, and so is
        // rock 6.
        var rocks = Rocks(0, 0, 0, 0, 0, 0, 0);
        var shared = rocks[0].sharedMaterial;
        manager.levelSettings = new LevelSettingsAsset
        {
            gradientColor1 = red, gradientColor2 = green, gradientColor3 = blue,
            colorMode = ColorGenerationMode.StrictColors,
            baseColors = { red, green, blue },
        };
        manager.ApplyLevelSettings();

        Assert.Equal(red, floor.GetColor("_Color_1"));
        Assert.Equal(green, floor.GetColor("_Color_2"));
        Assert.Equal(blue, floor.GetColor("_Color_3"));
        Assert.Equal(new[] { red, green, blue, red, green, blue, red }, rocks.Select(r => r.sharedMaterial!.color));
        // Had the manager coloured the shared material instead of giving out new ones, this would
        // no longer be grey.
        Assert.Equal(Color.gray, shared!.color);
    }

    [Fact]
    public void ComplementaryTurnsTheHueHalfwayAndZeroJitterKeepsTheColours()
    {
        var orange = new Color(1f, 0.5f, 0.2f, 0.3f);
        // The input alphas of 0.5 and 0.3 must not survive: both methods return opaque colours.
        manager.levelSettings = new LevelSettingsAsset { baseColors = { new Color(1, 0, 0, 0.5f), orange } };
        var complementary = manager.GenerateComplementaryColors();
        Near(new Color(0, 1, 1, 1), complementary[0]);
        // Half a turn keeps the largest and smallest channel values, so each channel becomes 1 +
        // 0.2 minus itself: 1 gives 0.2, 0.5 gives 0.7 and 0.2 gives 1.
        Near(new Color(0.2f, 0.7f, 1f, 1f), complementary[1]);

        manager.levelSettings.maxHueVariation = manager.levelSettings.maxSaturationVariation = manager.levelSettings.maxValueVariation = 0f;
        var same = manager.GenerateHueVariations();
        Near(new Color(1, 0, 0, 1), same[0]);
        Near(orange.WithAlpha(1f), same[1]);
    }

    [Fact]
    public void HueJitterStaysWithinItsAmplitudeAndWrapsRoundRed()
    {
        // Hue 0.98 lies just 0.02 below the wrap at 1, so upward jitter of up to 0.1 often crosses
        // it.
        var nearRed = ColorHsv.HsvToRgb(0.98f, 0.8f, 0.6f);
        manager.levelSettings = new LevelSettingsAsset { baseColors = Enumerable.Repeat(nearRed, 200).ToList(), maxHueVariation = 0.1f, maxSaturationVariation = 0f, maxValueVariation = 0f };
        bool wrapped = false;
        foreach (var c in manager.GenerateHueVariations())
        {
            ColorHsv.RgbToHsv(c, out float h, out float s, out float v);
            // Undoes the wrap before measuring: a hue of 0.05 counts as 1.05, a shift of 0.07,
            // while 0.9 gives -0.08.
            float shift = h < 0.5f ? h + 1f - 0.98f : h - 0.98f;
            Assert.InRange(shift, -0.1f - 1e-4f, 0.1f + 1e-4f);
            Assert.Equal(0.8f, s, 3);
            Assert.Equal(0.6f, v, 3);
            // Without wrapping the hue stays at 0.88 or above, so a value below 0.1 can only have
            // passed through 1.
            wrapped |= h < 0.1f;
        }
        Assert.True(wrapped);
    }

    [Theory]
    [InlineData(new float[] { 0f, 5f, 10f }, new[] { 3, 2, 1 })]
    [InlineData(new float[] { -4f, 12f, 4f }, new[] { 3, 1, 2 })]
    [InlineData(new float[] { 7f, 7f }, new[] { 3, 3 })] // all at one depth: the near colour
    public void GradientRocksTakeTheFloorColourOfTheirDepth(float[] zs, int[] expected)
    {
        // The lowest z takes colour 3, the highest colour 1 and the midpoint colour 2. In the
        // second row the range runs from -4 to 12, so 4 is exactly halfway.
        Rocks(zs);
        manager.levelSettings = new LevelSettingsAsset
        {
            gradientColor1 = red, gradientColor2 = green, gradientColor3 = blue,
            colorMode = ColorGenerationMode.GradientBased, gradientColorVariation = 0f,
        };
        var colors = manager.GenerateRockColors();
        var byNumber = new Dictionary<int, Color> { [1] = red, [2] = green, [3] = blue };
        Assert.Equal(expected.Select(n => byNumber[n]), colors);
    }

    [Fact]
    public void RandomPicksComeFromThePaletteAndAnEmptyPaletteLeavesRocksAlone()
    {
        var rocks = Rocks(0, 1, 2, 3, 4, 5, 6, 7, 8, 9);
        manager.levelSettings = new LevelSettingsAsset { colorMode = ColorGenerationMode.RandomFromPalette, baseColors = { red, green } };
        manager.ApplyLevelSettings();
        Assert.All(rocks, r => Assert.Contains(r.sharedMaterial!.color, new[] { red, green }));
        // Ten picks with this seed use both colours, which rules out one pick being reused for all
        // the rocks.
        Assert.Equal(2, rocks.Select(r => r.sharedMaterial!.color).Distinct().Count());

        var before = rocks.Select(r => r.sharedMaterial!.color).ToArray();
        // This asset has no base colours, so applying it must keep the colours from the previous
        // scheme.
        manager.levelSettings = new LevelSettingsAsset { colorMode = ColorGenerationMode.HueVariations };
        manager.ApplyLevelSettings();
        Assert.Equal(before, rocks.Select(r => r.sharedMaterial!.color));
    }

    [Fact]
    public void OffsetsMoveTheCounterAreaOnceHoweverOftenApplied()
    {
        var counter = new GameObject("Counter").transform;
        counter.position = new Vector3(0, 0, -2);
        var spawn = new GameObject("WorkerSpawn").transform;
        spawn.position = new Vector3(0, 0, 2.5f);
        // Wired after the manager was created, as the scene builder does.
        manager.counterTransform = counter;
        manager.workerSpawnPointTransform = spawn;
        manager.levelSettings = new LevelSettingsAsset { CounterSceneOffset = new Vector3(1, 0, 0) };
        manager.ApplyLevelSettings();
        // Applying twice must still give x = 1, not 2: the offset is measured from the starting
        // position and does not add up.
        manager.ApplyLevelSettings();
        Assert.Equal(new Vector3(1, 0, -2), counter.position);
        Assert.Equal(new Vector3(1, 0, 2.5f), spawn.position);

        // A new offset also replaces the old one: the result is -0.5, where adding to the shifted
        // place would give 0.5.
        manager.levelSettings = new LevelSettingsAsset { CounterSceneOffset = new Vector3(-0.5f, 0, 0) };
        manager.ApplyLevelSettings();
        Assert.Equal(new Vector3(-0.5f, 0, -2), counter.position);
    }

    [Fact]
    public void ShopSchemesCoverEveryLevelWithDistinctFloors()
    {
        var rocks = Rocks(-10, 0, 10, 20);
        foreach (var r in rocks) r.tag = LevelLookAssets.ROCK_TAG;
        LevelLookAssets.Setup(manager);
        Assert.Equal(LevelLookAssets.LEVEL_COUNT, manager.levelSettingsList.Count);
        Assert.Equal(rocks, manager.rockRenderers);
        // The set drops equal colours, so its count matches LEVEL_COUNT only if no two levels
        // share their second floor colour.
        var floors = new HashSet<Color>();
        foreach (var settings in manager.levelSettingsList)
        {
            // The schemes all write to the same floor material, so its colour has to be read
            // before the next one is applied.
            manager.levelSettings = settings;
            manager.ApplyLevelSettings();
            floors.Add(floor.GetColor("_Color_2"));
            Assert.All(rocks, r => Assert.NotEqual(Color.gray, r.sharedMaterial!.color));
        }
        Assert.Equal(LevelLookAssets.LEVEL_COUNT, floors.Count);
    }
}
