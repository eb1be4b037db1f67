/*
 * Drives the settings card through simulated taps, drags and key presses, then checks the result
 * in the live state, in the card's own controls and in the JSON settings file. Each test opens the
 * card through OpenWithGear, works out where to press from the controls' screen rectangles, and
 * re-reads the file from disk with File. The test runner builds a new instance for each test, so
 * each has its own PopupScene, and Dispose also puts back the static number style.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The settings card as the player uses it: the gear, then the card's controls, through the pointer.</summary>
public sealed class SettingsCardTests : IDisposable
{
    private readonly PopupScene scene = new();

    public void Dispose()
    {
        // The style is static and outlives the scene, so leaving commas on would change the
        // amounts that later tests expect.
        Utils.amountStyle = AmountStyle.Dots;
        scene.Dispose();
    }

    private SettingsPopup card => scene.ui.settingsPopup!.GetComponent<SettingsPopup>()!;

    private static Rect ScreenRect(Component c) => ((RectTransform)c.transform).GetScreenRect();

    private static Vector2 CenterOf(Component c)
    {
        var r = ScreenRect(c);
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    /// <summary>A point along a slider's track: 0 at its left end, 1 at its right.</summary>
    private static Vector2 AlongSlider(Slider s, float t)
    {
        // The fraction is not clamped, so a drag can end off the track: with x = 100 and a width
        // of 200, 0.25 gives 150 and -0.2 gives 60.
        var r = ScreenRect(s);
        return new Vector2(r.x + r.width * t, r.y + r.height * 0.5f);
    }

    private void OpenWithGear()
    {
        scene.Tap(CenterOf(GameObject.Find(HudExtrasBuilder.GEAR_NAME)!.GetComponent<Button>()!));
        Assert.Same(scene.ui.settingsPopup, scene.ui.activePopup);
    }

    /// <summary>
    /// This name hides System.IO.File inside the class, hence the full name in the call. It sees
    /// only what has already been written, and the cast throws when the root is not a JSON object.
    /// </summary>
    private static JsonObject File() => (JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(SettingsStore.FilePath))!;

    [Fact]
    public void TheGearOpensTheCardAndItsCloseTabClosesIt()
    {
        OpenWithGear();
        Assert.Equal(KeyHelp.Text, card.keysText!.text);
        scene.Tap(CenterOf(card.btnClose!));
        Assert.False(scene.ui.isPopupActive);

        // Over a station card the press closes that card first, as for every HUD button; the click then opens this one.
        scene.Tap(scene.StationPoint(0));
        OpenWithGear();
        Assert.False(scene.ui.generatorUpgradePopup!.activeSelf);
    }

    [Fact]
    public void VolumesFollowThePointerAndAreWrittenOnceTheDragRests()
    {
        OpenWithGear();
        scene.Tap(AlongSlider(card.soundSlider!, 0.25f));
        Assert.InRange(SoundManager.Instance.soundVolume, 0.2f, 0.3f);

        // The drag ends a fifth of the track's width beyond the left end, so the value must stop
        // at exactly 0 and not go negative.
        scene.pointer.Drag(AlongSlider(card.musicSlider!, 0.9f), AlongSlider(card.musicSlider!, -0.2f), 10);
        Assert.Equal(0f, SoundManager.Instance.musicVolume);
        Assert.Equal(0f, SoundManager.Instance.backgroundMusicSource!.volume);

        // Waits a little longer than the write delay; read any sooner, the file might not hold the
        // new volumes yet.
        scene.shop.Run(SettingsPopup.VOLUME_WRITE_DELAY + 0.1f);
        var stored = File();
        Assert.InRange((double)stored[GameSettings.SOUND_VOLUME_KEY]!, 0.2, 0.3);
        Assert.Equal(0.0, (double)stored[GameSettings.MUSIC_VOLUME_KEY]!);

        scene.pointer.Drag(AlongSlider(card.musicSlider!, 0.1f), AlongSlider(card.musicSlider!, 1.3f), 10);
        // At full setting the source plays at MUSIC_VOLUME, while the file keeps the unscaled
        // setting, 1.0.
        Assert.Equal(SoundManager.MUSIC_VOLUME, SoundManager.Instance.backgroundMusicSource.volume);
        scene.Tap(CenterOf(card.btnClose!)); // closing writes at once
        Assert.Equal(1.0, (double)File()[GameSettings.MUSIC_VOLUME_KEY]!);
    }

    [Fact]
    public void EachSwitchFlipsOnATapAndIsRemembered()
    {
        OpenWithGear();
        // The starting state is read rather than assumed, so the checks below hold whichever way
        // the switch begins.
        bool muted = SoundManager.Instance.isMuted;
        scene.Tap(CenterOf(card.muteToggle!));
        Assert.Equal(!muted, SoundManager.Instance.isMuted);
        Assert.Equal(!muted, card.muteToggle!.isOn);

        Assert.False(SettingsStore.Current.pauseWhenUnfocused); // off unless the player asks
        scene.Tap(CenterOf(card.pauseToggle!));
        Assert.True((bool)File()[GameSettings.PAUSE_UNFOCUSED_KEY]!);

        scene.Tap(CenterOf(card.fullscreenToggle!));
        Assert.True(Screen.fullScreen);
        Assert.True((bool)File()[GameSettings.FULLSCREEN_KEY]!);

        scene.pointer.PressKey(Key.M); // the switch follows the key while the card is open
        // The key press needs a frame to be handled. It undoes the earlier tap, so both the switch
        // and the file return to the starting value.
        scene.shop.Step();
        Assert.Equal(muted, card.muteToggle.isOn);
        Assert.Equal(muted, (bool)File()[GameSettings.MUTED_KEY]!);
    }

    /// <summary>
    /// Matches a digit, a dot and exactly three digits: "12.345" counts as grouped, but the decimal
    /// in "123.5k" does not.
    /// </summary>
    private static readonly Regex DOTTED_GROUP = new(@"\d\.\d{3}(?!\d)");
    private static readonly Regex COMMA_GROUP = new(@"\d,\d{3}(?!\d)");

    private static List<string> AmountTextsOnScreen()
        => EngineObject.FindObjectsByType<Label>().Where(l => l.isActiveAndEnabled && l.gameObject.activeInHierarchy).Select(l => l.text).ToList();

    [Fact]
    public void TheNumberStyleChangesEveryAmountOnScreen()
    {
        CurrencyController.Instance.SetCoins(12345);
        StatisticsManager.Instance.coinsEarned = 54321;
        OpenWithGear();
        scene.shop.Step();
        var before = AmountTextsOnScreen();
        // Proves that grouped amounts are on screen to begin with; without it, the check for no
        // dotted groups could pass on a screen that shows none.
        Assert.True(before.Count(t => DOTTED_GROUP.IsMatch(t)) >= 2, string.Join(" | ", before));

        scene.Tap(CenterOf(card.numberStyleButton!));

        var after = AmountTextsOnScreen();
        Assert.DoesNotContain(after, t => DOTTED_GROUP.IsMatch(t));
        Assert.Contains("12,345", after);
        Assert.Contains(after, t => t.EndsWith("54,321", StringComparison.Ordinal));
        Assert.Equal(SettingsPopup.STYLE_CAPTION_COMMAS, card.numberStyleText!.text);
        Assert.Equal(GameSettings.STYLE_COMMAS, (string)File()[GameSettings.AMOUNT_STYLE_KEY]!);

        // Cards opened later follow too.
        scene.Tap(CenterOf(card.btnClose!));
        CurrencyController.Instance.SetCoins(2e5);
        scene.stations[0].SetDataFromSave(1, 0);
        scene.Tap(scene.StationPoint(0));
        scene.shop.Step();
        Assert.DoesNotContain(AmountTextsOnScreen(), t => DOTTED_GROUP.IsMatch(t));

        scene.Tap(scene.FloorPoint);
        // Escape has to bring the settings card back, because its style button is tapped next
        // without going through the gear. That second tap switches from commas back to dots.
        scene.pointer.PressKey(Key.Escape);
        scene.Tap(CenterOf(card.numberStyleButton!));
        Assert.DoesNotContain(AmountTextsOnScreen(), t => COMMA_GROUP.IsMatch(t));
    }

    [Fact]
    public void QuitAsksTheApplicationToEnd()
    {
        OpenWithGear();
        Assert.False(Application.quitRequested);
        scene.Tap(CenterOf(card.quitButton!));
        Assert.True(Application.quitRequested);
    }
}
