using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Builds the canvas side of "GameScene" after the rest of the scene: the HUD (coin counter,
/// sound, development buttons, next-level and upgrades buttons), the popups and their manager,
/// the toast area, the tutorial arrow and the loading cover, each in its interface layer (the
/// world-pinned markers and arrow under the HUD, popups over it, then toasts, then the cover);
/// then the tap input and the camera pan on the camera rig.
/// </summary>
public static class HudBuilder
{
    public const string CYCLE_TIME_PROPERTY = "_CycleTime";
    /// <summary>The canvas material the window draws as a pulsing glow behind its image.</summary>
    public const string GLOW_SHADER = "UIGlowCycle";
    public const string SHOPS_BUTTON_NAME = "ShopsButton";
    public const string GRADIENTS_BUTTON_NAME = "GradientsButton";

    /// <summary>Builds the canvas side; returns the HUD boost control, which the advertisement manager is given.</summary>
    public static Button Build(GameManager gm, Canvas canvas)
    {
        UiKit.BeginBuild();
        var managers = GameObject.Find("Managers");
        var managersRoot = EngineObject.Alive(managers) ? managers.transform : null;
        var canvasTransform = canvas.transform;

        var hud = UiKit.Stretch("Hud", canvasTransform);
        var coins = BuildTopBar(hud.transform, out var coinButton);
        HudExtrasBuilder.Build(hud.transform);
        BuildSideButtons(gm, hud.transform);
        var upgradesButton = BuildUpgradesButton(hud.transform, out var upgradesArrow);
        var boostButton = BuildBoost(hud.transform);

        var ui = PopupBuilder.Build(canvas);
        ui.hudCoins = coins;
        var coinIcon = coins.transform.Find(HudTemplates.COIN_ICON_NAME);
        ui.hudCoinsAnimTarget = EngineObject.Alive(coinIcon) ? coinIcon.gameObject : coins;
        ui.upgradeArrowTemplate = BuildUpgradeArrowTemplate();
        var cheatClicks = EngineObject.Alive(ui.cheatsPopup) ? ui.cheatsPopup.GetComponent<CheatButtonClick>() : null;
        if (cheatClicks is not null) cheatClicks.targetButton = coinButton;

        WireUpgrades(ui, upgradesButton, upgradesArrow);

        var toastTemplate = BuildToastArea(canvasTransform);
        BuildTutorial(managersRoot);
        BuildLoadingCover(canvasTransform, managersRoot);

        if (!CheatManager.Instance) new GameObject("CheatManager", managersRoot).AddComponent<CheatManager>();
        var input = new GameObject("InputManager", managersRoot).AddComponent<InputManager>();
        input.gameObject.AddComponent<KeyCommands>();
        AddCameraPan(gm, input);

        var scaler = new GameObject(nameof(ButtonScalerGlobal), managersRoot).AddComponent<ButtonScalerGlobal>();
        if (GameUpgradeManager.Instance && GameUpgradeManager.Instance.upgradeItemTemplate)
            scaler.templates.Add(GameUpgradeManager.Instance.upgradeItemTemplate!);
        scaler.templates.Add(toastTemplate);
        return boostButton;
    }

    /// <summary>
    /// The boost control in the lower right corner, clear of the stations, with the countdown above
    /// it (shown only while a boost runs).
    /// </summary>
    private static Button BuildBoost(Transform hud)
    {
        var button = Corner(UiKit.IconButton("BoostButton", hud, new Vector2(190f, 190f), BoostButton.CAPTION_READY, UiKit.SPRITE_ENERGY, 30f),
            new Vector2(1f, 0f), new Vector2(-120f, 300f));
        var control = button.gameObject.AddComponent<BoostButton>();
        control.button = button;
        control.pulse = AddPulse(button);
        control.caption = button.GetComponentInChildren<Label>(true);

        var panel = new GameObject("BoostTimer", hud, rectTransform: true);
        var rect = panel.rectTransform!;
        rect.sizeDelta = new Vector2(300f, 90f);
        Corner(rect, new Vector2(1f, 0f), new Vector2(-175f, 460f));
        var back = UiKit.Image("Background", panel.transform, Vector2.Zero, rect.sizeDelta, Color.white, UiSpritePainter.PILL);
        back.raycastTarget = false;
        UiKit.Image("Icon", panel.transform, new Vector2(-118f, 0f), new Vector2(96f, 96f), Color.white, UiKit.SPRITE_ENERGY);
        var text = UiKit.Label("Text", panel.transform, new Vector2(28f, 0f), new Vector2(220f, 76f), 50f, color: UiKit.creamColor);
        panel.SetActive(false);

        var boost = BoostController.Instance;
        if (EngineObject.Alive(boost))
        {
            if (!boost.boostTimerText) boost.boostTimerText = text;
            if (!boost.boostTimerPanel) boost.boostTimerPanel = panel;
        }
        else
        {
            Log.Warning("No BoostController: the boost countdown is not shown");
        }
        return button;
    }

    private static GameObject BuildTopBar(Transform hud, out Button coinButton)
    {
        var bar = new GameObject("TopBar", hud, rectTransform: true);
        var rect = bar.rectTransform!;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, 180f);
        rect.anchoredPosition = Vector2.Zero;
        var back = bar.AddComponent<Image>();
        back.color = new Color(0.1f, 0.05f, 0.02f, 0.18f);
        back.raycastTarget = false;

        var coins = HudTemplates.BuildCoinCounter(bar.transform);
        // The counter doubles as the hidden cheats button of development builds (three quick taps).
        var hit = coins.GetComponentInChildren<Image>(true);
        if (hit is not null) hit.raycastTarget = true;
        coinButton = coins.AddComponent<Button>();
        coinButton.targetGraphic = hit;
        coinButton.transition = Selectable.Transition.None;
        return coins;
    }

    private static void BuildSideButtons(GameManager gm, Transform hud)
    {
        var mute = Corner(UiKit.IconButton("MuteButton", hud, new Vector2(130f, 130f), "", null, 40f), new Vector2(0f, 1f),
            new Vector2(90f, -270f));
        mute.onClick.AddListener(ToggleSound);
        // A speaker instead of a caption; it shows a cross while the sound is off.
        var speaker = UiKit.Image("Icon", mute.transform, new Vector2(0f, 6f), new Vector2(84f, 84f), UiKit.woodColor, SpritePainter.SPEAKER_ON);
        var icon = speaker.gameObject.AddComponent<MuteIcon>();
        icon.image = speaker;
        icon.soundOn = speaker.sprite;
        icon.soundOff = UiKit.Sprite(SpritePainter.SPEAKER_OFF);

        // The shop picker: leaves this shop (saved) for the screen that switches between the shops.
        var shops = Corner(UiKit.IconButton(SHOPS_BUTTON_NAME, hud, new Vector2(130f, 130f), "SHOPS", null, 34f),
            new Vector2(0f, 1f), new Vector2(90f, -420f));
        shops.onClick.AddListener(ShopSceneSwitch.OpenLevelSelect);

        var levelSelect = Corner(UiKit.IconButton("LevelSelectButton", hud, new Vector2(130f, 130f), "LVL", null, 40f),
            new Vector2(0f, 1f), new Vector2(90f, -570f));
        gm.levelSelectButton = levelSelect;

        var idle = Corner(UiKit.IconButton("IdleProfitTestButton", hud, new Vector2(130f, 130f), "IDLE", null, 40f),
            new Vector2(0f, 1f), new Vector2(90f, -720f));
        gm.testIdleProfitButton = idle;

        // Development builds: writes every level's floor gradient into one picture in the data folder.
        if (Application.isDevelopmentBuild)
        {
            var gradients = Corner(UiKit.IconButton(GRADIENTS_BUTTON_NAME, hud, new Vector2(130f, 130f), "GRAD", null, 40f),
                new Vector2(0f, 1f), new Vector2(90f, -870f));
            gradients.onClick.AddListener(ExportGradients);
        }
        // A development tool; the game manager hides the level-select button itself.
        if (!Application.isDevelopmentBuild) idle.gameObject.SetActive(false);

        var next = Corner(UiKit.IconButton("NextLevelButton", hud, new Vector2(190f, 190f), "NEXT", UiSpritePainter.ICON_NEXT, 38f), new Vector2(1f, 1f),
            new Vector2(-120f, -300f));
        var glow = new Material(GLOW_SHADER, "NextLevelGlow");
        glow.SetFloat(CYCLE_TIME_PROPERTY, 0f);
        next.GetComponent<Image>()!.material = glow;
        gm.nextLevelButton = next;
        gm.nextLevelPulse = AddPulse(next);
    }

    /// <summary>A pulse on the button's icon, idle until the game calls for it; the button itself keeps its press feedback.</summary>
    private static UIPulseAnimation? AddPulse(Button button)
    {
        var icon = button.transform.Find("Icon");
        if (icon is null) return null;
        var pulse = icon.gameObject.AddComponent<UIPulseAnimation>();
        pulse.playOnAwake = false;
        pulse.isAnimating = false;
        pulse.SetScaleRange(0.85f, 1.2f);
        pulse.SetAlphaRange(0.7f, 1f);
        return pulse;
    }

    private static Button BuildUpgradesButton(Transform hud, out GameObject arrow)
    {
        var button = Corner(UiKit.IconButton("UpgradesButton", hud, new Vector2(190f, 190f), "UPGRADES", UiSpritePainter.ICON_UPGRADES, 28f),
            new Vector2(1f, 1f), new Vector2(-120f, -520f));
        // The "something to buy" marker sits on the button's corner.
        arrow = UiKit.Image("UpgradeArrow", button.transform, new Vector2(72f, 78f), new Vector2(76f, 76f), Color.white, UiKit.SPRITE_ARROW)
            .gameObject;
        arrow.AddComponent<JellyUIAnimator>();
        arrow.SetActive(false);
        return button;
    }

    /// <summary>Points the upgrade manager at its button, its list and its empty-list text, unless the scene already did.</summary>
    private static void WireUpgrades(UIManager ui, Button button, GameObject arrow)
    {
        var upgrades = GameUpgradeManager.Instance;
        if (!upgrades)
        {
            Log.Warning("No GameUpgradeManager: the upgrades button does nothing");
            return;
        }
        if (!upgrades.btnOpenUpgrades) upgrades.btnOpenUpgrades = button;
        if (!upgrades.upgradeArrow) upgrades.upgradeArrow = arrow;
        if (!upgrades.upgradeItemTemplate) upgrades.upgradeItemTemplate = PopupBuilder.BuildUpgradeItemTemplate();
        if (upgrades.upgradeIconsList.Count == 0)
        {
            foreach (var type in Enum.GetValues<UpgradeType>())
                upgrades.upgradeIconsList.Add(new UpgradeIconEntry(type, UiKit.Sprite(UpgradeIconPainter.NameOf(type))));
        }
        var panel = ui.gameUpgradesPopup;
        if (!EngineObject.Alive(panel)) return;
        var content = panel.transform.Find("Viewport/Content");
        if (!upgrades.popupContentParent && EngineObject.Alive(content)) upgrades.popupContentParent = content.gameObject;
        var none = panel.transform.Find("NoUpgrades");
        if (!upgrades.textNoUpgrades && EngineObject.Alive(none)) upgrades.textNoUpgrades = none.gameObject.GetComponent<Label>();
    }

    /// <summary>The marker a station shows over itself when it can be upgraded; stations copy it onto the canvas.</summary>
    private static GameObject BuildUpgradeArrowTemplate()
    {
        var arrow = GameObject.CreateTemplate("UpgradeArrow", rectTransform: true);
        InterfaceLayer.Set(arrow, UILayer.World); // pinned to its station, under every popup
        var rect = arrow.rectTransform!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(90f, 110f);
        var image = arrow.AddComponent<Image>();
        image.sprite = UiKit.Sprite(UiKit.SPRITE_ARROW);
        image.color = UiKit.buttonColor;
        image.raycastTarget = false;
        arrow.AddComponent<JellyUIAnimator>();
        return arrow;
    }

    /// <summary>The toast area; returns the template the toasts are copied from.</summary>
    private static GameObject BuildToastArea(Transform canvas)
    {
        var area = new GameObject("ToastArea", canvas, rectTransform: true);
        InterfaceLayer.Set(area, UILayer.Toast);
        // Settings must be in place before the container wakes up and copies them.
        area.SetActive(false);
        area.AddComponent<CanvasGroup>();
        var toasts = area.AddComponent<ToastNotification>();
        var template = BuildToastTemplate();
        toasts._messageTemplate = template.transform;
        toasts._messageScreenPosition = MessageScreenPosition.TopCenter;
        toasts._margin = new Vector2(20f, 200f);
        area.SetActive(true);
        return template;
    }

    private static GameObject BuildToastTemplate()
    {
        var size = new Vector2(760f, 130f);
        var message = GameObject.CreateTemplate("ToastMessage", rectTransform: true);
        var rect = message.rectTransform!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.sizeDelta = size;

        var background = new GameObject("Background", message.transform, rectTransform: true);
        var backRect = background.rectTransform!;
        backRect.anchorMin = backRect.anchorMax = backRect.pivot = Vector2.Zero;
        backRect.sizeDelta = size;
        var backImage = background.AddComponent<Image>();
        backImage.sprite = UiKit.Sprite(UiKit.SPRITE_PANEL);
        backImage.color = new Color(0.12f, 0.09f, 0.07f, 0.92f);
        backImage.raycastTarget = true;

        var text = UiKit.Label("Text", message.transform, Vector2.Zero, new Vector2(560f, 110f), 44f, alignment: TextAlignment.MiddleLeft,
            color: UiKit.textColor);
        var textRect = text.rectTransform;
        textRect.anchorMin = textRect.anchorMax = textRect.pivot = new Vector2(0.5f, 0.5f);
        textRect.anchoredPosition = new Vector2(60f, 0f);

        var icons = new GameObject("Icons", message.transform, rectTransform: true);
        var iconsRect = icons.rectTransform!;
        iconsRect.anchorMin = iconsRect.anchorMax = new Vector2(0f, 0.5f);
        iconsRect.pivot = new Vector2(0f, 0.5f);
        iconsRect.anchoredPosition = new Vector2(30f, 0f);
        iconsRect.sizeDelta = new Vector2(90f, 90f);
        foreach (var name in new[] { UiKit.SPRITE_COIN, UiKit.SPRITE_CLOCK, UiKit.SPRITE_ENERGY })
        {
            var icon = UiKit.Image(name, icons.transform, Vector2.Zero, new Vector2(90f, 90f), Color.white, name);
            icon.enabled = false;
        }

        var timer = new GameObject("Timer", message.transform, rectTransform: true);
        var timerImage = timer.AddComponent<Image>();
        timerImage.color = UiKit.sliderFillColor;
        timerImage.raycastTarget = false;

        var runner = message.AddComponent<ToastNotificationMessage>();
        var button = message.AddComponent<Button>();
        button.targetGraphic = backImage;
        button.transition = Selectable.Transition.None;
        button.onClick.AddListener(runner.HideOnClick);
        return message;
    }

    private static void BuildTutorial(Transform? managers)
    {
        var tutorial = TutorialManager.Instance ? TutorialManager.Instance : new GameObject("TutorialManager", managers).AddComponent<TutorialManager>();
        if (tutorial.Arrow) return;
        var arrow = GameObject.CreateTemplate("TutorialArrow", rectTransform: true);
        InterfaceLayer.Set(arrow, UILayer.World);
        var rect = arrow.rectTransform!;
        // The tutorial sets a fixed anchored position; measured from the top-left corner it lands on
        // the first station's platform (station place 1, upper left of the portrait view). The pivot
        // is the arrow's tip: the arrow hangs above it, pointing down.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(110f, 140f);
        rect.localRotation = MathUtil.Euler(0f, 0f, 180f);
        var image = arrow.AddComponent<Image>();
        image.sprite = UiKit.Sprite(UiKit.SPRITE_ARROW);
        image.color = UiKit.titleColor;
        image.raycastTarget = false;
        arrow.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // The blink fades the arrow already; the pulse only swells it.
        var pulse = arrow.AddComponent<UIPulseAnimation>();
        pulse.enableAlphaAnimation = false;
        pulse.SetScaleRange(0.9f, 1.15f);
        tutorial.Arrow = arrow;
    }

    private static void BuildLoadingCover(Transform canvas, Transform? managers)
    {
        var cover = UiKit.Stretch("LoadingCover", canvas);
        InterfaceLayer.Set(cover, UILayer.Cover);
        var back = cover.AddComponent<Image>();
        back.color = Color.FromBytes(0x2B, 0x1E, 0x14);
        back.raycastTarget = true;
        UiKit.Label("Title", cover.transform, new Vector2(0f, 200f), new Vector2(900f, 200f), 120f, "ORE SHOP", color: UiKit.titleColor);
        var bar = UiKit.Slider("ProgressBar", cover.transform, new Vector2(0f, -300f), new Vector2(700f, 50f));
        bar.interactable = false;
        cover.SetActive(false);

        var loading = new GameObject("LoadingScreenManager", managers).AddComponent<LoadingScreenManager>();
        loading.loadingCanvas = cover;
        loading.progressBar = bar;
    }

    private static void AddCameraPan(GameManager gm, InputManager input)
    {
        var camera = gm.gameMainCamera;
        var rig = EngineObject.Alive(camera) ? camera.transform.parent : null;
        if (rig is null || input.inputActions is null)
        {
            Log.Warning("No camera rig: the camera does not pan");
            return;
        }
        var swipe = rig.gameObject.AddComponent<CameraSwipeController>();
        swipe.panAction = InputActionReference.Create(input.inputActions.Gameplay.Pan);
        // Enabled before the action was set; enable again so it subscribes.
        swipe.enabled = false;
        swipe.enabled = true;
    }

    /// <summary>The gradient tool behind a button: a full disk or a locked file is told, not thrown.</summary>
    internal static void ExportGradients()
    {
        try
        {
            LevelGradientImageGenerator.ForAllLevels().GenerateGradientImage();
            ToastNotification.Show("Gradients saved to " + LevelGradientImageGenerator.FILE_NAME);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write the gradient image: " + e.Message);
            ToastNotification.Show("Could not save the gradients");
        }
    }

    internal static void ToggleSound()
    {
        var sounds = SoundManager.Instance;
        if (!sounds)
        {
            Log.Warning("No SoundManager: nothing to mute");
            return;
        }
        // Through the manager, so the choice is remembered across runs and playing sounds stop too.
        sounds.ToggleMute();
        Log.Info(sounds.isMuted ? "Sound muted" : "Sound on");
    }

    private static T Corner<T>(T element, Vector2 anchor, Vector2 position) where T : Component
    {
        var rect = (RectTransform)element.transform;
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        return element;
    }
}
