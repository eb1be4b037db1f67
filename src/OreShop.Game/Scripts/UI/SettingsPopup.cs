/*
 * Keeps the settings controls, the stored settings and the running game in step. OnStart adds the
 * listeners once, OnShow loads the current values into the controls, and Update follows changes
 * made elsewhere while the card is open. Sound changes go through the SoundManager when there is
 * one, otherwise straight into SettingsStore. Volume changes share one deadline, volumeWriteAt,
 * which Update checks and OnHide cancels after its own save takes over.
 */
using System.Globalization;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The settings card: sound and music volume, mute, pausing when the window loses focus,
/// fullscreen, how amounts are written, the keys, the player's statistics and a quit button.
/// Toggles and the number style are written at once; a dragged volume is written once the drag has
/// rested for a moment, and at the latest when the card closes.
/// </summary>
public class SettingsPopup : BasePopup
{
    /// <summary>Seconds a volume must rest before it is written.</summary>
    public const float VOLUME_WRITE_DELAY = 0.5f;
    public const string STYLE_CAPTION_DOTS = "1.234";
    public const string STYLE_CAPTION_COMMAS = "1,234";

    public Slider? soundSlider;
    public Slider? musicSlider;
    public Toggle? muteToggle;
    public Toggle? pauseToggle;
    public Toggle? fullscreenToggle;
    public Button? numberStyleButton;
    public Label? numberStyleText;
    public Button? quitButton;
    public Label? keysText;
    public Label? playTimeText;
    public Label? coinsEarnedText;
    public Label? ordersText;
    public Label? upgradesText;
    public Label? levelsText;

    /// <summary>
    /// Unscaled time at which the volumes are due to be saved; negative means no save is waiting.
    /// </summary>
    private float volumeWriteAt = -1f;
    // Last figures written into the statistics labels: texts are made only when a figure changes.
    private long shownSeconds = -1;
    private double shownCoins = -1;
    /// <summary>
    /// Amount style version the coins text was last written in; a different version forces a
    /// rewrite even when the balance is unchanged.
    /// </summary>
    private int shownStyleVersion = -1;
    private long shownOrders = -1, shownUpgrades = -1, shownLevels = -1;

    public override void OnStart()
    {
        base.OnStart();
        if (Alive(soundSlider)) soundSlider.onValueChanged.AddListener(OnVolumeChanged);
        if (Alive(musicSlider)) musicSlider.onValueChanged.AddListener(OnVolumeChanged);
        if (Alive(muteToggle)) muteToggle.onValueChanged.AddListener(OnMuteChanged);
        if (Alive(pauseToggle)) pauseToggle.onValueChanged.AddListener(OnPauseChanged);
        if (Alive(fullscreenToggle)) fullscreenToggle.onValueChanged.AddListener(SettingsStore.SetFullscreen);
        if (Alive(numberStyleButton)) numberStyleButton.onClick.AddListener(OnClickNumberStyle);
        if (Alive(quitButton)) quitButton.onClick.AddListener(OnClickQuit);
        if (Alive(keysText)) keysText.text = KeyHelp.Text;
    }

    public override void OnShow()
    {
        var settings = SettingsStore.Current;
        var sounds = SoundManager.Instance;
        // Set without notifying, because OnVolumeChanged reads both sliders: a notification here
        // would store the music slider's old value before the next line refreshes it, and schedule
        // a needless save.
        if (Alive(soundSlider)) soundSlider.SetValueWithoutNotify(sounds ? sounds.soundVolume : settings.soundVolume);
        if (Alive(musicSlider)) musicSlider.SetValueWithoutNotify(sounds ? sounds.musicVolume : settings.musicVolume);
        if (Alive(pauseToggle)) pauseToggle.SetIsOnWithoutNotify(settings.pauseWhenUnfocused);
        SyncSwitches();
        UpdateText();
    }

    public override void OnHide()
    {
        // Closing saves right away, so the pending deadline is dropped.
        volumeWriteAt = -1f;
        SettingsStore.SaveIfDirty();
    }

    public override void UpdateText()
    {
        if (Alive(numberStyleText))
            numberStyleText.text = Utils.amountStyle == AmountStyle.Commas ? STYLE_CAPTION_COMMAS : STYLE_CAPTION_DOTS;
        // Forced because the cached figures may match while the labels still need their text.
        ShowStatistics(force: true);
    }

    protected override void Update()
    {
        // M and F11 work while the card is open: the switches follow them.
        SyncSwitches();
        ShowStatistics(force: false);
        // Unscaled time lets the save come due even when the game's time scale is zero.
        if (volumeWriteAt >= 0f && Time.unscaledTime >= volumeWriteAt)
        {
            volumeWriteAt = -1f;
            SettingsStore.SaveIfDirty();
        }
    }

    private void SyncSwitches()
    {
        var sounds = SoundManager.Instance;
        bool muted = sounds ? sounds.isMuted : SettingsStore.Current.muted;
        // Runs every frame, so a toggle is touched only when it differs, and silently, so that
        // following a change does not trigger the listener that would apply it again.
        if (Alive(muteToggle) && muteToggle.isOn != muted) muteToggle.SetIsOnWithoutNotify(muted);
        if (Alive(fullscreenToggle) && fullscreenToggle.isOn != Screen.fullScreen) fullscreenToggle.SetIsOnWithoutNotify(Screen.fullScreen);
    }

    private void ShowStatistics(bool force)
    {
        var stats = StatisticsManager.Instance;
        if (!stats) return;
        // Compared before the next line stores the new version; swapped, a style change would go
        // unnoticed.
        bool restyled = shownStyleVersion != Utils.amountStyleVersion;
        shownStyleVersion = Utils.amountStyleVersion;
        // Whole seconds only: 61.2 and 61.9 both give 61, so the play time text is made at most
        // once a second unless forced.
        long seconds = (long)stats.playSeconds;
        if (force || seconds != shownSeconds)
        {
            shownSeconds = seconds;
            SetText(playTimeText, Utils.FormatTime_hms(seconds));
        }
        if (force || restyled || stats.coinsEarned != shownCoins)
        {
            shownCoins = stats.coinsEarned;
            SetText(coinsEarnedText, Utils.FormatVal(stats.coinsEarned, true, true));
        }
        ShowCount(ordersText, stats.ordersServed, ref shownOrders, force);
        ShowCount(upgradesText, stats.upgradesBought, ref shownUpgrades, force);
        ShowCount(levelsText, stats.levelsCompleted, ref shownLevels, force);
    }

    private static void ShowCount(Label? label, long value, ref long shown, bool force)
    {
        // The caller's field is passed by ref, so each count keeps its own last shown value; those
        // start at -1, which lets a first count of 0 through.
        if (!force && value == shown) return;
        shown = value;
        SetText(label, value.ToString(CultureInfo.InvariantCulture));
    }

    private void OnVolumeChanged(float _)
    {
        // One listener serves both sliders, so both values are read whichever moved; a missing
        // slider counts as full volume.
        float sound = Alive(soundSlider) ? soundSlider.value : 1f;
        float music = Alive(musicSlider) ? musicSlider.value : 1f;
        var sounds = SoundManager.Instance;
        if (sounds) sounds.SetVolumes(sound, music);
        else
        {
            var settings = SettingsStore.Current;
            settings.soundVolume = sound;
            settings.musicVolume = music;
            SettingsStore.MarkDirty();
        }
        // Each change pushes the deadline back: moves at 10.0 and 10.3 s leave one save due at
        // 10.8 s.
        volumeWriteAt = Time.unscaledTime + VOLUME_WRITE_DELAY;
    }

    private static void OnMuteChanged(bool muted)
    {
        var sounds = SoundManager.Instance;
        if (sounds) sounds.SetMuted(muted);
        else
        {
            SettingsStore.Current.muted = muted;
            SettingsStore.Save();
        }
    }

    private static void OnPauseChanged(bool on)
    {
        SettingsStore.Current.pauseWhenUnfocused = on;
        SettingsStore.Save();
    }

    public void OnClickNumberStyle()
    {
        SettingsStore.SetAmountStyle(Utils.amountStyle == AmountStyle.Commas ? AmountStyle.Dots : AmountStyle.Commas);
        // Rewrites the caption and the coins figure in the new style at once.
        UpdateText();
    }

    public void OnClickQuit()
    {
        // Saves a volume change still waiting for its deadline before the game ends.
        SettingsStore.SaveIfDirty();
        Log.Info("Quit from the settings card");
        Application.Quit();
    }

    private static void SetText(Label? label, string text)
    {
        if (Alive(label) && label.text != text) label.text = text;
    }
}
