using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The shop under a disk that refuses writes: the game goes on and the player is told.</summary>
public sealed class FaultyDiskTests : IDisposable
{
    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken every frame");
    }

    private readonly ShopFixture shop = new ShopFixture().Start();
    private readonly TextWriter oldFallback = Log.fallback;

    public FaultyDiskTests() => Log.fallback = TextWriter.Null;

    public void Dispose()
    {
        Log.fallback = oldFallback;
        shop.Dispose();
    }

    private static string? ToastText()
    {
        var container = ToastNotification.toastNotification!;
        for (int i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i).gameObject;
            if (child.IsAliveAndNotDying && child.activeSelf) return child.transform.Find("Text")!.gameObject.GetComponent<Label>()!.text;
        }
        return null;
    }

    [Fact]
    public void ALogFileOnAFullDisk_DoesNotStopTheShop_EvenWhileTheEngineLogsErrors()
    {
        using var full = new FileLogSink("/dev/full");
        Log.AddSink(full);
        new GameObject("Faulty").AddComponent<Faulty>(); // the engine logs its exception every frame
        var first = shop.gm.GetGenerators()[0];
        CurrencyController.Instance.SetCoins(1e6);
        first.UpgradeGenerator(); // unlocks it
        double coins = CurrencyController.Instance.GetTotalCoins();

        shop.Run(120f);

        Log.RemoveSink(full);
        Assert.True(Log.sinkFailures >= 1);
        Assert.True(CurrencyController.Instance.GetTotalCoins() > coins, "the shop stopped earning");
        Assert.True(shop.log.Contains("broken every frame", LogLevel.Error));
    }

    [Fact]
    public void AFailingSave_IsShownToThePlayer_AtMostOnceAMinute()
    {
        Directory.CreateDirectory(Path.Combine(shop.dataDir, SaveLoadManager.SAVE_FILE_NAME)); // in the way of every save

        shop.saves().SaveGame(false);
        shop.Step();
        Assert.StartsWith("Progress not saved: ", ToastText());
        Assert.EndsWith("save file blocked", ToastText());
        Assert.NotNull(SaveLoadManager.Instance.saveProblem);

        shop.Run(20f); // the toast is gone; failing again within the minute says nothing new
        Assert.Null(ToastText());
        shop.saves().SaveGame(false);
        shop.Step();
        Assert.Null(ToastText());

        shop.Run(45f); // the autosave at one minute fails again: told again
        // The autosave's outcome comes from the background writer, in the first frame after it is done:
        // the frames above run far faster than real time, so on a busy machine they can end first.
        SaveLoadManager.WaitForWrites();
        shop.Step();
        Assert.StartsWith("Progress not saved: ", ToastText());

        Directory.Delete(Path.Combine(shop.dataDir, SaveLoadManager.SAVE_FILE_NAME));
        shop.saves().SaveGame(false);
        Assert.Null(SaveLoadManager.Instance.saveProblem);
    }
}

internal static class ShopFixtureSaves
{
    public static SaveLoadManager saves(this ShopFixture shop) => SaveLoadManager.Instance;
}
