using System.Globalization;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The wallet. Every change of the balance is pushed at once to everything that shows a price:
/// the HUD counter, the stations' upgrade markers, the global-upgrade marker and the price buttons.
/// </summary>
public class CurrencyController : Component
{
    public double currentCoins = 10;
    public List<CurrencyButton> listCurrencyButtons = new();

    public static CurrencyController Instance { get; private set; } = null!;

    protected override void Awake()
    {
        if (Instance && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        // Only the wallet's own object outlives a scene load, not whatever group it was built under.
        if (transform.parent is not null) transform.SetParent(null, true);
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    public void StartM() => UpdateHud();

    public void AddCoins(double amount)
    {
        currentCoins += amount;
        StatisticsManager.RecordCoinsEarned(amount);
        FanOut();
        // One text made for the line, not the number's and then the line's.
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Total Coins: {currentCoins}"));
    }

    public bool SpendCoins(double amount)
    {
        if (amount > currentCoins)
        {
            ToastNotification.Show("Not Enough Coins");
            return false;
        }
        currentCoins -= amount;
        FanOut();
        return true;
    }

    public bool CanSpendCoins(double amount) => amount <= currentCoins;

    public double GetTotalCoins() => currentCoins;

    /// <summary>Replaces the balance (start-up, level reset, save restore, cheats) and tells everything
    /// a change tells: markers left to the next ordinary change would show what the old balance bought.</summary>
    public void SetCoins(double amount)
    {
        currentCoins = amount;
        FanOut();
    }

    public void RegisterCurrencyButton(CurrencyButton button)
    {
        if (button is null || listCurrencyButtons.Contains(button)) return;
        listCurrencyButtons.Add(button);
    }

    public void UnregisterCurrencyButton(CurrencyButton button) => listCurrencyButtons.Remove(button);

    public void RefreshAllButtons()
    {
        // A button may unregister itself while refreshing (destroyed by a listener), so walk by index.
        for (int i = 0; i < listCurrencyButtons.Count; i++)
        {
            var button = listCurrencyButtons[i];
            if (button) button.UpdateButtonState();
        }
        if (GameUpgradeManager.Instance) GameUpgradeManager.Instance.RefreshAllUpgradeButtons();
    }

    // Counter, station markers, global-upgrade marker, then every price button: a delivery
    // re-evaluates every price on screen in the same frame.
    private void FanOut()
    {
        UpdateHud();
        if (GameManager.Instance)
        {
            var stations = GameManager.Instance.listGenerators;
            if (stations is not null)
                for (int i = 0; i < stations.Count; i++)
                    if (stations[i]) stations[i].CheckUpgradeArrow();
        }
        if (GameUpgradeManager.Instance) GameUpgradeManager.Instance.CheckUpgradeArrow();
        RefreshAllButtons();
    }

    private void UpdateHud()
    {
        if (UIManager.Instance) UIManager.Instance.UpdateHudCoins(currentCoins);
    }
}
