namespace OreShop.Game;

/// <summary>What the game needs of a rewarded-advertisement network. Reports come back through the listener on the game thread.</summary>
public interface IRewardedAdNetwork
{
    bool isInitialized { get; }
    bool isSupported { get; }
    void Initialize(string gameId, bool testMode, IRewardedAdListener listener);
    void Load(string placement, IRewardedAdListener listener);
    void Show(string placement, IRewardedAdListener listener);
}

public enum AdShowCompletionState { Completed, Skipped, Unknown }

public interface IRewardedAdListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
    void OnAdLoaded(string placement);
    void OnAdFailedToLoad(string placement, string error, string message);
    void OnShowStart(string placement);
    void OnShowFailure(string placement, string error, string message);
    void OnShowComplete(string placement, AdShowCompletionState state);
}
