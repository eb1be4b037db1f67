/*
 * Checks how the settings are loaded from and saved to their JSON file, with real files in a
 * temporary folder made for each test. SettingsStore.Current hands out the loaded settings and
 * Save writes them; creating a new world makes the next Current load again, which is how NextRun
 * imitates a restart. The tests cover the round trip, the defaults and several kinds of bad input,
 * and the last one checks only number formatting. Dispose removes the log sink and restores the
 * clock and the number style, which are static.
 */
using System.Text.Json.Nodes;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "oreshop-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        UnixClock.source = () => 1_800_000_000;
        // With a new world, the first read of Current loads from this test's folder instead of
        // returning settings that an earlier test loaded.
        World.Create();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        Utils.amountStyle = AmountStyle.Dots;
        UnixClock.UseSystem();
        // A file that is still in use must not fail a test that has already passed, so an
        // IOException here is ignored.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private static GameSettings NextRun()
    {
        World.Create();
        return SettingsStore.Current;
    }

    private string[] SetAside() => Directory.GetFiles(dataDir, SettingsStore.FILE_NAME + SaveFileStore.CORRUPT_INFIX + "*");

    [Fact]
    public void EveryChoiceSurvivesTheNextRunAndUnknownEntriesAreKept()
    {
        File.WriteAllText(SettingsStore.FilePath, """{ "fromANewerVersion": [1, 2], "muted": false }""");
        var s = SettingsStore.Current;
        s.muted = true;
        s.soundVolume = 0.25f;
        s.musicVolume = 0f;
        s.pauseWhenUnfocused = true;
        s.fullscreen = true;
        s.amountStyle = AmountStyle.Commas;
        // The negative x has to survive as it is; a window on a monitor to the left of the main
        // one has such a position.
        s.window = new WindowGeometry(-1200, 40, 700, 1000);
        s.keysHintSeen = true;
        Assert.True(SettingsStore.Save());

        var next = NextRun();
        // A different object shows that the values below came from the file and not from the
        // instance changed above.
        Assert.NotSame(s, next);
        Assert.True(next.muted);
        Assert.Equal(0.25f, next.soundVolume);
        Assert.Equal(0f, next.musicVolume);
        Assert.True(next.pauseWhenUnfocused && next.fullscreen && next.keysHintSeen);
        Assert.Equal(AmountStyle.Commas, next.amountStyle);
        Assert.Equal(new WindowGeometry(-1200, 40, 700, 1000), next.window);
        Assert.Equal(AmountStyle.Commas, Utils.amountStyle); // the style applies as the settings are read
        // ToJsonString writes no spaces, so the entry is compared by content: "[1, 2]" in the file
        // reads back as "[1,2]".
        Assert.Equal("[1,2]", JsonNode.Parse(File.ReadAllText(SettingsStore.FilePath))!["fromANewerVersion"]!.ToJsonString());
        Assert.False(File.Exists(SettingsStore.FilePath + SaveFileStore.TEMP_SUFFIX));
    }

    [Fact]
    public void DefaultsAreQuietOnesExceptTheSound()
    {
        var s = SettingsStore.Current;
        Assert.False(s.muted || s.pauseWhenUnfocused || s.fullscreen || s.keysHintSeen);
        Assert.Equal(1f, s.soundVolume);
        Assert.Equal(1f, s.musicVolume);
        Assert.Equal(AmountStyle.Dots, s.amountStyle);
        Assert.Null(s.window);
    }

    /// <summary>
    /// The array, the null and the lone string are valid JSON but not objects, so they count as
    /// damaged just like broken syntax and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("\"muted\"")]
    public void ADamagedFileGivesTheDefaultsAndIsSetAsideNotOverwritten(string damaged)
    {
        File.WriteAllText(SettingsStore.FilePath, damaged);

        var s = SettingsStore.Current;
        Assert.False(s.muted);
        Assert.Equal(AmountStyle.Dots, s.amountStyle);
        var aside = Assert.Single(SetAside());
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.True(log.Contains("Settings file could not be read", LogLevel.Warning));

        s.muted = true;
        Assert.True(SettingsStore.Save());
        Assert.True(NextRun().muted);
        // The set-aside copy is read again after a save and a reload, since neither may touch the
        // player's damaged file.
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void AWrongEntryFallsBackAloneAndOutOfRangeVolumesAreClamped()
    {
        File.WriteAllText(SettingsStore.FilePath,
            """{ "muted": "yes", "soundVolume": 7, "musicVolume": -1, "numberStyle": "1,234", "fullscreen": true, "window": { "x": 1 } }""");
        // Each entry is judged alone: "yes" is no boolean and gives false, 7 is clamped to 1, -1
        // to 0, and a window with only x gives null. The valid fullscreen entry still counts, and
        // the file is not set aside.
        var s = SettingsStore.Current;
        Assert.False(s.muted);
        Assert.Equal(1f, s.soundVolume);
        Assert.Equal(0f, s.musicVolume);
        Assert.Equal(AmountStyle.Commas, s.amountStyle);
        Assert.True(s.fullscreen);
        Assert.Null(s.window);
        Assert.Empty(SetAside());
        Assert.True(log.Contains("Settings entry \"muted\" is not understood", LogLevel.Warning));
    }

    [Fact]
    public void SomethingUnreadableAtThePathIsLeftAlone()
    {
        // A folder at the file's path can be neither read nor replaced as a file, so loading falls
        // back to defaults and Save returns false instead of throwing. The file inside shows
        // whether the folder was left in place.
        Directory.CreateDirectory(SettingsStore.FilePath);
        File.WriteAllText(Path.Combine(SettingsStore.FilePath, "inside"), "keep me");

        var s = SettingsStore.Current;
        Assert.False(s.muted);
        s.muted = true;
        Assert.False(SettingsStore.Save());
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(SettingsStore.FilePath, "inside")));
    }

    /// <summary>
    /// 99999.6 rounds up to 100,000 and stays a whole amount, while 123456 is shortened to 123.5k,
    /// whose decimal point remains a point in the comma style.
    /// </summary>
    [Theory]
    [InlineData(1234, "1,234")]
    [InlineData(99999.6, "100,000")]
    [InlineData(999, "999")]
    [InlineData(123456, "123.5k")]
    [InlineData(1234567, "1.2M")]
    public void TheCommaStyleChangesOnlyTheGroupingOfWholeAmounts(double value, string expected)
    {
        int version = Utils.amountStyleVersion;
        Utils.amountStyle = AmountStyle.Commas;
        Assert.Equal(version + 1, Utils.amountStyleVersion);
        // The text must not follow the running culture, whose own group separator may be a dot or
        // a space.
        TestCultures.RunUnderEach(() => Assert.Equal(expected, Utils.FormatVal(value, false, true)));
    }
}
