/*
 * Feeds the game hand-picked bad saves and checks how a start recovers from them. The Damaged
 * table drives two theories, one with a sound backup beside the save and one without; its level
 * and coins matter only to the second. Nearly all its rows come from Sound, which changes one
 * detail of the SOUND record. Further tests cover an overlong boost, a huge file, paths that are
 * no regular file, a missing save, and a broken balance table that must stop the game before the
 * save is touched. Files have to be in place before Start, which is when the game reads them.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>
/// Save files that parse but that the game never wrote: the start sets them aside, takes the sound
/// backup when there is one, and otherwise repairs what it can, so the shop is never empty, the
/// coins are never absurd, and the backup is never replaced by the damaged record.
/// </summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// The replacements below match this text exactly, spaces and line break included, so a change
    /// of layout here can break them. The number 777 occurs once, so replacing it touches only the
    /// coins.
    /// </summary>
    private const string SOUND = """
        { "currentLevel": 1, "currentCoins": 777, "exitTimestamp": 1800000000, "isBoostActive": false,
          "boostEndTimestamp": 0, "generatorLevels": [3, 0, 0], "generatorSlotsUnlocked": [2, 0, 0], "upgradesPurchased": [0] }
        """;

    private static string Sound(string from, string to)
    {
        // Replace returns the text unchanged when it finds nothing, and the test would then run on
        // a sound save without anyone noticing.
        Assert.Contains(from, SOUND);
        return SOUND.Replace(from, to);
    }

    /// <summary>
    /// The expected values show the repair rules. A level that fits an int is held to the range 0
    /// to 3, so 4 and 100 give 3 and -1 gives 0, while 2147483648 does not fit and falls back to 0.
    /// A missing coins key gives the starting coins, but coins of the wrong type give 0. Of two
    /// equal keys the first one counts.
    /// </summary>
    public static TheoryData<string, string, int, double> Damaged()
    {
        // About 200,000 characters, long but still read and repaired; the list of a million
        // further down is refused for its size.
        string many = "[" + string.Join(",", Enumerable.Repeat("0", 100_000)) + "]";
        // what, file, the level (0-based) and coins it is repaired to when there is no backup
        return new()
        {
            { "a one-byte change in a key", Sound("currentCoins", "currentCoinz"), 1, GameConfigAsset.STARTING_COINS },
            { "an empty record", "{}", 0, GameConfigAsset.STARTING_COINS },
            { "no open spots", Sound("\"generatorSlotsUnlocked\": [2, 0, 0], ", ""), 1, 777 },
            { "level past the last", Sound("\"currentLevel\": 1", "\"currentLevel\": 4"), 3, 777 },
            { "level far past the last", Sound("\"currentLevel\": 1", "\"currentLevel\": 100"), 3, 777 },
            { "the largest level", Sound("\"currentLevel\": 1", "\"currentLevel\": 2147483647"), 3, 777 },
            { "a level beyond 32 bits", Sound("\"currentLevel\": 1", "\"currentLevel\": 2147483648"), 0, 777 },
            { "a negative level", Sound("\"currentLevel\": 1", "\"currentLevel\": -1"), 0, 777 },
            { "negative coins", Sound("777", "-5"), 1, 0 },
            { "absurd coins", Sound("777", "1e308"), 1, SaveLimits.MAX_COINS },
            { "coins as text", Sound("777", "\"777\""), 1, 0 },
            { "a duplicated key", Sound("\"currentCoins\": 777", "\"currentCoins\": 777, \"currentCoins\": 1e9"), 1, 777 },
            { "a flag as a number", Sound("\"isBoostActive\": false", "\"isBoostActive\": 0"), 1, 777 },
            { "a station level out of range", Sound("[3, 0, 0]", "[3, -2, 9999]"), 1, 777 },
            { "more stations than the level has", Sound("[3, 0, 0]", "[3, 0, 0, 0, 0, 0, 0, 0, 0]"), 1, 777 },
            { "an upgrade that does not exist", Sound("\"upgradesPurchased\": [0]", "\"upgradesPurchased\": [0, 99, -1]"), 1, 777 },
            { "the same upgrade twice", Sound("\"upgradesPurchased\": [0]", "\"upgradesPurchased\": [0, 0]"), 1, 777 },
            { "a hundred thousand upgrades", Sound("\"upgradesPurchased\": [0]", "\"upgradesPurchased\": " + many), 1, 777 },
            { "a list that is not a list", Sound("[3, 0, 0]", "3"), 1, 777 },
            { "a time stamp before 1970", Sound("1800000000", "-1"), 1, 777 },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedSave_IsSetAside_AndTheSoundBackupIsUsed(string what, string text, int level, double coins)
    {
        // The theory must accept all four columns of the table, but with a backup the repaired
        // values play no part.
        _ = (level, coins);
        using var shop = new ShopFixture();
        File.WriteAllText(shop.SavePath(), text);
        File.WriteAllText(shop.SavePath() + ".bak", SOUND);

        shop.Start();

        // These are SOUND's own values. Many rows would be repaired to 777 coins as well, so it is
        // the log line below that shows the backup was used.
        Assert.Equal(777, CurrencyController.Instance.GetTotalCoins());
        Assert.Equal(1, shop.gm.currentLevel);
        Assert.Equal(3, shop.gm.listGenerators[0].level);
        Assert.Equal(SOUND, File.ReadAllText(shop.SavePath() + ".bak"));
        // Single demands exactly one file set aside and returns its path, so that its content can
        // be compared with the damaged text.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(shop.dataDir, "save.json.corrupt-*"))));
        Assert.True(shop.log.Contains("Progress restored from the save backup", LogLevel.Warning), what);

        // The next saves write the live game; the backup only ever takes a sound record.
        SaveLoadManager.Instance.SaveGame(false);
        SaveLoadManager.Instance.SaveGame(false);
        Assert.Empty(SaveDataCheckProblems(File.ReadAllText(shop.SavePath() + ".bak")));
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void WithoutABackup_TheDamagedSaveIsRepaired_AndTheRepairLogged(string what, string text, int level, double coins)
    {
        using var shop = new ShopFixture();
        File.WriteAllText(shop.SavePath(), text);

        shop.Start();

        Assert.Equal(level, shop.gm.currentLevel);
        Assert.Equal(coins, CurrencyController.Instance.GetTotalCoins());
        Assert.NotEmpty(shop.gm.listGenerators); // never an empty shop
        Assert.NotEmpty(shop.gm.listWorkers);
        Assert.True(shop.log.Contains("Save repaired: ", LogLevel.Warning), what);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(shop.dataDir, "save.json.corrupt-*"))));
        // A line for each bad entry would fail here: the row with a hundred thousand equal
        // upgrades alone would log 99,999 repeats.
        Assert.True(shop.log.Count(LogLevel.Warning) + shop.log.Count(LogLevel.Error) < 20, "the repair floods the log");
    }

    [Fact]
    public void ABoostEndingTenYearsAhead_IsCutToADay()
    {
        using var shop = new ShopFixture();
        // The \n and two spaces match the line break inside SOUND, so this source file needs plain
        // LF line ends. The new end lies 315,360,000 seconds ahead.
        File.WriteAllText(shop.SavePath(), Sound("\"isBoostActive\": false,\n  \"boostEndTimestamp\": 0", "\"isBoostActive\": true, \"boostEndTimestamp\": " + (shop.now + 10 * 365 * 86400.0)));
        shop.Start();
        // Compared to the whole second, which leaves room for the fraction that passes during the
        // start.
        Assert.Equal(BoostController.MAX_BOOST_SECONDS, BoostController.Instance.BoostSecondsLeft, 0);
        Assert.True(shop.log.Contains("longer than any boost can be", LogLevel.Warning));
        SaveLoadManager.Instance.SaveGame(false);
        // The shortened end must also reach the file, or the next start would find the ten years
        // again.
        Assert.Contains("\"boostEndTimestamp\": " + (long)(shop.now + BoostController.MAX_BOOST_SECONDS - 1), File.ReadAllText(shop.SavePath()));
    }

    [Fact]
    public void AFileFarLargerThanAnySave_IsSetAsideUnread_AndTheGameStartsFresh()
    {
        using var shop = new ShopFixture();
        string huge = Sound("\"upgradesPurchased\": [0]", "\"upgradesPurchased\": [" + string.Join(",", Enumerable.Repeat("0", 1_000_000)) + "]");
        File.WriteAllText(shop.SavePath(), huge);
        shop.Start();
        Assert.Equal(GameConfigAsset.STARTING_COINS, CurrencyController.Instance.GetTotalCoins());
        Assert.NotEmpty(shop.gm.listGenerators);
        Assert.True(shop.log.Contains("larger than", LogLevel.Error));
        // The text is plain ASCII and is written without a byte order mark, so its length in
        // characters equals the file's length in bytes.
        Assert.Equal(huge.Length, new FileInfo(Assert.Single(Directory.GetFiles(shop.dataDir, "save.json.corrupt-*"))).Length);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")] // opening it would hang the start
    [InlineData("device link")] // reading /dev/zero would never end
    public void ASaveThatIsNoFile_IsNeverOpened_AndTheBackupIsUsed(string kind)
    {
        using var shop = new ShopFixture();
        string path = shop.SavePath();
        // The pipe and the device link need a Unix-like system. Waiting for mkfifo makes sure that
        // the pipe exists before the shop starts.
        if (kind == "folder") Directory.CreateDirectory(path);
        else if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        else File.CreateSymbolicLink(path, "/dev/zero");
        File.WriteAllText(path + ".bak", SOUND);

        shop.Start();

        Assert.Equal(777, CurrencyController.Instance.GetTotalCoins());
        // GetFiles would not list the folder case, so this asks for entries of any kind.
        Assert.Single(Directory.GetFileSystemEntries(shop.dataDir, "save.json.corrupt-*"));
        // With the odd entry moved away the path is free again, and a normal save must succeed.
        SaveLoadManager.Instance.SaveGame(false);
        Assert.Null(SaveLoadManager.Instance.saveProblem);
    }

    [Fact]
    public void AMissingSave_IsRestoredFromASoundBackup()
    {
        using var shop = new ShopFixture();
        File.WriteAllText(shop.SavePath() + ".bak", SOUND);
        shop.Start();
        Assert.Equal(777, CurrencyController.Instance.GetTotalCoins());
        SaveLoadManager.Instance.SaveGame(false); // the first save keeps the backup as it is
        Assert.Equal(SOUND, File.ReadAllText(shop.SavePath() + ".bak"));
    }

    /// <summary>
    /// Lists what SaveDataCheck finds wrong with a text; empty means sound. It passes null for the
    /// limits, so no level data has to be loaded for the check.
    /// </summary>
    private static List<string> SaveDataCheckProblems(string text)
    {
        var problems = new List<string>();
        SaveDataCheck.Parse(text, null, 0, problems);
        return problems;
    }
}

/// <summary>
/// Gives the tests the path where the game looks for its save; the backup is the same path with
/// .bak added.
/// </summary>
internal static class ShopFixturePaths
{
    public static string SavePath(this ShopFixture shop) => Path.Combine(shop.dataDir, SaveLoadManager.SAVE_FILE_NAME);
}

/// <summary>
/// Checks that a balance table with a bad number ends the game with an error naming the table and
/// the field, and that the player's save stays untouched through start, run and quit.
/// </summary>
public sealed class BrokenBalanceDataTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("oreshop-balance-").FullName;

    /// <summary>
    /// The override folder and the Application state are static and would leak into later tests.
    /// xUnit calls this after the test even when it fails.
    /// </summary>
    public void Dispose()
    {
        BalanceTables.overrideFolder = null;
        Application.ResetForTests();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ABalanceTableThatFailsToLoad_StopsTheGameWithItsError_AndLeavesTheSaveAlone()
    {
        // Read before the override is set, so this is the real table, and the assert makes sure
        // that the replacement below has something to hit.
        string shipped = BalanceTables.Read("Coal_1")!;
        Assert.Contains("\"CoinUpgradeCost\": \"30\"", shipped);
        // The zero becomes a capital letter O: the JSON stays valid, and only turning the value
        // into a number can fail.
        File.WriteAllText(Path.Combine(folder, "Coal_1.json"), shipped.Replace("\"CoinUpgradeCost\": \"30\"", "\"CoinUpgradeCost\": \"3O\""));
        BalanceTables.overrideFolder = folder;
        using var shop = new ShopFixture();
        // Not a record the game could accept, so a start that read it would set it aside or
        // replace it. Finding it unchanged shows that the save was left alone.
        const string SAVE = "{ \"the player's\": \"progress\" }";
        File.WriteAllText(shop.SavePath(), SAVE);

        shop.Start();
        shop.Run(1f);
        // Quitting is included because closing the game must not write a save either.
        shop.world.SendApplicationQuit();

        Assert.Contains("Coal_1", Application.fatalError);
        Assert.Contains("CoinUpgradeCost", Application.fatalError);
        Assert.True(Application.quitRequested);
        Assert.False(shop.gm.gameLoaded);
        Assert.Equal(SAVE, File.ReadAllText(shop.SavePath())); // neither read nor written over
    }
}
