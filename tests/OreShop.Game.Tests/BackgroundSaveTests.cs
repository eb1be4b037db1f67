using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>Saves taken on the game's thread and written by the background writer: order, coalescing,
/// waiting where the record must be on disk, failures and the folder's lock.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly ServicesFixture shop = new();

    public void Dispose() => shop.Dispose();

    /// <summary>Keeps the writer from writing (it writes under the lock's gate) until disposed. The
    /// folder's lock must be held already, or the save taking it would wait for this.</summary>
    private sealed class HeldWriter : IDisposable
    {
        private readonly ManualResetEventSlim taken = new(), done = new();
        private readonly Thread thread;
        public Action? whileHeld;

        public HeldWriter()
        {
            thread = new Thread(() =>
            {
                lock (SaveFileLock.Gate)
                {
                    taken.Set();
                    done.Wait();
                    whileHeld?.Invoke();
                }
            });
            thread.Start();
            taken.Wait();
        }

        public void Dispose()
        {
            done.Set();
            thread.Join();
        }
    }

    private double CoinsOnDisk(string path) => SaveFileStore.TryParse(File.ReadAllText(path), out _)!.currentCoins;

    [Fact]
    public void SnapshotsTakenWhileTheDiskIsBusy_OnlyTheNewestIsWritten()
    {
        shop.wallet.currentCoins = 10;
        shop.saves.SaveGame(false);
        long writes = SaveLoadManager.Writer.writes;
        using (new HeldWriter())
        {
            foreach (double coins in new double[] { 11, 12, 13 })
            {
                shop.wallet.currentCoins = coins;
                shop.saves.SaveGameInBackground();
            }
            shop.wallet.currentCoins = 99; // after the snapshot: must not reach the file
        }
        SaveLoadManager.WaitForWrites();

        Assert.Equal(13, CoinsOnDisk(shop.SavePath));
        // At most the one the writer had taken before the disk got busy, then the newest: never all three.
        Assert.InRange(SaveLoadManager.Writer.writes - writes, 1, 2);
    }

    [Fact]
    public void AWaitingSave_ReachesTheDisk_BeforeAFullSaveOrTheLockReturns()
    {
        shop.wallet.currentCoins = 21;
        shop.saves.SaveGameInBackground();
        SaveLoadManager.ReleaseLock();
        Assert.False(SaveFileLock.IsHeld);
        Assert.Equal(21, CoinsOnDisk(shop.SavePath));

        shop.saves.SaveGame(false); // takes the lock again, as any save does
        using (new HeldWriter())
        {
            shop.wallet.currentCoins = 22;
            shop.saves.SaveGameInBackground();
        }
        shop.wallet.currentCoins = 23;
        shop.saves.SaveGame(false); // the quit's, the pause's, a level change's save: on disk when it returns
        Assert.Equal(23, CoinsOnDisk(shop.SavePath));
        Assert.Null(shop.saves.saveProblem);
    }

    [Fact]
    public void AFailingBackgroundWrite_IsLoggedAndShown_NeverTakenForASuccess()
    {
        Directory.CreateDirectory(shop.SavePath); // in the way of the rename
        shop.saves.SaveGameInBackground();
        SaveLoadManager.WaitForWrites();
        shop.Run(ServicesFixture.FRAME);

        Assert.Equal("save file blocked", shop.saves.saveProblem);
        Assert.True(shop.log.Contains("Could not write the save file", LogLevel.Error));

        Directory.Delete(shop.SavePath);
        shop.saves.SaveGameInBackground();
        SaveLoadManager.WaitForWrites();
        shop.Run(ServicesFixture.FRAME);
        Assert.Null(shop.saves.saveProblem);
    }

    [Fact]
    public void ASnapshotWaitingWhenTheLockIsGivenUp_IsNotWritten()
    {
        shop.saves.SaveGame(true); // the lock is held before the writer is
        File.Delete(shop.SavePath);
        shop.wallet.currentCoins = 31;
        using (var held = new HeldWriter())
        {
            shop.saves.SaveGameInBackground();
            held.whileHeld = SaveFileLock.Release; // as the host does at exit, racing the writer
        }
        SaveLoadManager.WaitForWrites();
        shop.Run(ServicesFixture.FRAME);

        Assert.False(File.Exists(shop.SavePath));
        Assert.NotNull(shop.saves.saveProblem);
        Assert.True(shop.log.Contains("lock was given up", LogLevel.Error));
    }

    [Fact]
    public void TheBackupFromMemory_IsTheFileItReplaced_AndADamagedFileIsStillKeptOutOfIt()
    {
        shop.wallet.currentCoins = 41;
        shop.saves.SaveGame(false);
        shop.wallet.currentCoins = 42;
        shop.saves.SaveGame(false);
        Assert.Equal(41, CoinsOnDisk(shop.SavePath + SaveFileStore.BACKUP_SUFFIX));

        // Damaged on disk after it was written (same size, so only its change time tells).
        string text = File.ReadAllText(shop.SavePath);
        File.WriteAllText(shop.SavePath, text.Replace("\"currentCoins\": 42", "\"currentCoins\": xx"));
        shop.wallet.currentCoins = 43;
        shop.saves.SaveGame(false);
        Assert.Equal(41, CoinsOnDisk(shop.SavePath + SaveFileStore.BACKUP_SUFFIX));
        Assert.Equal(43, CoinsOnDisk(shop.SavePath));
    }

    [Fact]
    public void TheEncodedRecord_IsTheSerialisedText()
    {
        var data = new SaveData { currentLevel = 3, currentCoins = 1e15 + 0.5, isBoostActive = true, boostEndTimestamp = 17 };
        data.generatorLevels.AddRange(new[] { 4, 0 });
        data.upgradesPurchased.Add(2);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        Assert.True(SaveFileStore.TryEncode(data, buffer, out _));
        Assert.Equal(SaveFileStore.Serialize(data), System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan));

        buffer.ResetWrittenCount();
        Assert.False(SaveFileStore.TryEncode(new SaveData { currentCoins = double.NaN }, buffer, out string? error));
        Assert.NotNull(error);
    }
}
