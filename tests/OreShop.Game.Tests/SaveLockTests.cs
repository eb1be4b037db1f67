using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class SaveLockTests : IDisposable
{
    private readonly ServicesFixture shop = new();

    public void Dispose() => shop.Dispose();

    private FileStream HoldLockAsAnotherCopy()
        => new(Path.Combine(shop.dataDir, SaveFileLock.LOCK_FILE_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void HeldLock_KeepsOthersOut_UntilReleased()
    {
        Assert.True(SaveLoadManager.TryAcquireLock());
        Assert.True(SaveLoadManager.TryAcquireLock());
        Assert.Throws<IOException>(HoldLockAsAnotherCopy);

        SaveLoadManager.ReleaseLock();
        using var other = HoldLockAsAnotherCopy();
        Assert.False(SaveLoadManager.TryAcquireLock());
    }

    [Fact]
    public void SecondCopy_DoesNotOverwriteTheFirstCopysSave()
    {
        File.WriteAllText(shop.SavePath, "{ \"currentCoins\": 9000 }");
        using (HoldLockAsAnotherCopy())
        {
            shop.wallet.currentCoins = 1;
            shop.saves.SaveGame(false);
            shop.saves.SaveGame(true);
        }

        Assert.Equal(9000, shop.saves.LoadGame()!.currentCoins);
        Assert.True(shop.log.Contains("another copy of the game", LogLevel.Error));
    }

    /// <summary>
    /// However the data folder is spelled (a trailing slash, a doubled one, a "." or relative to the
    /// working folder), the lock a save checks is the one taken at start: a save never gives the lock
    /// up to take it again under another name, which would leave the folder open to a second copy.
    /// </summary>
    [Theory]
    [InlineData("/")]
    [InlineData("//")]
    [InlineData("/.")]
    [InlineData("relative")]
    public void EverySpellingOfTheFolder_SavesUnderTheLockTakenAtStart(string spelling)
    {
        Application.persistentDataPath = spelling == "relative"
            ? Path.GetRelativePath(Environment.CurrentDirectory, shop.dataDir)
            : shop.dataDir + spelling;
        shop.saves.filePath = ""; // built from the folder as the game builds it
        Assert.True(SaveLoadManager.TryAcquireLock());
        string taken = SaveFileLock.HeldPath!;

        shop.wallet.currentCoins = 42;
        shop.saves.SaveGame(false);

        Assert.Equal(taken, SaveFileLock.HeldPath);
        Assert.Equal(Path.Combine(shop.dataDir, SaveFileLock.LOCK_FILE_NAME), taken);
        Assert.Equal(42, shop.saves.LoadGame()!.currentCoins);
        Assert.False(shop.log.Contains("cannot be locked", LogLevel.Info));
    }
}
