/*
 * Drives the save manager of a ServicesFixture against real files and checks both the JSON on disk
 * and the record that comes back. Tests set live state, call SaveGame, with false for the running
 * game and true for a reset, and then LoadGame, which gives null when it finds nothing usable.
 * Beside the main file they follow its companions: .bak with earlier progress, .tmp, which must be
 * gone after a write, and stamped .corrupt- names for files that were set aside.
 */
using System.Text.Json;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class SaveGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no test sees another's fixture; the load
    /// without a file relies on the data folder starting empty.
    /// </summary>
    private readonly ServicesFixture shop = new();

    public void Dispose() => shop.Dispose();

    [Fact]
    public void FullSave_WritesTheLiveGameInFileOrder_AndLoadsBack()
    {
        shop.game.currentLevel = 2;
        shop.wallet.currentCoins = 1234.5;
        shop.AddStation(level: 4, slots: 2);
        shop.AddStation(unlocked: false);
        shop.AddStation(unlocked: false);
        shop.boost.SetBoostTimeRemaining(299.7f);
        shop.upgrades.upgradesPurchased.AddRange(new[] { 2, 0 });

        shop.saves.SaveGame(false);

        string text = File.ReadAllText(shop.SavePath);
        using (var doc = JsonDocument.Parse(text))
        {
            var keys = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject()) keys.Add(p.Name);
            // The comparison is ordered, so a renamed, added or moved key fails here.
            Assert.Equal(new[] { "currentLevel", "currentCoins", "exitTimestamp", "isBoostActive", "boostEndTimestamp",
                "generatorLevels", "generatorSlotsUnlocked", "upgradesPurchased" }, keys);
        }
        // Pins the two-space indent and the decimal point; line ends are normalised first because
        // they may differ by platform.
        Assert.Contains("\n  \"currentCoins\": 1234.5,", text.Replace("\r\n", "\n"));

        var data = shop.saves.LoadGame()!;
        Assert.Equal(2, data.currentLevel);
        Assert.Equal(1234.5, data.currentCoins);
        Assert.Equal(shop.now, data.exitTimestamp);
        Assert.True(data.isBoostActive);
        // The save holds the moment the boost ends, not the time left, in whole seconds: 299.7
        // left becomes now + 299.
        Assert.Equal(shop.now + 299, data.boostEndTimestamp);
        // Locked stations still take an entry of 0, so a position in the list matches the
        // station's position in the shop.
        Assert.Equal(new[] { 4, 0, 0 }, data.generatorLevels);
        Assert.Equal(new[] { 2, 0, 0 }, data.generatorSlotsUnlocked);
        Assert.Equal(new[] { 2, 0 }, data.upgradesPurchased);
    }

    [Fact]
    public void SaveWithoutBoost_HasNoBoostEnd()
    {
        // Starting and then stopping the boost gives it an end time first, so a stale stamp
        // written by the save would show up as something other than 0.
        shop.boost.ActivateBoost();
        shop.boost.StopBoost();
        shop.saves.SaveGame(false);

        var data = shop.saves.LoadGame()!;
        Assert.False(data.isBoostActive);
        Assert.Equal(0, data.boostEndTimestamp);
    }

    [Fact]
    public void ResetSave_HoldsExactlyTheFreshRecord()
    {
        // The live values all differ from a fresh record, so a reset that copied any of them would
        // be caught.
        shop.game.currentLevel = 3;
        shop.wallet.currentCoins = 99;
        shop.AddStation(level: 5);
        shop.saves.SaveGame(true);

        var data = shop.saves.LoadGame()!;
        Assert.Equal(1, data.currentLevel);
        Assert.Equal(0, data.currentCoins);
        Assert.Equal(0, data.exitTimestamp);
        Assert.False(data.isBoostActive);
        Assert.Equal(0, data.boostEndTimestamp);
        Assert.Empty(data.generatorLevels);
        Assert.Empty(data.generatorSlotsUnlocked);
        Assert.Empty(data.upgradesPurchased);
    }

    [Fact]
    public void LoadWithoutFile_ReturnsNone_AndCreatesNothing()
    {
        Assert.Null(shop.saves.LoadGame());
        // Looks at the whole folder, so a lock or temporary file left by the load would fail as
        // well.
        Assert.Empty(Directory.GetFiles(shop.dataDir));
    }

    [Fact]
    public void ARecordMissingKeys_IsSetAside_AndRepairedToAFreshStart()
    {
        // One key is good, one is null and the others are absent: the load has to keep the 50
        // coins, turn the null list into an empty one and fill in the rest.
        File.WriteAllText(shop.SavePath, "{ \"currentCoins\": 50, \"generatorLevels\": null }");

        var data = shop.saves.LoadGame()!;
        Assert.Equal(50, data.currentCoins);
        Assert.Equal(shop.game.gameConfig.startingLevel - 1, data.currentLevel); // not the record's default, level 2
        Assert.Empty(data.generatorLevels);
        Assert.Empty(data.upgradesPurchased);
        Assert.False(File.Exists(shop.SavePath));
        Assert.Single(Directory.GetFiles(shop.dataDir, "save.json.corrupt-*"));
        Assert.True(shop.log.Contains("missing key currentLevel"));
    }

    [Fact]
    public void EveryWrite_GoesThroughATempFile_AndKeepsThePreviousSaveAsBackup()
    {
        shop.wallet.currentCoins = 10;
        shop.saves.SaveGame(false);
        string first = File.ReadAllText(shop.SavePath);
        // The first save has no predecessor, so there is nothing to back up yet.
        Assert.False(File.Exists(shop.SavePath + ".bak"));

        shop.wallet.currentCoins = 20;
        shop.saves.SaveGame(false);

        // After two saves the main file holds 20 coins and the backup is still the exact text
        // written with 10.
        Assert.Equal(first, File.ReadAllText(shop.SavePath + ".bak"));
        Assert.Equal(20, shop.saves.LoadGame()!.currentCoins);
        Assert.False(File.Exists(shop.SavePath + ".tmp"));
    }

    [Fact]
    public void AFailingBackupDoesNotStopTheSave()
    {
        shop.wallet.currentCoins = 10;
        shop.saves.SaveGame(false);
        Directory.CreateDirectory(shop.SavePath + ".bak"); // the backup cannot be written

        shop.wallet.currentCoins = 20;
        shop.saves.SaveGame(false);

        Assert.Equal(20, shop.saves.LoadGame()!.currentCoins);
        Assert.True(shop.log.Contains("Could not keep the save backup", LogLevel.Warning));
    }

    [Fact]
    public void ASaveThatCannotBeReadIsNeverWrittenOver()
    {
        shop.wallet.currentCoins = 500;
        shop.saves.SaveGame(false);
        string saved = File.ReadAllText(shop.SavePath);

        // An exclusive handle makes the save exist but refuse to open, which differs from a broken
        // file: its content is unknown and may be perfectly good progress.
        using (new FileStream(shop.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Null(shop.saves.LoadGame());

        // The handle is closed by now and the file could be written, yet the save must still be
        // refused, because the running game never received the 500 coins it would replace.
        shop.wallet.currentCoins = 1;
        shop.saves.SaveGame(false);
        Assert.Equal(saved, File.ReadAllText(shop.SavePath));
        Assert.True(shop.log.Contains("Save skipped", LogLevel.Error));
    }

    [Fact]
    public void TheFullSaveAfterAResetKeepsTheLastRealProgressAsBackup()
    {
        shop.wallet.currentCoins = 900;
        shop.saves.SaveGame(false);
        string progress = File.ReadAllText(shop.SavePath);

        // Three writes in a row: 900 coins, the reset record, then 50. Simply backing up the
        // previous file each time would leave the empty reset record in .bak; the 900 must stay
        // there instead.
        shop.saves.SaveGame(true);
        shop.wallet.currentCoins = 50;
        shop.saves.SaveGame(false);

        Assert.Equal(progress, File.ReadAllText(shop.SavePath + ".bak"));
        Assert.Equal(50, shop.saves.LoadGame()!.currentCoins);
    }

    /// <summary>
    /// Several of these parse as JSON and still make no record: a word where a level belongs, an
    /// array, the literal null, and 1e400, which lies beyond the largest double of about 1.8e308.
    /// </summary>
    public static TheoryData<string> BrokenFiles => new()
    {
        "",
        "{ \"currentLevel\": 2, \"currentCoins\": 12",
        "{ \"currentLevel\": \"two\" }",
        "[1, 2, 3]",
        "null",
        "\u0000\u0000\u0000",
        "{ \"currentLevel\": 1, \"currentCoins\": 1e400 }",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenSave_IsKeptAside_AndTheBackupIsUsed(string broken)
    {
        // The backup has only two of the keys of a full save and is still used, so missing keys do
        // not rule a backup out.
        File.WriteAllText(shop.SavePath + ".bak", "{ \"currentLevel\": 1, \"currentCoins\": 777 }");
        File.WriteAllText(shop.SavePath, broken);

        var data = shop.saves.LoadGame();

        Assert.NotNull(data);
        Assert.Equal(777, data!.currentCoins);
        // Loading from the backup does not copy it into the save's place; the path stays empty
        // until the next save.
        Assert.False(File.Exists(shop.SavePath));
        string aside = Assert.Single(Directory.GetFiles(shop.dataDir, "save.json.corrupt-*"));
        Assert.EndsWith("save.json.corrupt-20270115-080000", aside);
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.True(shop.log.Contains("could not be read", LogLevel.Error));
    }

    [Fact]
    public void BrokenSaveAndBackup_StartFresh_WithoutLosingEitherFile()
    {
        File.WriteAllText(shop.SavePath, "{ broken");
        File.WriteAllText(shop.SavePath + ".bak", "also broken");

        Assert.Null(shop.saves.LoadGame());

        Assert.Single(Directory.GetFiles(shop.dataDir, "save.json.corrupt-*"));
        // The broken backup is kept aside too, so the next backup cannot be written over it.
        Assert.Equal("also broken", File.ReadAllText(Assert.Single(Directory.GetFiles(shop.dataDir, "save.json.bak.corrupt-*"))));

        // A second broken file in the same second gets its own name.
        File.WriteAllText(shop.SavePath, "{ broken again");
        shop.saves.LoadGame();
        Assert.Equal(2, Directory.GetFiles(shop.dataDir, "save.json.corrupt-*").Length);
    }

    /// <summary>
    /// Infinity and balances that are too large are cut to the maximum and a debt is raised to 0.
    /// NaN and negative infinity give no amount to cut, so the last saved 250 has to come back.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 250)]
    [InlineData(double.NegativeInfinity, 250)]
    [InlineData(double.PositiveInfinity, SaveLimits.MAX_COINS)]
    [InlineData(double.MaxValue, SaveLimits.MAX_COINS)]
    [InlineData(-5, 0)]
    public void ImpossibleCoins_AreNeverWritten(double broken, double expected)
    {
        // This good save must come first, since it is where the expected 250 comes from.
        shop.wallet.currentCoins = 250;
        shop.saves.SaveGame(false);
        shop.wallet.currentCoins = broken;

        shop.saves.SaveGame(false);

        Assert.Equal(expected, shop.saves.LoadGame()!.currentCoins);
        Assert.True(shop.log.Contains("The coin balance is", LogLevel.Error));
    }

    [Fact]
    public void FullSave_BeforeTheGameHasLoaded_LeavesTheFileAlone()
    {
        File.WriteAllText(shop.SavePath, "{ \"currentCoins\": 5000 }");
        // The wallet has not received the file's 5000 coins at this point, so a full save now
        // would replace them with the starting balance.
        shop.game.gameLoaded = false;

        shop.saves.SaveGame(false);

        Assert.Equal(5000, shop.saves.LoadGame()!.currentCoins);
    }

    [Fact]
    public void Autosave_WritesEveryThirtySeconds()
    {
        shop.wallet.currentCoins = 42;
        shop.Run(29f);
        Assert.False(File.Exists(shop.SavePath));

        // The clock now stands at 30.5 seconds, past the first autosave; the 30 seconds run below
        // bring it to 60.5, past the second. The spare half second keeps frame rounding from
        // deciding the result.
        shop.Run(1.5f);
        Assert.Equal(42, shop.saves.LoadGame()!.currentCoins);

        shop.wallet.currentCoins = 43;
        shop.Run(30f);
        Assert.Equal(43, shop.saves.LoadGame()!.currentCoins);
    }
}
