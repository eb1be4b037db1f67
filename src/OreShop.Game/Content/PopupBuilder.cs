/*
 * Assembles the shop's popup interface in code. Build creates the UIManager and a shared
 * full-screen parent, then calls one private builder per panel and stores the returned objects in
 * the manager's fields. Each builder creates its widgets through UiKit and assigns the references
 * its popup component needs, so behaviour stays in the components and layout stays here.
 * BuildUpgradeItemTemplate stands apart from that path: it returns a detached row template and is
 * not called by Build.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Builds every popup panel under the main canvas (inactive, as cards of about 900 wide with a
/// title and a close button top-right) and the UIManager wired to them. The panels share one
/// full-screen parent, so the open one can be brought to the front of the others.
/// </summary>
public static class PopupBuilder
{
    public const string POPUPS_ROOT = "Popups";
    public const string UPGRADE_BUY_CLIP = "UpgradeBuy";
    public const string NEXT_LEVEL_CLIP = "NextLevel";
    private const float CARD_WIDTH = 900f;

    public static UIManager Build(Canvas canvas)
    {
        var managers = GameObject.Find("Managers");
        // The manager goes under the Managers object when that exists and is alive. Otherwise it
        // gets a null parent, so building does not depend on that object having been created
        // first.
        var uiObject = new GameObject("UIManager", EngineObject.Alive(managers) ? managers.transform : null);
        var ui = uiObject.AddComponent<UIManager>();
        ui.spriteButtonUsable = UiKit.Sprite(UiKit.SPRITE_BUTTON_USABLE);
        ui.spriteButtonNotUsable = UiKit.Sprite(UiKit.SPRITE_BUTTON_UNUSABLE);

        // The parent has to exist before the panels, since each builder attaches its panel to it.
        // Their shared parent is also what makes reordering among siblings enough to bring one
        // forward.
        var root = UiKit.Stretch(POPUPS_ROOT, canvas.transform).transform;
        InterfaceLayer.Set(root.gameObject, UILayer.Popup);
        ui.generatorUpgradePopup = BuildGeneratorUpgrade(root);
        ui.gameUpgradesPopup = BuildGameUpgrades(root);
        ui.levelSelectPopup = BuildLevelSelect(root);
        ui.idleProfitPopup = BuildIdleProfit(root);
        ui.nextLevelPopup = BuildNextLevel(root);
        ui.cheatsPopup = BuildCheats(root);
        ui.nextLevelTransitionPopup = BuildTransition(root);
        ui.settingsPopup = SettingsCardBuilder.Build(root);
        return ui;
    }

    /// <summary>
    /// Builds two alternative bodies, Unlocked and Locked, in the same area of one card, with the
    /// level slider and the upgrade button below them outside both groups. The popup receives both
    /// group objects so it can switch between them. The title is created empty and its label handed
    /// over, because the text depends on the station being shown.
    /// </summary>
    private static GameObject BuildGeneratorUpgrade(Transform root)
    {
        var size = new Vector2(CARD_WIDTH, 1150f);
        var card = UiKit.Card("GeneratorUpgradePopup", root, size, "", out var title, out var close);
        // Sits low on the screen so the stations above it stay tappable while it is open.
        var cardRect = card.rectTransform!;
        // Anchors and pivot are all at the bottom centre, so the position below is the gap between
        // the screen's lower edge and the card's. With a gap of 40 and a height of 1150, the card
        // reaches from 40 up to 1190 in canvas units. Changing the height therefore moves just the
        // top edge.
        cardRect.anchorMin = cardRect.anchorMax = new Vector2(0.5f, 0f);
        cardRect.pivot = new Vector2(0.5f, 0f);
        cardRect.anchoredPosition = new Vector2(0f, 40f);
        var popup = card.AddComponent<GeneratorUpgradePopup>();
        card.AddComponent<SetUIOrder>();
        popup.btnClose = close;
        popup.text_title = title;

        var unlocked = UiKit.Rect("Unlocked", card.transform, new Vector2(0f, 120f), new Vector2(CARD_WIDTH - 80f, 560f));
        popup.unlockedRootGroup = unlocked;
        UiKit.Image("ResourceBack", unlocked.transform, new Vector2(0f, 190f), new Vector2(250f, 250f), Color.white, UiSpritePainter.INSET);
        popup.unlockedResource = UiKit.Image("Resource", unlocked.transform, new Vector2(0f, 190f), new Vector2(210f, 210f), Color.white);
        popup.text_level = UiKit.Label("Level", unlocked.transform, new Vector2(0f, 20f), new Vector2(600f, 80f), 64f);
        // The row starts empty; stars come from the starTemplate set further down, and
        // StarRowLayout sits on the same object the popup gets as its container.
        var stars = UiKit.Rect("Stars", unlocked.transform, new Vector2(0f, -60f), new Vector2(600f, 70f));
        stars.AddComponent<StarRowLayout>();
        popup.starsContainer = stars;
        // Three facts in a row of chips: time per ore, pay per ore and open mining spots.
        var chip = new Vector2(250f, 110f);
        // Chips are 250 wide with centres 280 apart, which leaves gaps of 30: they cover −405 to
        // −155, −125 to 125 and 155 to 405, just inside the 820 wide group. In the first two, the
        // icon sits 75 left of the chip's centre and the text 35 right of it, so move the three
        // parts together.
        UiKit.Image("TimeChip", unlocked.transform, new Vector2(-280f, -185f), chip, Color.white, UiSpritePainter.INSET);
        UiKit.Image("TimeIcon", unlocked.transform, new Vector2(-355f, -185f), new Vector2(76f, 76f), Color.white, UiKit.SPRITE_CLOCK);
        popup.text_time = UiKit.Label("Time", unlocked.transform, new Vector2(-245f, -185f), new Vector2(150f, 80f), 50f,
            alignment: TextAlignment.MiddleLeft);
        UiKit.Image("PayChip", unlocked.transform, new Vector2(0f, -185f), chip, Color.white, UiSpritePainter.INSET);
        UiKit.Image("CoinsIcon", unlocked.transform, new Vector2(-75f, -185f), new Vector2(76f, 76f), Color.white, UiKit.SPRITE_COIN);
        popup.text_generated = UiKit.Label("Generated", unlocked.transform, new Vector2(35f, -185f), new Vector2(150f, 80f), 50f,
            alignment: TextAlignment.MiddleLeft);
        UiKit.Image("SpotsChip", unlocked.transform, new Vector2(280f, -185f), chip, Color.white, UiSpritePainter.INSET);
        // The spots label is wired to its own component rather than to a field of the popup. That
        // component sits on the Unlocked group and holds the popup reference, so it needs both
        // assignments here.
        var spots = unlocked.AddComponent<StationSpotsText>();
        spots.popup = popup;
        spots.label = UiKit.Label("Spots", unlocked.transform, new Vector2(280f, -185f), new Vector2(230f, 80f), 50f);
        UiKit.Label("TimeCaption", unlocked.transform, new Vector2(-280f, -265f), new Vector2(250f, 40f), 30f, "per ore", color: UiKit.woodColor);
        UiKit.Label("PayCaption", unlocked.transform, new Vector2(0f, -265f), new Vector2(250f, 40f), 30f, "pay", color: UiKit.woodColor);
        UiKit.Label("SpotsCaption", unlocked.transform, new Vector2(280f, -265f), new Vector2(250f, 40f), 30f, "mining spots", color: UiKit.woodColor);
        // Runs while the popup is only partly wired: the level slider, upgrade button, cost label,
        // star template and sprites are assigned after this call. Code in that builder must not
        // rely on them during the call.
        StationNextLevelBuilder.Build(popup, unlocked.transform);

        // Has the same position and size as the Unlocked group, so the two would overlap if both
        // were active.
        var locked = UiKit.Rect("Locked", card.transform, new Vector2(0f, 120f), new Vector2(CARD_WIDTH - 80f, 560f));
        popup.lockedRootGroup = locked;
        UiKit.Image("ResourceBack", locked.transform, new Vector2(0f, 130f), new Vector2(300f, 300f), Color.white, UiSpritePainter.INSET);
        popup.lockedResource = UiKit.Image("Resource", locked.transform, new Vector2(0f, 130f), new Vector2(260f, 260f),
            new Color(0.35f, 0.35f, 0.35f, 1f));
        UiKit.Label("Hint", locked.transform, new Vector2(0f, -110f), new Vector2(760f, 90f), 52f, "Unlock this mining spot");
        // The card starts in its unlocked state, and the popup must turn one group off when it
        // turns the other on.
        locked.SetActive(false);

        var slider = UiKit.Slider("LevelSlider", card.transform, new Vector2(0f, -250f), new Vector2(700f, 44f));
        popup.levelSlider = slider;
        // A child of the slider, so it moves with it. The track ends at x = 350 and the icon spans
        // 340 to 420, capping the right end.
        var icon = UiKit.Image("SliderIcon", slider.transform, new Vector2(380f, 0f), new Vector2(80f, 80f), Color.white, UiKit.SPRITE_STAR);
        popup.sliderIcon = icon.rectTransform;

        var upgrade = UiKit.Button("UpgradeButton", card.transform, new Vector2(0f, -420f), new Vector2(520f, 160f), "", 64f, color: Color.white);
        upgrade.gameObject.AddComponent<CurrencyButton>();
        popup.btnUpgrade = upgrade;
        popup.spriteMax = UiKit.Sprite(UiKit.SPRITE_BUTTON_MAX);
        // The button is created with an empty caption and its own Label is reused for the price.
        // The lookup takes a Label found beneath the button, so adding another one there could
        // change which label receives the cost.
        popup.text_cost = upgrade.GetComponentInChildren<Label>(true);

        // Kept as a template outside the card, so it does not count as one of the stars in the
        // row. It carries no sprite of its own; the filled and empty sprites are passed to the
        // popup separately.
        var star = GameObject.CreateTemplate("Star", rectTransform: true);
        star.rectTransform!.sizeDelta = new Vector2(64f, 64f);
        var starImage = star.AddComponent<Image>();
        // Stars are decoration and must not catch taps meant for whatever lies under them.
        starImage.raycastTarget = false;
        popup.starTemplate = star;
        popup.starFilled = UiKit.Sprite(UiKit.SPRITE_STAR);
        popup.starEmpty = UiKit.Sprite(UiKit.SPRITE_STAR_EMPTY);
        popup.upgradeBuy = Resources.Load<AudioClip>(UPGRADE_BUY_CLIP);
        return card;
    }

    /// <summary>
    /// Hands the popup nothing but its close button. The scrolling list and the NoUpgrades note are
    /// not passed on, so code that needs them must reach them through the card's hierarchy; check
    /// for such lookups before renaming or moving these objects.
    /// </summary>
    private static GameObject BuildGameUpgrades(Transform root)
    {
        var size = new Vector2(CARD_WIDTH, 1400f);
        var card = UiKit.Card("GameUpgradesPopup", root, size, "UPGRADES", out _, out var close);
        card.AddComponent<GameUpgradesPopup>().btnClose = close;

        // At 1180 high and shifted down by 60 in a 1400 high card, the list leaves 170 free above
        // for the title and close button and 50 below.
        var viewport = UiKit.Rect("Viewport", card.transform, new Vector2(0f, -60f), new Vector2(CARD_WIDTH - 60f, 1180f));
        viewport.AddComponent<RectMask2D>();
        // Serves as background and as touch surface: with raycasts on, a drag that begins between
        // rows or below the last one still reaches the ScrollRect on this object.
        var hitArea = viewport.AddComponent<Image>();
        hitArea.sprite = UiKit.Sprite(UiSpritePainter.INSET);
        hitArea.color = Color.white;
        hitArea.raycastTarget = true;
        var content = new GameObject("Content", viewport.transform, rectTransform: true);
        var rect = content.rectTransform!;
        // Anchored across the viewport's top edge with the pivot at the top, so added rows extend
        // the content downwards and the first row stays in place. A zero width delta means exactly
        // the viewport's width.
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, 0f);
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.spacing = 16f;
        // The group sets each row's width, while heights are not stretched to fill spare room, so
        // a short list stays packed at the top.
        list.childControlWidth = true;
        list.childForceExpandHeight = false;
        // Gives the content the height its rows need, replacing the zero height set above; without
        // it the ScrollRect would have no extent to scroll. Rows of 200 with spacing 16 take 1064
        // for five, which fits in 1180, and 1280 for six, which scrolls by 100.
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = rect;
        scroll.viewport = viewport.rectTransform;
        scroll.horizontal = false;

        // Belongs to the card rather than the content, so it neither scrolls nor takes part in the
        // row layout. It starts hidden because it holds true only when nothing is left to buy.
        var none = UiKit.Label("NoUpgrades", card.transform, new Vector2(0f, 0f), new Vector2(760f, 120f), 52f, "All upgrades bought!");
        none.gameObject.SetActive(false);
        return card;
    }

    private static GameObject BuildLevelSelect(Transform root)
    {
        var size = new Vector2(CARD_WIDTH, 1000f);
        var card = UiKit.Card("LevelSelectPopup", root, size, "SELECT LEVEL", out _, out var close);
        var popup = card.AddComponent<LevelSelectPopup>();
        popup.btnClose = close;
        // Index i holds the button for level i + 1. Buttons are 140 high at steps of 170, so the
        // four centres are 230, 60, −110 and −280. A fifth would be centred at −450 and reach
        // −520, past the 1000 high card's lower edge at −500.
        popup.levelButtons = new Button?[4];
        for (int i = 0; i < popup.levelButtons.Length; i++)
            popup.levelButtons[i] = UiKit.Button($"Level{i + 1}Button", card.transform, new Vector2(0f, 230f - i * 170f),
                new Vector2(560f, 140f), "Level " + (i + 1));
        return card;
    }

    private static GameObject BuildIdleProfit(Transform root)
    {
        var size = new Vector2(CARD_WIDTH, 1000f);
        var card = UiKit.Card("IdleProfitPopup", root, size, "WELCOME BACK", out _, out var close);
        var popup = card.AddComponent<IdleProfitPopup>();
        popup.btnClose = close;
        UiKit.Label("Info", card.transform, new Vector2(0f, 260f), new Vector2(780f, 80f), 44f, "Your shop earned while you were away");
        // The amount and time labels are created without text and the slider without a value; the
        // popup gets references to them so it can fill them in at run time.
        popup.textAmount = UiKit.Label("Amount", card.transform, new Vector2(0f, 140f), new Vector2(780f, 120f), 84f, color: UiKit.woodColor);
        popup.sliderTime = UiKit.Slider("TimeSlider", card.transform, new Vector2(0f, 10f), new Vector2(700f, 44f));
        popup.textTime = UiKit.Label("Time", card.transform, new Vector2(0f, -70f), new Vector2(700f, 70f), 44f);
        popup.buttonCollect = UiKit.Button("CollectButton", card.transform, new Vector2(-200f, -300f), new Vector2(360f, 140f), "COLLECT");
        popup.buttonVideoAd = UiKit.Button("VideoAdButton", card.transform, new Vector2(200f, -300f), new Vector2(360f, 140f), "x2 AD");
        return card;
    }

    private static GameObject BuildNextLevel(Transform root)
    {
        var size = new Vector2(CARD_WIDTH, 1000f);
        var card = UiKit.Card("NextLevelPopup", root, size, "NEXT LEVEL", out _, out var close);
        var popup = card.AddComponent<NextLevelPopup>();
        popup.btnClose = close;
        // The text's orange and white words need a dark ground: a wooden banner on the cream card.
        UiKit.Image("GeneratorLevelBanner", card.transform, new Vector2(0f, 220f), new Vector2(840f, 190f), Color.white, UiSpritePainter.PILL);
        popup.textGeneratorLevel = UiKit.Label("GeneratorLevel", card.transform, new Vector2(0f, 220f), new Vector2(760f, 160f), 46f,
            color: UiKit.creamColor);
        popup.sliderGeneratorsLevels = UiKit.Slider("ProgressSlider", card.transform, new Vector2(0f, 70f), new Vector2(700f, 44f));
        // A fixed phrase that joins the requirement text above the slider to the cost below it, so
        // the three read as one sentence. Keep their vertical order.
        UiKit.Label("CostInfo", card.transform, new Vector2(0f, -40f), new Vector2(780f, 70f), 44f, "and hold");
        popup.textCost = UiKit.Label("Cost", card.transform, new Vector2(0f, -130f), new Vector2(780f, 100f), 64f, color: UiKit.woodColor);
        var next = UiKit.Button("NextButton", card.transform, new Vector2(0f, -320f), new Vector2(480f, 150f), "GO!", color: Color.white);
        next.gameObject.AddComponent<CurrencyButton>();
        popup.nextButton = next;
        popup.nextLevelSFX = Resources.Load<AudioClip>(NEXT_LEVEL_CLIP);
        return card;
    }

    private static GameObject BuildCheats(Transform root)
    {
        var size = new Vector2(CARD_WIDTH, 1100f);
        var card = UiKit.Card("CheatsPopup", root, size, "CHEATS", out _, out var close);
        var popup = card.AddComponent<CheatsPopup>();
        card.AddComponent<CheatButtonClick>();
        popup.btnClose = close;
        popup.coinSlider = UiKit.Slider("CoinSlider", card.transform, new Vector2(0f, 250f), new Vector2(700f, 60f));
        // Set explicitly so that the slider answers a press with a colour change; the settings
        // card's volume sliders switch this off.
        popup.coinSlider.transition = Selectable.Transition.ColorTint;
        popup.valueText = UiKit.Label("Value", card.transform, new Vector2(0f, 150f), new Vector2(700f, 90f), 60f);
        popup.buttonAdd = UiKit.Button("AddButton", card.transform, new Vector2(-200f, 0f), new Vector2(360f, 130f), "ADD");
        popup.buttonRemove = UiKit.Button("RemoveButton", card.transform, new Vector2(200f, 0f), new Vector2(360f, 130f), "REMOVE",
            color: UiKit.closeColor);
        popup.buttonShowSpawnPoints = UiKit.Button("SpawnPointsButton", card.transform, new Vector2(0f, -170f), new Vector2(560f, 130f),
            "SPAWN POINTS", 44f);

        var toggleObject = UiKit.Rect("MaxToggle", card.transform, new Vector2(0f, -340f), new Vector2(560f, 110f));
        var back = toggleObject.AddComponent<Image>();
        back.sprite = UiKit.Sprite(UiSpritePainter.INSET);
        back.color = Color.white;
        back.raycastTarget = true;
        var check = UiKit.Image("Check", toggleObject.transform, new Vector2(-220f, 0f), new Vector2(70f, 70f), UiKit.buttonColor);
        UiKit.Label("Text", toggleObject.transform, new Vector2(50f, 0f), new Vector2(420f, 90f), 44f, "Buy to the top");
        // The toggle sits on the whole row, whose background takes the raycasts, so a tap on the
        // caption works as well as one on the check. The check is the toggle's graphic and
        // therefore visible only while it is on.
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = check;
        // Comes after the graphic is assigned so the check matches the off state, and raises no
        // change event while the card is being built.
        toggle.SetIsOnWithoutNotify(false);
        popup.generatorsMAXUpdate = toggle;
        return card;
    }

    private static GameObject BuildTransition(Transform root)
    {
        // Fills the screen instead of using UiKit.Card, so it has no title bar or close button and
        // the player cannot dismiss it from here.
        var panel = UiKit.Stretch("NextLevelTransitionPopup", root);
        var screen = panel.AddComponent<Image>();
        // Nearly black: the coming level's number is a bright purple and must stand out from it.
        screen.color = Color.FromBytes(0x0A, 0x06, 0x12);
        // While active, the panel absorbs taps so they do not reach the popups or the shop
        // beneath.
        screen.raycastTarget = true;
        var popup = panel.AddComponent<NextLevelTransitionPopup>();
        popup.nextLevelTransitionScreen = panel;
        UiKit.Label("Caption", panel.transform, new Vector2(0f, 320f), new Vector2(900f, 120f), 80f, "LEVEL", color: UiKit.titleColor);
        var number = UiKit.Label("LevelNumber", panel.transform, new Vector2(0f, 0f), new Vector2(600f, 400f), 300f);
        // The first transition starts large and transparent, like the ones after it.
        number.transform.localScale = new Vector3(3f, 3f, 1f);
        number.color = new Color(0.7288267f, 0.1641509f, 1f, 0f);
        popup.levelNumber = number;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>One row of the global-upgrades list: icon, name, description and a price button.</summary>
    public static GameObject BuildUpgradeItemTemplate()
    {
        // Returned as a template with its view component already wired; the caller makes the
        // actual rows and supplies their icon, texts and price.
        var item = GameObject.CreateTemplate("UpgradeItem", rectTransform: true);
        var rect = item.rectTransform!;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        // The height of 200 is what the list stacks by. The width of 800 is just a starting value
        // there, since the list's layout group sets row widths.
        rect.sizeDelta = new Vector2(CARD_WIDTH - 100f, 200f);
        var back = item.AddComponent<Image>();
        back.sprite = UiKit.Sprite(UiSpritePainter.CARD);
        back.color = Color.white;
        back.raycastTarget = true;
        var view = item.AddComponent<SetGameUpgradesItem>();
        view.imgIcon = UiKit.Image("Icon", item.transform, new Vector2(-330f, 0f), new Vector2(130f, 130f), Color.white);
        // Name and description share one column from x = −250 to 170, between the icon ending at
        // −265 and the button starting at 175. Widening either text would push it under one of
        // them.
        view.textName = UiKit.Label("Name", item.transform, new Vector2(-40f, 40f), new Vector2(420f, 70f), 44f,
            alignment: TextAlignment.MiddleLeft, color: UiKit.woodColor);
        view.textDescription = UiKit.Label("Description", item.transform, new Vector2(-40f, -40f), new Vector2(420f, 80f), 34f,
            alignment: TextAlignment.MiddleLeft);
        var buy = UiKit.Button("BuyButton", item.transform, new Vector2(290f, 0f), new Vector2(230f, 120f), "", 44f, color: Color.white);
        buy.gameObject.AddComponent<CurrencyButton>();
        view.btnBuy = buy;
        view.buyUpgradeSfx = Resources.Load<AudioClip>(UPGRADE_BUY_CLIP);
        // As on the station card, the button's own empty caption becomes the price label.
        view.textCost = buy.GetComponentInChildren<Label>(true);
        return item;
    }
}
