/*
 * Requests advertisements from AdsManager, plays the network's reports by calling its callbacks
 * directly, and checks the coins, boost time and state that follow. A request has to come first,
 * then the loaded report, then one that ends the showing; a failed load or a timeout ends it
 * earlier. ServicesFixture supplies the wallet, boost, game and log that the manager acts on, and
 * is created before it. The scripted network counts loads and shows, which proves when a request
 * or a late answer did not get through.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The advertisement manager against a network whose reports the test plays.</summary>
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// Held by the game as unclaimed idle profit; payouts are checked as 0, 1 or 2 times this
    /// amount.
    /// </summary>
    private const double IDLE_PROFIT = 1234;

    public enum Outcome { Completed, Skipped, ShowFailed, LoadFailed, OtherPlacement }

    private readonly ServicesFixture shop = new();
    private readonly AdsManager ads;
    private readonly ScriptedAdNetwork network = new();

    public AdsManagerTests()
    {
        ads = new GameObject("Ads").AddComponent<AdsManager>();
        // Set before any request, since asking for an advertisement starts a load on this network.
        ads.network = network;
        shop.game.currentIdleProfit = IDLE_PROFIT;
    }

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// Plays the reports that follow a request. A failed load returns early because nothing was
    /// ever ready to show; the other outcomes must report the load first, which moves the request
    /// on to showing.
    /// </summary>
    private void Play(Outcome outcome)
    {
        if (outcome == Outcome.LoadFailed)
        {
            ads.OnAdFailedToLoad(ads.adUnitId, "NO_FILL", "nothing to show");
            return;
        }
        ads.OnAdLoaded(ads.adUnitId);
        switch (outcome)
        {
            case Outcome.Completed: ads.OnShowComplete(ads.adUnitId, AdShowCompletionState.Completed); break;
            case Outcome.Skipped: ads.OnShowComplete(ads.adUnitId, AdShowCompletionState.Skipped); break;
            case Outcome.ShowFailed: ads.OnShowFailure(ads.adUnitId, "INTERNAL", "broken"); break;
            // Completes under a name other than the requested unit, so it must pay nothing.
            case Outcome.OtherPlacement: ads.OnShowComplete("Interstitial", AdShowCompletionState.Completed); break;
        }
    }

    /// <summary>
    /// A completed advertisement doubles the idle profit, a failure to load or show still pays it
    /// once, and a skip pays nothing. A boost is granted only on completion, as 300 seconds.
    /// </summary>
    [Theory]
    [InlineData(AdLocation.IdleProfitPopup, Outcome.Completed, 2, 0f)]
    [InlineData(AdLocation.IdleProfitPopup, Outcome.Skipped, 0, 0f)]
    [InlineData(AdLocation.IdleProfitPopup, Outcome.ShowFailed, 1, 0f)]
    [InlineData(AdLocation.IdleProfitPopup, Outcome.LoadFailed, 1, 0f)]
    [InlineData(AdLocation.IdleProfitPopup, Outcome.OtherPlacement, 0, 0f)]
    [InlineData(AdLocation.BoostAll, Outcome.Completed, 0, 300f)]
    [InlineData(AdLocation.BoostAll, Outcome.Skipped, 0, 0f)]
    [InlineData(AdLocation.BoostAll, Outcome.ShowFailed, 0, 0f)]
    [InlineData(AdLocation.BoostAll, Outcome.LoadFailed, 0, 0f)]
    public void EachOutcome_PaysThePlacementThatAsked_AndFreesTheNextRequest(AdLocation location, Outcome outcome, int idleShares, float boost)
    {
        Assert.True(ads.ShowRewardedAd(location));
        Play(outcome);

        Assert.Equal(IDLE_PROFIT * idleShares, shop.wallet.currentCoins);
        Assert.Equal(boost, shop.boost.boostTimeRemaining);
        // Holds for the foreign placement too: the request is closed although it paid nothing.
        Assert.Equal(AdState.Idle, ads.adState);
        Assert.False(shop.game.isReturningFromAd);
        // A report arriving twice pays nothing more.
        ads.OnShowComplete(ads.adUnitId, AdShowCompletionState.Completed);
        ads.OnShowFailure(ads.adUnitId, "INTERNAL", "late");
        Assert.Equal(IDLE_PROFIT * idleShares, shop.wallet.currentCoins);
        Assert.Equal(boost, shop.boost.boostTimeRemaining);
    }

    [Theory]
    [InlineData(AdLocation.BoostAll, AdLocation.IdleProfitPopup, false)]
    [InlineData(AdLocation.IdleProfitPopup, AdLocation.BoostAll, false)]
    [InlineData(AdLocation.BoostAll, AdLocation.BoostAll, false)]
    [InlineData(AdLocation.BoostAll, AdLocation.IdleProfitPopup, true)]
    public void RequestWhileAnotherLoadsOrShows_IsRefused(AdLocation first, AdLocation second, bool secondWhileShowing)
    {
        Assert.True(ads.ShowRewardedAd(first));
        if (secondWhileShowing) ads.OnAdLoaded(ads.adUnitId);

        Assert.False(ads.ShowRewardedAd(second));
        // The refused request never reached the network, so the count stays at the first one's
        // load.
        Assert.Equal(1, network.loads);
        Assert.True(shop.log.Contains("refused"));

        // Reports the load once in either case: above if the second request came during the
        // showing, here if it came during the loading.
        if (!secondWhileShowing) ads.OnAdLoaded(ads.adUnitId);
        ads.OnShowComplete(ads.adUnitId, AdShowCompletionState.Completed);

        // Only the first request's reward, once.
        Assert.Equal(first == AdLocation.IdleProfitPopup ? 2 * IDLE_PROFIT : 0, shop.wallet.currentCoins);
        Assert.Equal(first == AdLocation.BoostAll ? 300f : 0f, shop.boost.boostTimeRemaining);
        // The end of the first request frees the manager, so what was refused a moment ago is now
        // accepted.
        Assert.True(ads.ShowRewardedAd(second));
    }

    [Fact]
    public void TwoCompletedBoosts_LeaveTenMinutes()
    {
        // Boosts add up, 300 + 300 = 600 seconds, and no game time runs between them to use any
        // up.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(ads.RequestBoost());
            Play(Outcome.Completed);
        }
        Assert.Equal(600f, shop.boost.boostTimeRemaining);
    }

    [Fact]
    public void LoadThatNeverAnswers_IsGivenUp_AndPaysTheHeldIdleProfit()
    {
        Assert.True(ads.ShowRewardedAd(AdLocation.IdleProfitPopup));
        // One second short of the limit the request is still waiting; the two seconds run next
        // carry it one second past.
        shop.Run(AdsManager.LOAD_TIMEOUT - 1f);
        Assert.Equal(AdState.Loading, ads.adState);

        shop.Run(2f);
        Assert.Equal(AdState.Idle, ads.adState);
        Assert.Equal(IDLE_PROFIT, shop.wallet.currentCoins);
        // The network's late answer finds no request and shows nothing.
        ads.OnAdLoaded(ads.adUnitId);
        Assert.Equal(0, network.shows);
    }

    /// <summary>
    /// Showing raises the flag. If the end is reported while the game is paused, the flag waits for
    /// the resume; without a pause, the end itself clears it.
    /// </summary>
    [Fact]
    public void ReturningFlag_StaysForTheAdvertisementsOwnReturn_AndIsClearedAtItsEnd()
    {
        Assert.True(ads.RequestBoost());
        ads.OnAdLoaded(ads.adUnitId);
        Assert.True(shop.game.isReturningFromAd);

        // A network that reports the end before the game is back: the coming return is still the advertisement's.
        World.Current.SendApplicationPause(true);
        ads.OnShowComplete(ads.adUnitId, AdShowCompletionState.Completed);
        Assert.True(shop.game.isReturningFromAd);
        World.Current.SendApplicationPause(false);
        Assert.False(shop.game.isReturningFromAd);
    }
}
