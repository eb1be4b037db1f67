/*
 * Checks the tool that draws the levels' gradient colours into a small PNG, one row per level and
 * one pixel per colour. Most tests build levels with easily told colours, let the tool write into
 * a temporary folder, then decode the file and compare single pixels. The last one reaches the
 * tool through the running shop's development button. The log is part of the result, since
 * success, missing levels and empty input are all reported there.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class GradientImageTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// A new GUID for each test instance keeps the folders apart, so a file left by one test cannot
    /// satisfy another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "oreshop-gradients-" + Guid.NewGuid().ToString("N"));

    public GradientImageTests()
    {
        Directory.CreateDirectory(folder);
        // The tool's default target lies under this path, so it is redirected before any test
        // calls the tool without a file name.
        Application.persistentDataPath = folder;
        // Other sinks are dropped and a fresh one added, so the warning counts cover this test
        // only.
        Log.ClearSinks();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each colour uses a channel of its own, so swapped columns or channels show up. The third has
    /// alpha 128 to prove that transparency is written too.
    /// </summary>
    private static LevelSettingsAsset Level(byte a, byte b, byte c) => new()
    {
        gradientColor1 = Color.FromBytes(a, 0, 0),
        gradientColor2 = Color.FromBytes(0, b, 0),
        gradientColor3 = Color.FromBytes(0, 0, c, 128),
    };

    /// <summary>
    /// Four bytes per pixel, rows one after another: with width 3, x 2 and row 1 the pixel starts
    /// at byte (3 + 2) * 4 = 20.
    /// </summary>
    private static byte[] Pixel(byte[] rgba, int width, int x, int row) => rgba.AsSpan((row * width + x) * 4, 4).ToArray();

    private string DataFile => Path.Combine(folder, LevelGradientImageGenerator.FILE_NAME);

    [Fact]
    public void EachLevelIsARowFromTheTopWithItsThreeColoursLeftToRight()
    {
        // An existing file that is not even a PNG must be replaced completely.
        File.WriteAllText(DataFile, "an older picture");
        var tool = new LevelGradientImageGenerator { levels = new() { Level(10, 20, 30), Level(200, 210, 220) } };
        tool.GenerateGradientImage();

        var (w, h, rgba) = PngPixels.Read(File.ReadAllBytes(DataFile));
        Assert.Equal((3, 2), (w, h));
        Assert.Equal(new byte[] { 10, 0, 0, 255 }, Pixel(rgba, w, 0, 0));
        Assert.Equal(new byte[] { 0, 20, 0, 255 }, Pixel(rgba, w, 1, 0));
        Assert.Equal(new byte[] { 0, 0, 30, 128 }, Pixel(rgba, w, 2, 0));
        Assert.Equal(new byte[] { 200, 0, 0, 255 }, Pixel(rgba, w, 0, 1));
        Assert.Equal(new byte[] { 0, 210, 0, 255 }, Pixel(rgba, w, 1, 1));
        Assert.Equal(new byte[] { 0, 0, 220, 128 }, Pixel(rgba, w, 2, 1));
        Assert.True(log.Contains("Gradient image generated and saved to: " + Path.GetFullPath(DataFile), LogLevel.Info));
        // No temporary file may stay beside the finished picture.
        Assert.False(File.Exists(DataFile + ".tmp"));
    }

    [Fact]
    public void AMissingLevelIsReportedAndItsRowLeftEmpty()
    {
        var tool = new LevelGradientImageGenerator { levels = new() { Level(1, 2, 3), null, Level(7, 8, 9) } };
        tool.GenerateGradientImage();

        Assert.True(log.Contains("Level at index 1 is missing.", LogLevel.Warning));
        var (w, h, rgba) = PngPixels.Read(File.ReadAllBytes(DataFile));
        Assert.Equal((3, 3), (w, h));
        Assert.Equal(new byte[] { 1, 0, 0, 255 }, Pixel(rgba, w, 0, 0));
        // The missing level keeps its row, all four bytes zero, so the rows below still match
        // their level's index.
        for (int x = 0; x < 3; x++) Assert.Equal(new byte[4], Pixel(rgba, w, x, 1));
        Assert.Equal(new byte[] { 0, 0, 9, 128 }, Pixel(rgba, w, 2, 2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutLevelsNothingIsWritten(bool emptyList)
    {
        var tool = new LevelGradientImageGenerator { levels = emptyList ? new() : null };
        // A null list and an empty one are treated alike: the result is false, one warning is
        // logged and no file is created.
        Assert.False(tool.GenerateGradientImage(Path.Combine(folder, "x.png")));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void TheGamesLevelsGoToAChosenFile()
    {
        // The folder "sub" does not exist yet, so the tool has to create it.
        string path = Path.Combine(folder, "sub", "all.png");
        Assert.True(LevelGradientImageGenerator.ForAllLevels().GenerateGradientImage(path));

        var looks = LevelLookAssets.CreateLevelSettings();
        var (w, h, rgba) = PngPixels.Read(File.ReadAllBytes(path));
        Assert.Equal((3, looks.Count), (w, h));
        for (int row = 0; row < looks.Count; row++)
        {
            var expected = new[] { looks[row].gradientColor1, looks[row].gradientColor2, looks[row].gradientColor3 };
            for (int x = 0; x < 3; x++)
                Assert.Equal(new[] { Color32.ToByte(expected[x].r), Color32.ToByte(expected[x].g), Color32.ToByte(expected[x].b) },
                    Pixel(rgba, w, x, row)[..3]);
        }
    }

    [Fact]
    public void TheDevelopmentButtonWritesThePictureToTheDataFolder()
    {
        using var shop = new ShopFixture();
        // Set before the shop starts, so the flag is already on when the HUD is built.
        Application.isDevelopmentBuild = true;
        shop.Start();
        shop.Run(1.5f);
        // Single makes the test fail if the button is missing or was built twice.
        var button = EngineObject.FindObjectsByType<Button>().Single(b => b.gameObject.name == HudBuilder.GRADIENTS_BUTTON_NAME);
        var pointer = new InputTestDriver { frameDuration = ShopFixture.FRAME };

        pointer.Tap(((RectTransform)button.transform).GetScreenRect().center);

        // The picture is expected in the shop fixture's own data folder, not in the one this class
        // prepares.
        var (w, h, _) = PngPixels.Read(File.ReadAllBytes(Path.Combine(shop.dataDir, LevelGradientImageGenerator.FILE_NAME)));
        Assert.Equal((3, LevelLookAssets.LEVEL_COUNT), (w, h));
        Application.isDevelopmentBuild = false;
    }
}
