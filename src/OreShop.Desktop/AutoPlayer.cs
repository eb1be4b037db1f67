using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// A simple built-in player: every half second of game time, if it can afford a step, it opens
/// the cheapest station's upgrade popup and presses the popup's own upgrade button, then closes the
/// popup. Other popups (the idle profit on start) are closed first.
/// </summary>
internal sealed class AutoPlayer
{
    private const float THINK_INTERVAL = 0.5f;
    private readonly List<StationOffer> offers = new(8);
    private float nextThink = 2f;
    public int purchases;

    public void Step()
    {
        if (Time.time < nextThink) return;
        nextThink = Time.time + THINK_INTERVAL;
        var gm = GameManager.Instance;
        var ui = UIManager.Instance;
        var wallet = CurrencyController.Instance;
        if (!gm || !ui || !wallet || !gm.gameLoaded) return;
        if (ui.IsPopupActive()) { ui.DismissPopup(); return; }

        var stations = gm.GetGenerators();
        offers.Clear();
        for (int i = 0; i < stations.Count; i++) offers.Add(Offer(stations[i]));
        int pick = AutoPlayChoice.Pick(offers, wallet.GetTotalCoins());
        if (pick < 0) return;

        var station = stations[pick];
        ui.OpenPopup(PopupType.GeneratorUpgradePopup, station.gameObject);
        var popup = ui.GetActivePopup();
        var upgrade = popup ? popup!.GetComponent<GeneratorUpgradePopup>() : null;
        if (upgrade is not null && upgrade.btnUpgrade)
        {
            int before = station.level;
            bool wasUnlocked = station.isUnlocked;
            upgrade.btnUpgrade!.onClick.Invoke();
            if (station.level != before || station.isUnlocked != wasUnlocked) purchases++;
        }
        if (ui.IsPopupActive()) ui.ClosePopup();
    }

    private static StationOffer Offer(Generator g)
    {
        double upgrade = g.upgradeCost;
        if (g.generatorData is { Count: > 0 } rows && g.level >= 0 && g.level < rows.Count) upgrade = rows[g.level].CoinUpgradeCost;
        return new StationOffer(g.isUnlocked, g.level + 1 >= g.maxLevel, g.unlockCost, upgrade);
    }
}
