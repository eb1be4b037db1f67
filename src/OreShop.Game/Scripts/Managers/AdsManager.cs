using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Rewarded advertisements: one request per tap, shown as soon as it has loaded; a completed
/// viewing pays the reward of the place the request came from (the boost, or doubled idle profit).
/// Only one advertisement runs at a time: a request while another loads or shows is refused, so
/// each outcome pays exactly the placement that asked for it.
/// </summary>
public class AdsManager : SceneSingleton<AdsManager>, IRewardedAdListener
{
    /// <summary>Real seconds a load may take before the request is given up (a network that never answers).</summary>
    public const float LOAD_TIMEOUT = 30f;

    public Button? buttonBoostAll;
    public AdLocation currentAdLocation;
    /// <summary>The game's identifier at the network: a setting of the publisher's account.</summary>
    public string androidGameId = "local-test-game";
    public bool testMode;
    public string adUnitId = "Rewarded_Android";

    /// <summary>The network client; the scene gives it the local stand-in.</summary>
    public IRewardedAdNetwork? network;

    private AdState state = AdState.Idle;
    private float loadingFor;

    /// <summary>Whether a request would be taken now; the HUD boost control follows it.</summary>
    public AdState adState => state;
    public bool isBusy => state != AdState.Idle;

    protected override void OnAwake()
    {
        if (Application.isDevelopmentBuild) testMode = true;
        network ??= GetComponent<LocalAdNetwork>();
        if (network is not null && !network.isInitialized && network.isSupported)
            network.Initialize(androidGameId, testMode, this);
    }

    protected override void Start()
    {
        // The HUD control binds its own tap (and greys itself while an advertisement runs).
        if (Alive(buttonBoostAll) && buttonBoostAll.GetComponent<BoostButton>() is null) buttonBoostAll.onClick.AddListener(OnClickBoostAll);
    }

    public void OnClickBoostAll() => RequestBoost();

    /// <summary>
    /// Asks for the boost advertisement: the one request behind the HUD boost control and any key
    /// bound to the boost. False when it was refused (another advertisement is under way).
    /// </summary>
    public bool RequestBoost() => ShowRewardedAd(AdLocation.BoostAll);

    /// <summary>
    /// Asks the network for an advertisement paying the reward of <paramref name="location"/>.
    /// Refused (false, logged, nothing changes) while another one is loading or showing.
    /// </summary>
    public bool ShowRewardedAd(AdLocation location)
    {
        if (state != AdState.Idle)
        {
            Log.Info("Rewarded ad for " + location + " refused: another advertisement is " + (state == AdState.Loading ? "loading" : "showing"));
            return false;
        }
        if (network is null)
        {
            Log.Warning("No advertisement network in the scene: no rewarded ad for " + location);
            return false;
        }
        currentAdLocation = location;
        state = AdState.Loading;
        loadingFor = 0f;
        Log.Info("Show Rewarded Ad " + location);
        network.Load(adUnitId, this);
        return true;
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
        if (state != AdState.Loading)
        {
            Log.Warning("Ad Loaded without a request waiting for it: " + placement);
            return;
        }
        Log.Info("Ad Loaded: " + placement);
        state = AdState.Showing;
        if (GameManager.Instance) GameManager.Instance.SetFlagReturningFromAd(true);
        network?.Show(placement, this);
    }

    /// <summary>
    /// The idle-profit popup has already closed and handed its amount over to this request, so a
    /// failed load pays the plain amount like a failed show; otherwise the player would lose it.
    /// </summary>
    public void OnAdFailedToLoad(string placement, string error, string message)
    {
        if (state != AdState.Loading)
        {
            Log.Warning("Ad failed to load without a request waiting for it: " + placement);
            return;
        }
        Log.Warning("Ad failed to load: " + placement + " " + error + " " + message);
        GiveRewardInCaseAdFail();
        Finish();
    }

    public void OnShowStart(string placement) { }

    public void OnShowFailure(string placement, string error, string message)
    {
        if (state != AdState.Showing)
        {
            Log.Warning("Ad show failure without an advertisement showing: " + placement);
            return;
        }
        Log.Warning("Ad failed to show: " + placement + " " + error + " " + message);
        GiveRewardInCaseAdFail();
        Finish();
    }

    public void OnShowComplete(string placement, AdShowCompletionState state)
    {
        if (this.state != AdState.Showing)
        {
            Log.Warning("Ad show completion without an advertisement showing: " + placement);
            return;
        }
        if (placement == adUnitId && state == AdShowCompletionState.Completed)
        {
            Log.Info("Rewarded ad completed");
            GiveReward(currentAdLocation);
        }
        else
        {
            Log.Info("Rewarded ad ended without a reward: " + placement + " " + state);
        }
        Finish();
    }

    protected override void Update()
    {
        if (state != AdState.Loading) return;
        loadingFor += Time.unscaledDeltaTime;
        if (loadingFor >= LOAD_TIMEOUT) OnAdFailedToLoad(adUnitId, "TIMEOUT", "No answer from the advertisement network");
    }

    /// <summary>
    /// Every ending of an advertisement frees the next request and drops the returning flag, unless
    /// the game is still in the background the advertisement sent it to: the coming return is the
    /// advertisement's own, and the flag is dropped there.
    /// </summary>
    private void Finish()
    {
        state = AdState.Idle;
        var game = GameManager.Instance;
        if (!Alive(game)) return;
        if (!game.isInBackground) game.SetFlagReturningFromAd(false);
        // The idle offer this advertisement held is settled, whichever way it ended.
        if (currentAdLocation == AdLocation.IdleProfitPopup) game.ReleaseIdleOffer();
    }
}
