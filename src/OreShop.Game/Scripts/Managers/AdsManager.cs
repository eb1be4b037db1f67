using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Rewarded advertisements: one request per tap, shown as soon as it has loaded; a completed
/// viewing pays the reward of the place the request came from (the boost, or doubled idle profit).
/// </summary>
public class AdsManager : SceneSingleton<AdsManager>, IRewardedAdListener
{
    public Button? buttonBoostAll;
    public AdLocation currentAdLocation;
    /// <summary>The game's identifier at the network: a setting of the publisher's account.</summary>
    public string androidGameId = "local-test-game";
    public bool testMode;
    public string adUnitId = "Rewarded_Android";

    /// <summary>The network client; the scene gives it the local stand-in.</summary>
    public IRewardedAdNetwork? network;

    protected override void OnAwake()
    {
        if (Application.isDevelopmentBuild) testMode = true;
        network ??= GetComponent<LocalAdNetwork>();
        if (network is not null && !network.isInitialized && network.isSupported)
            network.Initialize(androidGameId, testMode, this);
    }

    protected override void Start()
    {
        if (buttonBoostAll) buttonBoostAll!.onClick.AddListener(OnClickBoostAll);
    }

    public void OnClickBoostAll() => ShowRewardedAd(AdLocation.BoostAll);

    public void ShowRewardedAd(AdLocation location)
    {
        currentAdLocation = location;
        if (network is null) Log.Warning("No advertisement network in the scene");
        else network.Load(adUnitId, this);
        Log.Info("Show Rewarded Ad " + location);
    }

    public void GiveReward(AdLocation location)
    {
        if (location == AdLocation.BoostAll)
        {
            if (BoostController.Instance) BoostController.Instance.ActivateBoost();
        }
        else if (CurrencyController.Instance && GameManager.Instance)
        {
            CurrencyController.Instance.AddCoins(GameManager.Instance.currentIdleProfit * 2);
        }
    }

    public void GiveRewardInCaseAdFail()
    {
        if (currentAdLocation == AdLocation.IdleProfitPopup && CurrencyController.Instance && GameManager.Instance)
            CurrencyController.Instance.AddCoins(GameManager.Instance.currentIdleProfit);
    }

    public void OnInitializationComplete() { }

    public void OnInitializationFailed(string error, string message)
        => Log.Error("Advertisement network failed to initialise: " + error + " " + message);

    public void OnAdLoaded(string placement)
    {
        Log.Info("Ad Loaded: " + placement);
        if (GameManager.Instance) GameManager.Instance.SetFlagReturningFromAd(true);
        network?.Show(placement, this);
    }

    /// <summary>
    /// The idle-profit popup has already closed and handed its amount over to this request, so a
    /// failed load pays the plain amount like a failed show; otherwise the player would lose it.
    /// </summary>
    public void OnAdFailedToLoad(string placement, string error, string message)
    {
        Log.Warning("Ad failed to load: " + placement + " " + error + " " + message);
        GiveRewardInCaseAdFail();
    }

    public void OnShowStart(string placement) { }

    public void OnShowFailure(string placement, string error, string message) => GiveRewardInCaseAdFail();

    public void OnShowComplete(string placement, AdShowCompletionState state)
    {
        if (placement != adUnitId || state != AdShowCompletionState.Completed) return;
        Log.Info("Rewarded ad completed");
        GiveReward(currentAdLocation);
    }
}
