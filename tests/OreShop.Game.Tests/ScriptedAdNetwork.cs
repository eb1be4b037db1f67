namespace OreShop.Game.Tests;

/// <summary>An advertisement network that only records what the game asks; the test plays its reports.</summary>
internal sealed class ScriptedAdNetwork : IRewardedAdNetwork
{
    public int loads;
    public int shows;

    public bool isInitialized => true;
    public bool isSupported => true;
    public void Initialize(string gameId, bool testMode, IRewardedAdListener listener) => listener.OnInitializationComplete();
    public void Load(string placement, IRewardedAdListener listener) => loads++;
    public void Show(string placement, IRewardedAdListener listener) => shows++;
}
