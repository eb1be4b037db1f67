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
}
