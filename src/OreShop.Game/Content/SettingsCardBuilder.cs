/*
 * Lays out the settings card from top to bottom and connects its controls to a SettingsPopup
 * component. Build places each row at a fixed height and stores what the row helpers return:
 * VolumeRow gives a slider, ToggleRow a toggle and StatRow the label for a value. The controls get
 * neutral starting states without raising change events, and nothing here reads or saves a
 * setting. Positions are written out by hand, so inserting a row means moving those below it and
 * checking the card's height.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Builds the settings card (inactive) under the popups' parent: volumes, switches, number style, statistics, keys and quit.</summary>
public static class SettingsCardBuilder
{
    public const string CARD_NAME = "SettingsPopup";
    private static readonly Vector2 CARD_SIZE = new(900f, 1720f);
    private const float ROW_WIDTH = 780f;

    public static GameObject Build(Transform root)
    {
        var card = UiKit.Card(CARD_NAME, root, CARD_SIZE, "SETTINGS", out _, out var close);
        var popup = card.AddComponent<SettingsPopup>();
        popup.btnClose = close;
        var t = card.transform;

        popup.soundSlider = VolumeRow(t, "SoundVolume", "Sound", 660f);
        popup.musicSlider = VolumeRow(t, "MusicVolume", "Music", 560f);
        // Toggle rows are 86 high and 100 apart, which leaves 14 between them.
        popup.muteToggle = ToggleRow(t, "MuteToggle", "Mute", 450f);
        popup.pauseToggle = ToggleRow(t, "PauseToggle", "Pause when the window loses focus", 350f);
        popup.fullscreenToggle = ToggleRow(t, "FullscreenToggle", "Fullscreen (F11)", 250f);

        UiKit.Label("NumbersCaption", t, new Vector2(-170f, 150f), new Vector2(440f, 70f), 44f, "Amounts written as",
            alignment: TextAlignment.MiddleLeft);
        popup.numberStyleButton = UiKit.Button("NumberStyleButton", t, new Vector2(240f, 150f), new Vector2(260f, 84f), SettingsPopup.STYLE_CAPTION_DOTS, 46f);
        // The button's caption label is kept as well, so the popup can change the text when the
        // style changes.
        popup.numberStyleText = popup.numberStyleButton.GetComponentInChildren<Label>(true);

        UiKit.Label("StatisticsTitle", t, new Vector2(0f, 55f), new Vector2(ROW_WIDTH, 64f), 48f, "Statistics", color: UiKit.woodColor);
        // Created before the statistic rows so that it lies behind them. It spans y = 20 to −270,
        // and five rows of 56 at steps of 57 span 18 to −266, so a sixth row needs a taller panel.
        UiKit.Image("StatisticsBack", t, new Vector2(0f, -125f), new Vector2(ROW_WIDTH + 20f, 290f), Color.white, UiSpritePainter.INSET);
        popup.playTimeText = StatRow(t, "PlayTime", "Play time", -10f);
        popup.coinsEarnedText = StatRow(t, "CoinsEarned", "Coins earned", -67f);
        popup.ordersText = StatRow(t, "OrdersServed", "Orders served", -124f);
        popup.upgradesText = StatRow(t, "UpgradesBought", "Upgrades bought", -181f);
        popup.levelsText = StatRow(t, "LevelsCompleted", "Levels completed", -238f);

        UiKit.Label("KeysTitle", t, new Vector2(0f, -320f), new Vector2(ROW_WIDTH, 64f), 48f, "Keys", color: UiKit.woodColor);
        // The help text is taken once, when the card is built.
        popup.keysText = UiKit.Label("Keys", t, new Vector2(0f, -500f), new Vector2(ROW_WIDTH, 290f), 34f, KeyHelp.Text);

        popup.quitButton = UiKit.Button("QuitButton", t, new Vector2(0f, -740f), new Vector2(380f, 120f), "QUIT", 56f, color: UiKit.closeColor);
        return card;
    }

    private static Slider VolumeRow(Transform card, string name, string caption, float y)
    {
        UiKit.Label(name + "Caption", card, new Vector2(-290f, y), new Vector2(200f, 70f), 44f, caption, alignment: TextAlignment.MiddleLeft);
        var slider = UiKit.Slider(name, card, new Vector2(100f, y), new Vector2(520f, 44f));
        // A control, not a gauge: the track takes presses and drags and a knob shows the value.
        slider.targetGraphic!.raycastTarget = true;
        slider.interactable = true;
        slider.transition = Selectable.Transition.None;
        var knob = UiKit.Image("Handle", slider.transform, Vector2.Zero, new Vector2(76f, 76f), Color.white, UiKit.SPRITE_COIN);
        // The slider moves this rect along the track, so the knob's own starting position does not
        // matter.
        slider.handleRect = knob.rectTransform;
        // Set after the handle is attached, so the knob starts at the full end, and without an
        // event that listeners could take for a player's change.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    private static Toggle ToggleRow(Transform card, string name, string caption, float y)
    {
        var row = UiKit.Rect(name, card, new Vector2(0f, y), new Vector2(ROW_WIDTH, 86f));
        var back = row.AddComponent<Image>();
        back.sprite = UiKit.Sprite(UiSpritePainter.INSET);
        back.color = Color.white;
        back.raycastTarget = true;
        // Box and check share a centre at −390 + 55 = −335. The box comes first so the smaller
        // check is drawn over it, leaving a rim of 8.
        UiKit.Image("Box", row.transform, new Vector2(-ROW_WIDTH * 0.5f + 55f, 0f), new Vector2(62f, 62f), UiKit.sliderBackColor);
        var check = UiKit.Image("Check", row.transform, new Vector2(-ROW_WIDTH * 0.5f + 55f, 0f), new Vector2(46f, 46f), UiKit.buttonColor);
        UiKit.Label("Text", row.transform, new Vector2(50f, 0f), new Vector2(ROW_WIDTH - 130f, 80f), 36f, caption, alignment: TextAlignment.MiddleLeft);
        var toggle = row.AddComponent<Toggle>();
        // The row's background is the target, so a tap anywhere along the row flips the toggle.
        toggle.targetGraphic = back;
        toggle.graphic = check;
        toggle.transition = Selectable.Transition.None;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>
    /// Returns just the value label, created empty for the popup to fill. The caption ends at x =
    /// 30, where the right-aligned value's area begins, so a long amount grows towards the caption.
    /// </summary>
    private static Label StatRow(Transform card, string name, string caption, float y)
    {
        UiKit.Label(name + "Caption", card, new Vector2(-170f, y), new Vector2(400f, 56f), 40f, caption, alignment: TextAlignment.MiddleLeft);
        return UiKit.Label(name, card, new Vector2(200f, y), new Vector2(340f, 56f), 40f, alignment: TextAlignment.MiddleRight, color: UiKit.woodColor);
    }
}
