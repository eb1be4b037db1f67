/*
 * Follows the idle profit from the time away to the wallet and the save file, with a clock that
 * the tests move by hand. A stretch away is played either by pausing and resuming a running shop
 * or by starting a new one from a save whose exit time lies an hour back. Customers are held off,
 * so a change in the wallet can be compared with the offers exactly. Tests that restart a shop
 * carry the save across as text, because each fixture has its own data folder.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>What the shop earned while away reaches the wallet once: through sleeps, open cards, quits and autosaves.</summary>
public sealed class IdleOfferJourneyTests
{
    /// <summary>
    /// Takes the element's position as the screen point to tap and drops its depth.
    /// </summary>
    private static Vector2 At(Component element)
    {
        var p = element.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private static void QuietShop(ShopFixture shop)
    {
        // No customers: the wallet moves only by the idle profit.
        shop.gm.gameConfig.customerSpawnTime = 1e6f;
        // The spawn time in the config does not reach a countdown already running, so the timer is
        // pushed out as well.
        shop.gm.customerSpawnTimer = 1e6f;
        // Gives the first station the state of a saved one, so that something earns while the shop
        // is away.
        shop.gm.listGenerators[0].SetDataFromSave(1, 0);
    }

    /// <summary>
    /// Goes through the UIManager singleton, so it means the popup of the shop running now. Read a
    /// value before starting another shop if it is still needed.
    /// </summary>
    private static IdleProfitPopup IdlePopup => UIManager.Instance.idleProfitPopup!.GetComponent<IdleProfitPopup>()!;
    private static bool IdlePopupOpen => UIManager.Instance.activePopup == UIManager.Instance.idleProfitPopup;

    [Fact]
    public void SleepOfAnHour_PaysAnHour()
    {
        using var scene = new PopupScene();
        QuietShop(scene.shop);
        // Worked out before the clock moves, as the sum the popup has to arrive at by itself.
        double expected = scene.shop.gm.CalculateIdleProfit(3600f);

        // What the host does after a frame gap: the clock has moved on, then pause and resume back to back.
        scene.shop.now += 3600;
        scene.shop.world.SendApplicationPause(true);
        scene.shop.world.SendApplicationPause(false);

        Assert.True(IdlePopupOpen);
        Assert.InRange(IdlePopup.idleProfitTime, 3600f, 3600.1f);
        // Idle profit counts whole production cycles, so the few hundredths of a second allowed
        // above do not change the sum.
        Assert.Equal(expected, IdlePopup.idleProfit, 6);
    }

    [Fact]
    public void ReturnWithAStationCardOpen_OffersOnceTheCardCloses_AndPaysOnce()
    {
        using var scene = new PopupScene();
        QuietShop(scene.shop);
        scene.Tap(scene.StationPoint(0));
        Assert.True(UIManager.Instance.activePopup == UIManager.Instance.generatorUpgradePopup);

        scene.shop.world.SendApplicationPause(true);
        scene.shop.now += 3600;
        scene.shop.world.SendApplicationPause(false);
        scene.shop.Step();
        // Only one card is active at a time: the offer must wait and not replace the station card
        // the player has open.
        Assert.False(IdlePopupOpen);

        scene.Tap(At(scene.stationPopup.btnClose!));
        scene.shop.Step();
        Assert.True(IdlePopupOpen);
        // Read while the offer is open but not yet collected, so the offer must be exactly what
        // the wallet gains below.
        double coins = CurrencyController.Instance.currentCoins;
        double offer = IdlePopup.idleProfit;
        Assert.InRange(IdlePopup.idleProfitTime, 3600f, 3600.1f);

        scene.shop.Step();
        scene.Tap(At(IdlePopup.buttonCollect!));
        // A second of further frames gives a repeated offer or a second payment time to show
        // before the checks.
        scene.shop.Run(1f);
        Assert.False(UIManager.Instance.isPopupActive);
        Assert.Equal(coins + offer, CurrencyController.Instance.currentCoins, 6);
    }

    [Fact]
    public void GoingAwayAgainWithTheOfferOpen_PaysEachStretchOnce()
    {
        using var scene = new PopupScene();
        QuietShop(scene.shop);
        // Opens the first offer directly: an hour's time, with the moment an hour ago as its
        // start.
        scene.shop.gm.OfferIdleProfit(3600f, scene.shop.now - 3600);
        scene.shop.Run(1f);
        double first = IdlePopup.idleProfit;
        // Taken before either payment, so the final check covers both offers together and would
        // catch one paid twice or lost.
        double coins = CurrencyController.Instance.currentCoins;

        scene.shop.world.SendApplicationPause(true);
        scene.shop.now += 1800;
        scene.shop.world.SendApplicationPause(false);
        // The popup still holds the first offer here. The second can open only after this one is
        // collected, on the next frame.
        scene.Tap(At(IdlePopup.buttonCollect!));
        scene.shop.Step();

        // The second offer counts only the half hour of the second stretch.
        Assert.True(IdlePopupOpen);
        Assert.InRange(IdlePopup.idleProfitTime, 1800f, 1800.1f);
        double second = IdlePopup.idleProfit;
        scene.shop.Run(1f);
        scene.Tap(At(IdlePopup.buttonCollect!));
        Assert.Equal(coins + first + second, CurrencyController.Instance.currentCoins, 6);
        Assert.False(scene.shop.gm.HasUnpaidIdleOffer());
    }

    /// <summary>Starts a shop from a save an hour old, so the idle offer is on screen.</summary>
    private static ShopFixture StartAnHourAfter(string save, out double coinsInSave)
    {
        // The caller owns the shop and disposes it. The save has to be in the data folder and the
        // clock set before Start, because Start loads the file and works out the time away from
        // the two.
        var shop = new ShopFixture();
        File.WriteAllText(Path.Combine(shop.dataDir, SaveLoadManager.SAVE_FILE_NAME), save);
        var record = System.Text.Json.JsonDocument.Parse(save).RootElement;
        coinsInSave = record.GetProperty("currentCoins").GetDouble();
        // Counted from the exit time in the save and not from the real clock, so the time away is
        // an hour whatever the save went through before.
        shop.now = record.GetProperty("exitTimestamp").GetDouble() + 3600;
        shop.Start();
        shop.gm.gameConfig.customerSpawnTime = 1e6f;
        shop.gm.customerSpawnTimer = 1e6f;
        return shop;
    }

    private static string SavedShopWithAStation()
    {
        using var shop = new ShopFixture().Start();
        QuietShop(shop);
        shop.Run(1.5f);
        // The pause writes the save at once, so it is read straight back, without the wait that
        // SaveOf needs for an autosave.
        shop.world.SendApplicationPause(true);
        return File.ReadAllText(Path.Combine(shop.dataDir, SaveLoadManager.SAVE_FILE_NAME));
    }

    private static string SaveOf(ShopFixture shop)
    {
        SaveLoadManager.WaitForWrites(); // an autosave is written by the background writer: read what it wrote
        return File.ReadAllText(Path.Combine(shop.dataDir, SaveLoadManager.SAVE_FILE_NAME));
    }

    [Fact]
    public void QuitWithTheOfferOpen_PaysIt_AndTheRestartDoesNotOfferItAgain()
    {
        string save = SavedShopWithAStation();
        string afterQuit;
        double offer, coins;
        using (var shop = StartAnHourAfter(save, out coins))
        {
            Assert.True(IdlePopupOpen);
            offer = IdlePopup.idleProfit;
            Assert.True(offer > 0);
            shop.Run(1f);
            // Quitting with the offer still open must pay it into the wallet before the save is
            // written.
            shop.world.SendApplicationQuit();
            afterQuit = SaveOf(shop);
        }

        using var restarted = new ShopFixture();
        File.WriteAllText(Path.Combine(restarted.dataDir, SaveLoadManager.SAVE_FILE_NAME), afterQuit);
        // The clock starts at the very moment of the quit, so no new time away exists and an open
        // popup could only be the old offer again.
        restarted.now = System.Text.Json.JsonDocument.Parse(afterQuit).RootElement.GetProperty("exitTimestamp").GetDouble();
        restarted.Start();
        Assert.False(IdlePopupOpen);
        Assert.Equal(coins + offer, CurrencyController.Instance.currentCoins, 6);
    }

    [Fact]
    public void BoostThatRanOutWhileTheShopWasClosed_PaysItsStretchBoosted()
    {
        string save = SavedShopWithAStation();
        var withBoost = System.Text.Json.Nodes.JsonNode.Parse(save)!;
        double exit = withBoost["exitTimestamp"]!.GetValue<double>();
        withBoost["isBoostActive"] = true;
        // The boost ends 300 seconds after the shop closed, which leaves 3300 seconds of the hour
        // without it.
        withBoost["boostEndTimestamp"] = exit + 300;

        double plainOffer;
        // Read while this shop is still the running one; after the next start IdlePopup belongs to
        // the boosted shop.
        using (var shop = StartAnHourAfter(save, out _)) plainOffer = IdlePopup.idleProfit;
        using var boosted = StartAnHourAfter(withBoost.ToJsonString(), out _);

        // Five minutes of the hour away ran under the boost, which is over by now.
        Assert.False(BoostController.Instance.isBoostActive);
        var station = boosted.gm.listGenerators[0];
        // One cycle is the order, a fixed 2 seconds, the worker's way there and back, and the
        // production time.
        float cycle = ConstsData.CUSTOMER_ORDER_TIME + 2f + 2 * ConstsData.WORKER_MOVE_SPEED + station.GetCurrentProductionTimer();
        // Each part is rounded down on its own, so an unfinished cycle at the end of either part
        // pays nothing.
        int boostedCycles = (int)MathF.Floor(300f / cycle), plainCycles = (int)MathF.Floor(3300f / cycle);
        Assert.Equal(station.GetGeneratorProductionQty(true) * boostedCycles + station.GetGeneratorProductionQty(false) * plainCycles,
            IdlePopup.idleProfit, 6);
        Assert.True(IdlePopup.idleProfit > plainOffer);
    }

    [Fact]
    public void QuitDuringTheDoublingAd_KeepsTheOfferForTheNextStart()
    {
        string save = SavedShopWithAStation();
        double exitBefore = System.Text.Json.JsonDocument.Parse(save).RootElement.GetProperty("exitTimestamp").GetDouble();
        string afterQuit;
        using (var shop = StartAnHourAfter(save, out _))
        {
            shop.Run(1.5f); // past the loading cover
            new InputTestDriver { frameDuration = ShopFixture.FRAME }.Tap(At(IdlePopup.buttonVideoAd!));
            // The advertisement takes some frames to appear; quitting earlier would test an
            // ordinary open offer instead.
            Assert.True(shop.RunUntil(() => AdsManager.Instance.adState == AdState.Showing, 2f));
            shop.world.SendApplicationQuit();
            afterQuit = SaveOf(shop);
        }

        // The advertisement never ended, so nothing was paid: the next start offers the time again.
        var record = System.Text.Json.JsonDocument.Parse(afterQuit).RootElement;
        // The save keeps the old exit time, and that is how the unpaid stretch survives: the next
        // start measures from it again.
        Assert.Equal(exitBefore, record.GetProperty("exitTimestamp").GetDouble());
        using var restarted = StartAnHourAfter(afterQuit, out _);
        Assert.True(IdlePopupOpen);
        Assert.True(IdlePopup.idleProfit > 0);
    }

    [Fact]
    public void AutosaveWithTheOfferOpen_KeepsTheOffer_ForARestartAfterACrash()
    {
        string save = SavedShopWithAStation();
        string afterAutosave;
        double exitBefore = System.Text.Json.JsonDocument.Parse(save).RootElement.GetProperty("exitTimestamp").GetDouble();
        using (var shop = StartAnHourAfter(save, out _))
        {
            Assert.True(IdlePopupOpen);
            CurrencyController.Instance.AddCoins(5); // so the autosave shows in the file
            // One second past the interval, so an autosave has come due while the popup is still
            // open.
            shop.Run(SaveLoadManager.Instance.autosaveInterval + 1f);
            afterAutosave = SaveOf(shop);
            // The 50 coins of the save plus the 5 added: proof that the file is the autosave and
            // not the one the shop started from.
            Assert.Contains("\"currentCoins\": 55", afterAutosave);
            // The process dies here: no quit.
        }

        var record = System.Text.Json.JsonDocument.Parse(afterAutosave).RootElement;
        // The autosave stores the new balance but must leave the exit time alone, or the hour
        // still on offer would be lost with the process.
        Assert.Equal(exitBefore, record.GetProperty("exitTimestamp").GetDouble());
        // These coins come from the autosave, so they already include the 5 added above.
        using var restarted = StartAnHourAfter(afterAutosave, out double coins);
        Assert.True(IdlePopupOpen);
        double offer = IdlePopup.idleProfit;
        restarted.Step();
        restarted.Run(1.5f); // past the loading cover
        new InputTestDriver { frameDuration = ShopFixture.FRAME }.Tap(At(IdlePopup.buttonCollect!));
        Assert.Equal(coins + offer, CurrencyController.Instance.currentCoins, 6);
    }
}
