/*
 * Plays one shop, pauses it so that it saves, then opens a second shop on that save ten minutes
 * later and compares the two. Both shops are reached through the same static Instance properties,
 * so the first is disposed before the second is built, and the values to compare are copied out
 * beforehand.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The whole shop: progress written on pause comes back after a restart.</summary>
public sealed class SaveRestartTests
{
    [Fact]
    public void PausedGame_RestartsWhereItLeftOff()
    {
        string saved;
        int[] levels;
        int[] slots;
        List<int> bought;
        double coins;
        double pausedAt;
        using (var first = new ShopFixture().Start())
        {
            var gm = first.gm;
            CurrencyController.Instance.AddCoins(1e12);
            var station = gm.listGenerators[0];
            for (int i = 0; i < 3; i++) station.UpgradeGenerator();
            if (GameUpgradeManager.Instance.listUpgrades.Count > 0) GameUpgradeManager.Instance.BuyUpgrade(0, false);
            BoostController.Instance.SetBoostTimeRemaining(1000f);
            first.Run(1f);

            // The pause itself has to write the save; the file is read straight afterwards with no
            // frame in between.
            first.world.SendApplicationPause(true);
            pausedAt = first.now;
            saved = File.ReadAllText(Path.Combine(first.dataDir, SaveLoadManager.SAVE_FILE_NAME));
            levels = gm.listGenerators.ConvertAll(g => g.level).ToArray();
            slots = gm.listGenerators.ConvertAll(g => g.unlockedTargets).ToArray();
            bought = new List<int>(GameUpgradeManager.Instance.upgradesPurchased);
            coins = CurrencyController.Instance.GetTotalCoins();
        }

        using var second = new ShopFixture();
        // The clock and the file must be in place before Start, because the time away is worked
        // out while the save loads.
        second.now = pausedAt + 600;
        File.WriteAllText(Path.Combine(second.dataDir, SaveLoadManager.SAVE_FILE_NAME), saved);
        second.Start();

        var restored = second.gm;
        Assert.Equal(coins, CurrencyController.Instance.GetTotalCoins(), 6);
        Assert.Equal(levels, restored.listGenerators.ConvertAll(g => g.level).ToArray());
        Assert.Equal(slots, restored.listGenerators.ConvertAll(g => g.unlockedTargets).ToArray());
        Assert.Equal(bought, GameUpgradeManager.Instance.upgradesPurchased);
        // The boost's clock ran on through the ten minutes away (the save keeps whole seconds, so up
        // to one more is gone).
        Assert.True(BoostController.Instance.isBoostActive);
        // 1000 seconds less 1 played and 600 away leaves 399, and rounding to whole seconds may
        // take it to 398; the rest of the range allows for the frames run during the start.
        Assert.InRange(BoostController.Instance.boostTimeRemaining, 397.5f, 400f);
        Assert.Equal(600f, restored.idleProfitTime, 0);
    }
}
