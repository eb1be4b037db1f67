using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The keyboard: Escape closes the open card or opens the settings; U the upgrades list, N the
/// next-level card, 1–6 the station cards; B asks for the boost like the HUD's boost control;
/// Space or Enter presses the open card's main button; M mutes; Home brings the camera back;
/// F11 or Alt+Enter switches fullscreen. Every key goes the way the matching button goes, so it
/// does nothing a button could not. A card key pressed while another ordinary card is open switches
/// to it, and pressed again closes it; over the idle-profit offer, the level change or an
/// advertisement only Escape, M and fullscreen act.
/// </summary>
public class KeyCommands : Component
{
    public const int STATION_KEYS = 6;

    protected override void Update()
    {
        var presses = Keyboard.Current.presses;
        for (int i = 0; i < presses.Count; i++) Handle(presses[i].key, presses[i].alt);
    }

    public void Handle(Key key, bool alt)
    {
        switch (key)
        {
            case Key.F11: SettingsStore.ToggleFullscreen(); return;
            case Key.Enter when alt: SettingsStore.ToggleFullscreen(); return;
            case Key.M: HudBuilder.ToggleSound(); return;
        }
        // Over a showing advertisement Escape is its close button (a skipped viewing), never a reach to the card below.
        if (key == Key.Escape && AdsManager.Instance && AdsManager.Instance.network is LocalAdNetwork ad && ad.SkipIfShowing()) return;
        var game = GameManager.Instance;
        var ui = UIManager.Instance;
        // Nothing to act on before the shop is built and shown, nor under an advertisement.
        if (!game || !game.gameLoaded || !ui || Loading() || AdShowing()) return;

        switch (key)
        {
            case Key.Escape: OnEscape(ui); break;
            case Key.U: OpenCard(ui, ui.gameUpgradesPopup, () => Click(GameUpgradeManager.Instance ? GameUpgradeManager.Instance.btnOpenUpgrades : null)); break;
            case Key.N: OpenCard(ui, ui.nextLevelPopup, () => Click(game.nextLevelButton)); break;
            case Key.B: if (!ui.isPopupActive) AskForBoost(); break;
            case Key.Space or Key.Enter: PressMainButton(ui); break;
            case Key.Home: CameraHome(game); break;
            case >= Key.Digit1 and <= Key.Digit6: OpenStation(ui, game, key - Key.Digit1); break;
        }
    }

    private static void OnEscape(UIManager ui)
    {
        if (!ui.isPopupActive || !ui.activePopup)
        {
            ui.OpenSettingsPopup();
            return;
        }
        // As a press outside the card would: a card that must play to its end (the level change) stays.
        ui.DismissPopup();
    }

    /// <summary>Opens a card the way its HUD button does; the same key again closes it.</summary>
    private static void OpenCard(UIManager ui, GameObject? panel, Action open)
    {
        if (ui.isPopupActive && ui.activePopup)
        {
            bool same = ui.activePopup == panel;
            if (!IsSwitchable(ui, ui.activePopup)) return;
            ui.ClosePopup();
            if (same) return;
        }
        open();
    }

    private static void OpenStation(UIManager ui, GameManager game, int index)
    {
        if (index < 0 || index >= game.listGenerators.Count) return;
        var station = game.listGenerators[index];
        if (!station) return;
        var card = Alive(ui.generatorUpgradePopup) ? ui.generatorUpgradePopup.GetComponent<GeneratorUpgradePopup>() : null;
        if (ui.isPopupActive && ui.activePopup)
        {
            if (!IsSwitchable(ui, ui.activePopup)) return;
            bool sameStation = ui.activePopup == ui.generatorUpgradePopup && card is not null && card.CurrentGenerator == station;
            ui.ClosePopup();
            if (sameStation) return;
        }
        ui.OpenPopup(PopupType.GeneratorUpgradePopup, station.gameObject);
    }

    private static bool IsSwitchable(UIManager ui, GameObject? open)
        => open == ui.generatorUpgradePopup || open == ui.gameUpgradesPopup || open == ui.nextLevelPopup || open == ui.settingsPopup;

    private static void PressMainButton(UIManager ui)
    {
        if (!ui.isPopupActive || !Alive(ui.activePopup)) return;
        var open = ui.activePopup;
        Button? main = null;
        if (open == ui.generatorUpgradePopup) main = open.GetComponent<GeneratorUpgradePopup>()?.btnUpgrade;
        else if (open == ui.idleProfitPopup) main = open.GetComponent<IdleProfitPopup>()?.buttonCollect;
        else if (open == ui.nextLevelPopup) main = open.GetComponent<NextLevelPopup>()?.nextButton;
        Click(main);
    }

    private static void AskForBoost()
    {
        var ads = AdsManager.Instance;
        if (!ads)
        {
            Log.Warning("No AdsManager: no boost to ask for");
            return;
        }
        // The one request behind the HUD's boost control; it refuses while an advertisement is under way.
        ads.RequestBoost();
    }

    private static void CameraHome(GameManager game)
    {
        var camera = game.gameMainCamera;
        var rig = Alive(camera) ? camera.transform.parent : null;
        var pan = Alive(rig) ? rig.GetComponent<CameraSwipeController>() : null;
        if (pan is not null) pan.ReturnHome();
    }

    private static bool Loading()
    {
        var loading = LoadingScreenManager.Instance;
        return loading && loading.loadingCanvas && loading.loadingCanvas!.activeInHierarchy;
    }

    private static bool AdShowing()
        => AdsManager.Instance && AdsManager.Instance.network is LocalAdNetwork { isShowing: true };

    /// <summary>Presses a button as a click would: only a shown, usable one.</summary>
    private static void Click(Button? button)
    {
        if (Alive(button) && button.gameObject.activeInHierarchy && button.IsInteractable()) button.onClick.Invoke();
    }
}
