/*
 * Follows the player's statistics from play through the file to the next run. The first test plays
 * one shop, saves, and hands a copy of the file to a second shop, which must pick the figures up
 * when it starts. The second test starts a shop on a file with bad values. In both, the file has
 * to be in the data folder before Start.
 */
using System.Text.Json.Nodes;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class StatisticsTests
{
    [Fact]
    public void PlayIsCountedAndWrittenWithTheSaveThenReadNextRun()
    {
        // Declared outside the using block, because the name of the kept copy is built from it
        // after the first shop is disposed.
        string dir;
        using (var shop = new ShopFixture().Start())
        {
            dir = shop.dataDir;
            shop.Run(1.5f);
            var stats = StatisticsManager.Instance;
            var station = shop.gm.listGenerators[0];
            CurrencyController.Instance.SetCoins(1000);
            Assert.True(station.UpgradeGenerator()); // the unlock is no upgrade
            Assert.True(station.UpgradeGenerator());
            // Two successful calls but one upgrade: the first call only unlocked the station.
            Assert.Equal(1, stats.upgradesBought);

            // Taken after the purchases, so the wallet's growth from here on is purely earnings
            // and can be compared with coinsEarned.
            double before = CurrencyController.Instance.GetTotalCoins();
            Assert.True(shop.RunUntil(() => stats.ordersServed >= 2, 120f));
            Assert.Equal(CurrencyController.Instance.GetTotalCoins() - before, stats.coinsEarned, 6);
            Assert.InRange(stats.playSeconds, 2.0, 200.0);

            SaveLoadManager.Instance.SaveGame(false);
            var file = (JsonObject)JsonNode.Parse(File.ReadAllText(StatisticsManager.FilePath))!;
            Assert.Equal(stats.ordersServed, (long)file[StatisticsManager.ORDERS_KEY]!);
            // The save keeps its own keys; the figures are not among them.
            Assert.DoesNotContain(StatisticsManager.ORDERS_KEY, File.ReadAllText(Path.Combine(dir, SaveLoadManager.SAVE_FILE_NAME)));

            shop.gm.SetNextLevel();
            Assert.Equal(1, stats.levelsCompleted);
            SaveLoadManager.Instance.SaveGame(false);
            // Copied out of the shop's data folder, so that the figures can be read after the shop
            // is disposed.
            File.Copy(StatisticsManager.FilePath, Path.Combine(Path.GetTempPath(), "oreshop-stats-" + Path.GetFileName(dir) + ".json"), true);
        }

        string kept = Path.Combine(Path.GetTempPath(), "oreshop-stats-" + Path.GetFileName(dir) + ".json");
        using var next = new ShopFixture();
        // The next run reads the file, not the last run's figures: mark it to tell them apart.
        File.WriteAllText(Path.Combine(next.dataDir, StatisticsManager.FILE_NAME),
            File.ReadAllText(kept).Replace("\"upgradesBought\": 1", "\"upgradesBought\": 5"));
        File.Delete(kept);
        next.Start();
        var read = StatisticsManager.Instance;
        Assert.Equal(1, read.levelsCompleted);
        // 5 exists only in the edited file; a figure left over from the first run would still be
        // 1.
        Assert.Equal(5, read.upgradesBought);
        Assert.True(read.ordersServed >= 2);
    }

    [Fact]
    public void ADamagedFigureStartsFromZeroAndTheOthersStay()
    {
        using var shop = new ShopFixture();
        File.WriteAllText(Path.Combine(shop.dataDir, StatisticsManager.FILE_NAME),
            """{ "ordersServed": -4, "coinsEarned": "lots", "upgradesBought": 7, "levelsCompleted": 2 }""");
        shop.Start();
        var stats = StatisticsManager.Instance;
        // Each figure is checked by itself: the negative count and the text in place of a number
        // both become 0, while the valid 7 and 2 are kept.
        Assert.Equal(0, stats.ordersServed);
        Assert.Equal(0, stats.coinsEarned);
        Assert.Equal(7, stats.upgradesBought);
        Assert.Equal(2, stats.levelsCompleted);
    }
}
