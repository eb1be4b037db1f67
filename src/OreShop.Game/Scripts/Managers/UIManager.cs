using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Owns every popup panel and opens them one at a time. A request while a popup is open is
/// dropped, not queued. Also carries the shared HUD references other code reads: the coin
/// counter, the flying-coin target, the station upgrade-arrow template and the two cost-button
/// sprites.
/// </summary>
public class UIManager : SceneSingleton<UIManager>
{
    public GameObject? generatorUpgradePopup;
    public GameObject? gameUpgradesPopup;
    public GameObject? levelSelectPopup;
    public GameObject? idleProfitPopup;
    public GameObject? nextLevelPopup;
    public GameObject? cheatsPopup;
    public GameObject? nextLevelTransitionPopup;
    public GameObject? settingsPopup;
    public GameObject? hudCoinsAnimTarget;
    public GameObject? activePopup;
    public bool isPopupActive;
    public GameObject? hudCoins;
    public SetHudText? scriptHudCoins;
    public GameObject? upgradeArrowTemplate;
    public Sprite? spriteButtonUsable;
    public Sprite? spriteButtonNotUsable;

    /// <summary>Prepares the popups once per run: hooks their buttons and leaves every panel off.</summary>
    public void StartM()
    {
        scriptHudCoins = Alive(hudCoins) ? hudCoins.GetComponent<SetHudText>() : null;

        Prepare<GeneratorUpgradePopup>(generatorUpgradePopup);
        Prepare<GameUpgradesPopup>(gameUpgradesPopup);
        Prepare<IdleProfitPopup>(idleProfitPopup);
        Prepare<NextLevelPopup>(nextLevelPopup);
        Prepare<SettingsPopup>(settingsPopup);

        if (Application.isDevelopmentBuild)
        {
            if (Alive(cheatsPopup))
            {
                cheatsPopup.SetActive(true);
                var clicks = cheatsPopup.GetComponent<CheatButtonClick>();
                if (clicks is not null) clicks.OnStart();
                var cheats = cheatsPopup.GetComponent<CheatsPopup>();
                if (cheats is not null) cheats.OnStart();
                else cheatsPopup.SetActive(false);
            }
            Prepare<LevelSelectPopup>(levelSelectPopup);
        }
        // The transition overlay is never prepared: it stays as the scene left it (inactive).
    }

    private static void Prepare<T>(GameObject? panel) where T : BasePopup
    {
        if (!Alive(panel)) return;
        panel.SetActive(true);
        var popup = panel.GetComponent<T>();
        if (popup is not null) popup.OnStart();
        else
        {
            Log.Warning("Popup panel {0} has no {1}", panel.name, typeof(T).Name);
            panel.SetActive(false);
        }
    }

    public void OpenPopup(PopupType popupType, GameObject? auxObject)
    {
        if (Alive(activePopup)) return;

        PlayUISound(SoundManager.Instance ? SoundManager.Instance.popupOpenSFX : null);

        switch (popupType)
        {
            case PopupType.GeneratorUpgradePopup:
                if (!Show(generatorUpgradePopup)) return;
                var station = generatorUpgradePopup!.GetComponent<GeneratorUpgradePopup>();
                if (station is not null)
                {
                    station.CurrentGenerator = Alive(auxObject) ? auxObject.GetComponent<Generator>() : null;
                    station.UpdateText();
                    station.OnShow();
                }
                break;
            case PopupType.GameUpgradesPopup: ShowAndRun<GameUpgradesPopup>(gameUpgradesPopup); break;
            case PopupType.LevelSelectPopup: ShowAndRun<LevelSelectPopup>(levelSelectPopup); break;
            case PopupType.IdleProfitPopup: ShowAndRun<IdleProfitPopup>(idleProfitPopup); break;
            case PopupType.NextLevelPopup: ShowAndRun<NextLevelPopup>(nextLevelPopup); break;
            case PopupType.CheatsPopup: ShowAndRun<CheatsPopup>(cheatsPopup); break;
            case PopupType.NextLevelTransitionPopup: ShowAndRun<NextLevelTransitionPopup>(nextLevelTransitionPopup); break;
            default:
                // The test popup has no panel; asking for it only plays the open sound.
                return;
        }

        // OnShow may have closed the popup again (idle profit with nothing to pay).
        if (isPopupActive && Alive(activePopup)) activePopup.transform.SetAsLastSibling();
    }

    /// <summary>Opens the settings card under the same rule as every popup: dropped while another is open.
    /// It has no popup type of its own, as the popup types are the game's fixed list.</summary>
    public void OpenSettingsPopup()
    {
        if (Alive(activePopup)) return;
        PlayUISound(SoundManager.Instance ? SoundManager.Instance.popupOpenSFX : null);
        ShowAndRun<SettingsPopup>(settingsPopup);
        if (isPopupActive && Alive(activePopup)) activePopup.transform.SetAsLastSibling();
    }

    private void ShowAndRun<T>(GameObject? panel) where T : BasePopup
    {
        if (!Show(panel)) return;
        var popup = panel!.GetComponent<T>();
        if (popup is not null) popup.OnShow();
        else Log.Warning("Popup panel {0} has no {1}", panel.name, typeof(T).Name);
    }

    private bool Show(GameObject? panel)
    {
        if (!Alive(panel))
        {
            Log.Warning("No panel in the scene for this popup");
            return false;
        }
        activePopup = panel;
        panel.SetActive(true);
        isPopupActive = true;
        return true;
    }

    public void ClosePopup()
    {
        if (!Alive(activePopup))
        {
            activePopup = null;
            isPopupActive = false;
            return;
        }
        var panel = activePopup;
        var popup = panel.GetComponent<BasePopup>();
        if (popup is not null) popup.OnHide();

        panel.SetActive(false);
        activePopup = null;
        isPopupActive = false;

        PlayUISound(SoundManager.Instance ? SoundManager.Instance.popupCloseSFX : null);
    }

    public void OnClickScreen() => DismissPopup();

    /// <summary>The player's way out (Escape, a press outside the popup): closes the open popup unless it refuses.</summary>
    public void DismissPopup()
    {
        if (!isPopupActive || !Alive(activePopup)) return;
        var popup = activePopup.GetComponent<BasePopup>();
        if (popup is not null && !popup.CanBeDismissed) return;
        ClosePopup();
    }

    public bool IsPopupActive() => isPopupActive;

    public GameObject? GetActivePopup() => activePopup;

    public void UpdateHudCoins(double auxCoins)
    {
        if (scriptHudCoins is null && Alive(hudCoins)) scriptHudCoins = hudCoins.GetComponent<SetHudText>();
        if (Alive(scriptHudCoins)) scriptHudCoins.SetTextCoins(Utils.FormatVal(auxCoins, false, true));
    }

    public GameObject? GetUpgradeArrowTemplate() => upgradeArrowTemplate;

    private void PlayUISound(AudioClip? clip)
    {
        if (SoundManager.Instance) SoundManager.Instance.PlaySound(clip, 0f, transform, 1f, 0f);
    }
}
