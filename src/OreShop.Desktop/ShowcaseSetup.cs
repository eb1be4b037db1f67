using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// Development aid for screenshots: once the shop has loaded, puts it in a state worth looking at
/// (the upgrades list with coins to spare, the next level within reach, or the station markers
/// showing), once.
/// </summary>
public sealed class ShowcaseSetup
{
    public enum Kind { Upgrades, NextLevel, Markers, TopStation }

    // The start sequence fades in and may show a popup of its own first; wait it out.
    private const float SETTLE_SECONDS = 1.5f;
    private const double PLENTY = 1e9;
    private const double UPGRADES_COINS = 1000;
    private readonly Kind kind;
    private bool done;

    internal ShowcaseSetup(Kind kind) { this.kind = kind; }

    public static bool TryParse(string text, out Kind kind)
    {
        switch (text)
        {
            case "upgrades": kind = Kind.Upgrades; return true;
            case "next-level": kind = Kind.NextLevel; return true;
            case "markers": kind = Kind.Markers; return true;
            case "top-station": kind = Kind.TopStation; return true;
            default: kind = default; return false;
        }
    }

    internal void Step()
    {
        if (done || Time.time < SETTLE_SECONDS) return;
        var gm = GameManager.Instance;
        var ui = UIManager.Instance;
        var wallet = CurrencyController.Instance;
        if (!gm || !ui || !wallet || !gm.gameLoaded) return;
        done = true;
        if (ui.IsPopupActive()) ui.ClosePopup();
        var stations = gm.GetGenerators();
        switch (kind)
        {
            case Kind.Upgrades:
                // Enough for the cheap rows only, so both looks of a price show.
                wallet.SetCoins(UPGRADES_COINS);
                ui.OpenPopup(PopupType.GameUpgradesPopup, null);
                break;
            case Kind.NextLevel:
                foreach (var station in stations) station.SetDataFromSave(Generator.SLOT_COUNT, Math.Max(0, station.maxLevel - 1));
                wallet.AddCoins(PLENTY);
                ui.OpenPopup(PopupType.NextLevelPopup, null);
                break;
            case Kind.TopStation:
                if (stations.Count == 0) break;
                stations[0].SetDataFromSave(Generator.SLOT_COUNT, Math.Max(0, stations[0].maxLevel - 1));
                ui.OpenPopup(PopupType.GeneratorUpgradePopup, stations[0].gameObject);
                break;
            case Kind.Markers:
                // Two stations open, one still locked: the coins pay for every next step.
                for (int i = 0; i < stations.Count && i < 2; i++) stations[i].SetDataFromSave(1, 1);
                wallet.AddCoins(PLENTY);
                break;
        }
    }
}
