/*
 * Plays boosts and rewarded advertisements as a player would, by tapping screen points in a full
 * popup scene. A tap starts an advertisement, which loads, shows and then returns the manager to
 * Idle; the tests wait for that state before they check boost time or coins. The boost and the
 * doubled idle profit share one advertisement at a time, so several tests start one while the
 * other is pending.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The HUD boost control and the advertisements, played through the pointer on the real shop.</summary>
public sealed class BoostJourneyTests : IDisposable
{
    private readonly PopupScene scene = new();
    private readonly LocalAdNetwork network;

    public BoostJourneyTests()
    {
        network = AdsManager.Instance.GetComponent<LocalAdNetwork>()!;
        // No customers: the wallet moves only by what the tests pay.
        scene.shop.gm.gameConfig.customerSpawnTime = 1e6f;
        // The running timer is set along with the interval, so that a wait already begun does not
        // bring a customer either.
        scene.shop.gm.customerSpawnTimer = 1e6f;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Uses the element's position as the screen point to tap, so the element must have been laid
    /// out first; a card just opened needs a step before this.
    /// </summary>
    private static Vector2 At(Component element)
    {
        var p = element.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// These look the objects up on each use, so a test sees the current state without keeping
    /// references of its own.
    /// </summary>
    private Button boostButton => AdsManager.Instance.buttonBoostAll!;
    private Label caption => boostButton.GetComponentInChildren<Label>(true)!;
    private BoostController boost => BoostController.Instance;
    private IdleProfitPopup idlePopup => scene.ui.idleProfitPopup!.GetComponent<IdleProfitPopup>()!;

    /// <summary>
    /// Also true when no advertisement was started, which lets the idle popup test wait in the same
    /// way after buttons that pay without one.
    /// </summary>
    private bool AdFinished() => AdsManager.Instance.adState == AdState.Idle;

    /// <summary>
    /// The 2 s on top of the advertisement's length leave room for loading. If it never ends, the
    /// test fails instead of hanging.
    /// </summary>
    private void WatchToTheEnd() => Assert.True(scene.shop.RunUntil(AdFinished, network.adLength + 2f));

    [Fact]
    public void HudBoost_CompletedAdGivesFiveMinutesWithCountdown_SecondExtendsToTen()
    {
        var station = scene.stations[0];
        station.SetDataFromSave(1, 0);
        // Read before the boost starts, as the base for the doubled pay checked below.
        double plainPay = station.GetGeneratorProductionQty();
        Assert.False(boost.boostTimerText!.gameObject.activeInHierarchy);

        scene.Tap(At(boostButton));
        Assert.Equal(AdState.Loading, AdsManager.Instance.adState);
        Assert.False(boostButton.interactable);
        Assert.Equal(BoostButton.CAPTION_LOADING, caption.text);
        scene.Tap(At(boostButton)); // the second click of a double-click finds the control disabled

        WatchToTheEnd();
        Assert.True(boost.isBoostActive);
        Assert.InRange(boost.boostTimeRemaining, 299f, 300f);
        scene.shop.Run(2f);
        Assert.True(boost.boostTimerText.gameObject.activeInHierarchy);
        Assert.Equal(Utils.FormatTimeMinSpecial(boost.boostTimeRemaining, false), boost.boostTimerText.text);
        // About 297 s are left here, or 04m 57s. Only the tens digit is fixed, because the exact
        // second depends on the frame in which the reward came.
        Assert.True(boost.boostTimerText.text.StartsWith("04m 5"), boost.boostTimerText.text);
        Assert.True(boostButton.interactable);
        Assert.Equal(BoostButton.CAPTION_READY, caption.text);
        Assert.Equal(plainPay * 2, station.GetGeneratorProductionQty()); // bonus 1 and no multiplier: the boost alone is ×2

        // Both are taken before the tap, so the time spent loading is counted too. With 298 s left
        // and 5 s until the end, the result is 298 - 5 + 300 = 593.
        float before = boost.boostTimeRemaining, startedAt = Time.time;
        scene.Tap(At(boostButton));
        WatchToTheEnd();
        // The clock ran on while the advertisement played, then five more minutes came on top.
        Assert.Equal(before - (Time.time - startedAt) + 300f, boost.boostTimeRemaining, 0.1f);
        scene.shop.Run(2f);
        Assert.True(boost.boostTimerText.text.StartsWith("09m 5"), boost.boostTimerText.text);
    }

    [Fact]
    public void SkippedBoostAd_GivesNothing()
    {
        scene.Tap(At(boostButton));
        // Skipping is tested on the overlay, so the loading phase has to be over before the close
        // button is tapped.
        Assert.True(scene.shop.RunUntil(() => network.isShowing, 2f));
        scene.shop.Run(1f); // the player sees the overlay before reaching for its button
        scene.Tap(At(network.closeButton!));
        scene.shop.Step();

        Assert.True(AdFinished());
        Assert.False(boost.isBoostActive);
        Assert.False(boost.boostTimerText!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Escape_OverTheShowingBoostAd_SkipsIt_AndLeavesTheCardBelowOpen()
    {
        scene.Tap(At(boostButton));
        // Opened while the advertisement is still loading, so that Escape later finds two things
        // it could close. Only the advertisement on top may react.
        scene.ui.OpenPopup(PopupType.NextLevelPopup, null);
        Assert.True(scene.shop.RunUntil(() => network.isShowing, 2f));

        scene.pointer.PressKey(Key.Escape);
        scene.shop.Step();

        Assert.True(AdFinished());
        Assert.False(boost.isBoostActive);
        Assert.True(scene.ui.activePopup == scene.ui.nextLevelPopup);
    }

    [Fact]
    public void StationCard_ShowsTheBoostedPayWhileTheBoostRuns()
    {
        var station = scene.stations[0];
        station.SetDataFromSave(1, 0);
        scene.Tap(scene.StationPoint(0));
        var pay = scene.stationPopup.text_generated!;
        Assert.Equal(Utils.FormatVal(station.productionQty, false, true), pay.text);

        boost.ActivateBoost();
        scene.shop.Step();
        // The card stays open throughout, so this proves that it refreshes itself. The expected
        // text doubles productionQty, which itself leaves the boost out.
        Assert.Equal(Utils.FormatVal(station.productionQty * 2, false, true), pay.text);

        boost.StopBoost();
        scene.shop.Step();
        Assert.Equal(Utils.FormatVal(station.productionQty, false, true), pay.text);
    }

    /// <summary>
    /// Opens the idle profit card for an hour's absence and returns the amount offered. The station
    /// is set up first, since a shop that earns nothing would have nothing to offer.
    /// </summary>
    private double OpenIdleOffer()
    {
        scene.stations[0].SetDataFromSave(1, 0);
        scene.shop.gm.OfferIdleProfit(3600f, scene.shop.now - 3600);
        Assert.True(scene.ui.activePopup == scene.ui.idleProfitPopup);
        scene.shop.Step(); // lay the card out
        Assert.True(idlePopup.idleProfit > 0);
        return idlePopup.idleProfit;
    }

    /// <summary>
    /// Closing the card pays the single share just as collecting does; only the video pays double.
    /// With 100 coins and an offer of 50, the results are 150, 200 and 150.
    /// </summary>
    [Theory]
    [InlineData("CollectButton", 1)]
    [InlineData("VideoAdButton", 2)]
    [InlineData("", 1)]
    public void IdlePopupButton_PaysOnceTheRightAmount(string buttonName, int shares)
    {
        double offer = OpenIdleOffer();
        double coins = CurrencyController.Instance.currentCoins;
        // The card's close button where no name is given.
        var button = buttonName == "" ? idlePopup.btnClose! : scene.ui.idleProfitPopup!.GetComponentsInChildren<Button>(true).First(b => b.gameObject.name == buttonName);

        scene.Tap(At(button));
        Assert.False(scene.ui.isPopupActive);
        WatchToTheEnd();
        // The extra second gives a wrong second payment time to show up in the balance.
        scene.shop.Run(1f);

        Assert.Equal(coins + offer * shares, CurrencyController.Instance.currentCoins, 6);
        Assert.False(scene.shop.gm.HasUnpaidIdleOffer());
    }

    [Fact]
    public void IdleDoubleAd_WhileTheBoostAdLoads_IsRefusedAndTheOfferStays()
    {
        scene.Tap(At(boostButton));
        double offer = OpenIdleOffer();
        double coins = CurrencyController.Instance.currentCoins;

        // The boost's advertisement is still loading, as opening the offer took only one step. The
        // tap that follows must neither close the card nor use up the offer.
        Assert.False(idlePopup.buttonVideoAd!.interactable);
        scene.Tap(At(idlePopup.buttonVideoAd!));
        Assert.True(scene.ui.activePopup == scene.ui.idleProfitPopup);
        WatchToTheEnd();
        scene.shop.Step();
        Assert.True(idlePopup.buttonVideoAd.interactable);
        Assert.InRange(boost.boostTimeRemaining, 294f, 300f);
        // Neither the refused tap nor the boost's reward may touch the coins; the offer is paid
        // only by the collect button below.
        Assert.Equal(coins, CurrencyController.Instance.currentCoins);

        scene.Tap(At(idlePopup.buttonCollect!));
        Assert.Equal(coins + offer, CurrencyController.Instance.currentCoins, 6);
    }

    [Fact]
    public void BoostTap_WhileTheIdleDoubleAdLoads_ChangesNothing()
    {
        double offer = OpenIdleOffer();
        double coins = CurrencyController.Instance.currentCoins;
        scene.Tap(At(idlePopup.buttonVideoAd!));
        scene.Tap(At(boostButton));
        WatchToTheEnd();

        // The reward must go to whoever started the advertisement: the later tap gains no boost
        // and does not cost the player the doubled profit.
        Assert.False(boost.isBoostActive);
        Assert.Equal(coins + 2 * offer, CurrencyController.Instance.currentCoins, 6);
    }

    [Fact]
    public void FailedShow_ClearsTheReturningFlag_SoTheNextReturnOffersIdleProfit()
    {
        scene.stations[0].SetDataFromSave(1, 0);
        network.overlay = null; // the network cannot show anything
        scene.Tap(At(boostButton));
        Assert.True(scene.shop.RunUntil(AdFinished, 2f));
        // A flag left set would make the next real return look like one from an advertisement, and
        // the player would get no idle offer.
        Assert.False(scene.shop.gm.isReturningFromAd);

        scene.shop.world.SendApplicationPause(true);
        // The clock is moved between pause and resume, so the absence measured on return is one
        // hour.
        scene.shop.now += 3600;
        scene.shop.world.SendApplicationPause(false);

        Assert.True(scene.ui.activePopup == scene.ui.idleProfitPopup);
        Assert.InRange(idlePopup.idleProfitTime, 3600f, 3601f);
    }
}
