/*
 * Shows one station, held in currentGenerator, and sells its unlocking and its upgrades. OnShow
 * finds the cost button, gives it the right price and draws the card. UpdateText is the central
 * refresh, reached on opening, through SetCurrentGenerator and after a purchase attempt; it leads
 * on to the pay text, the stars and the slider. OnClickButtonUpgrade starts the effects and the
 * sound, lets the station make the purchase and then refreshes. Between refreshes, Update redraws
 * the pay when the boost starts or ends.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The station popup: name, level, mining time, coins per trip, the bonus stars, a slider from
/// the last reached bonus level to the next, and one button that unlocks or upgrades the station.
/// </summary>
public class GeneratorUpgradePopup : BasePopup
{
    public const string UPGRADE_FX_NAME = "Generator_upgrade_slider_animation";
    private const float SLIDER_TWEEN_DURATION = 0.3f;
    private const float UPGRADE_FX_DELAY = 0.1f;
    private static readonly Vector3 UPGRADE_FX_OFFSET = new(0f, 5f, -1f);

    public Label? text_title;
    public Label? text_level;
    public Label? text_cost;
    public Label? text_time;
    public Label? text_generated;
    public Button? btnUpgrade;
    public Slider? levelSlider;
    /// <summary>Icon riding on the slider; only the scene reads it.</summary>
    public RectTransform? sliderIcon;
    public Image? lockedResource;
    public GameObject? lockedRootGroup;
    public GameObject? unlockedRootGroup;
    public Image? unlockedResource;
    public AudioClip? upgradeBuy;
    public Generator? currentGenerator;
    /// <summary>
    /// If the scene leaves this unset, the first OnShow takes it from btnUpgrade; until then
    /// UpdateText skips the price button's look.
    /// </summary>
    public CurrencyButton? currencyButton;
    /// <summary>The cost button's look once the station is at its top level.</summary>
    public Sprite? spriteMax;
    /// <summary>Kept for the scene; the station's own top level is what counts.</summary>
    public int minLevel = 1;
    /// <summary>Kept for the scene; the station's own top level is what counts.</summary>
    public int maxLevel = 10;
    public GameObject? starTemplate;
    public GameObject? starsContainer;
    public Sprite? starEmpty;
    public Sprite? starFilled;
    public List<GameObject> starInstances = new();

    private SetUIOrder? setUIOrder;
    // The slider tween's accessors, made once instead of on every refresh.
    private Func<float>? sliderGetter;
    private Action<float>? sliderSetter;

    /// <summary>
    /// Setting this only stores the station; SetCurrentGenerator also redraws the card.
    /// </summary>
    public Generator? CurrentGenerator
    {
        get => currentGenerator;
        set => currentGenerator = value;
    }

    public override void OnStart()
    {
        base.OnStart();
        if (Alive(btnUpgrade)) btnUpgrade.onClick.AddListener(OnClickButtonUpgrade);
        if (Alive(levelSlider))
        {
            // The slider only displays progress, so the player may not drag it.
            levelSlider.interactable = false;
            levelSlider.value = 0f;
        }
        setUIOrder = GetComponent<SetUIOrder>();
    }

    public void SetCurrentGenerator(Generator generator)
    {
        currentGenerator = generator;
        UpdateText();
    }

    public override void OnShow()
    {
        UpdateText();
        if (currencyButton is null && Alive(btnUpgrade)) currencyButton = btnUpgrade.GetComponent<CurrencyButton>();
        setUIOrder = GetComponent<SetUIOrder>();

        var station = currentGenerator;
        if (Alive(station) && Alive(currencyButton))
        {
            UpdateGeneratorVisualDetails(station, unlockedRootGroup, lockedRootGroup, setUIOrder, unlockedResource, lockedResource);
            // A locked station sells its unlocking, an unlocked one its next level. The field is
            // written directly, so UpdateButtonState has to follow for sprite, colour and taps to
            // match the new price.
            currencyButton.buttonCost = station.isUnlocked ? station.upgradeCost : station.unlockCost;
            currencyButton.UpdateButtonState();
        }

        // Repeated because the button may only just have been found and has just been given its
        // price look: for a station at its top level, this refresh puts the MAX look back.
        UpdateText();

        if (Alive(station))
        {
            var bonuses = station.GetBonusChangeLevels();
            for (int i = 0; i < bonuses.Count; i++) Log.Info("BONUS = {0}", bonuses[i].ToString());
        }
    }

    public override void OnHide() { }

    // Whether the pay on the card includes the boost; the card follows the boost starting or ending.
    private bool payShownBoosted;

    protected override void Update()
    {
        var station = currentGenerator;
        // A locked station shows no pay, so there is nothing to redraw.
        if (!Alive(station) || !station.isUnlocked) return;
        // Comparing with the state last drawn rebuilds the text only when the boost changes, not
        // on every frame.
        if (BoostRunning() != payShownBoosted) ShowPay(station);
    }

    private void ShowPay(Generator station)
    {
        // Recorded together with the text, so a refresh through UpdateText also leaves Update
        // nothing to redo.
        payShownBoosted = BoostRunning();
        SetText(text_generated, Utils.FormatVal(station.GetGeneratorProductionQty(), false, true));
    }

    private static bool BoostRunning() => Alive(BoostController.Instance) && BoostController.Instance.isBoostActive;

    public override void UpdateText()
    {
        var station = currentGenerator;
        // Without a station the card keeps its last contents.
        if (!Alive(station)) return;

        UpdateGeneratorVisualDetails(station, unlockedRootGroup, lockedRootGroup, setUIOrder, unlockedResource, lockedResource);

        if (station.isUnlocked)
        {
            if (Alive(levelSlider) && !levelSlider.gameObject.activeSelf) levelSlider.gameObject.SetActive(true);
            SetActive(unlockedRootGroup, true);
            SetActive(lockedRootGroup, false);

            int level = station.GetGeneratorLevel();
            SetText(text_title, station.GetGeneratorName());
            SetText(text_level, "Level " + level.ToString(CultureInfo.InvariantCulture));
            SetText(text_time, Utils.FormatTimeMinSpecial(station.GetCurrentProductionTimer(), false));
            ShowPay(station);

            ShowBonusStars();
            UpdateBonusProgressSlider();

            if (level >= station.maxLevel)
            {
                SetText(text_cost, "MAX");
                // ShowDone also clears showsPrice, so a later wallet update keeps the button
                // disabled instead of judging a price.
                if (Alive(currencyButton)) currencyButton.ShowDone(spriteMax, UiKit.inkColor);
                // UpdateBonusProgressSlider has just set the range to 0 to 1, so a level such as
                // 10 lies past the full end and the bar need not wait for its tween.
                if (Alive(levelSlider)) levelSlider.value = level;
                if (Alive(btnUpgrade)) btnUpgrade.interactable = false;
                return;
            }
            SetText(text_cost, Utils.FormatVal(station.upgradeCost, true, true));
            // The card is shared by the stations: after one at its top level, the button must go
            // back to showing a price. ShowPrice updates the whole button, so it is called only
            // when leaving the MAX look.
            if (Alive(currencyButton) && !currencyButton.showsPrice) currencyButton.ShowPrice();
        }
        else
        {
            SetText(text_title, "UNLOCK");
            // Emptied because these labels may still hold the figures of the station shown before.
            SetText(text_level, string.Empty);
            SetText(text_time, string.Empty);
            SetText(text_generated, string.Empty);
            if (Alive(levelSlider)) levelSlider.gameObject.SetActive(false);
            SetText(text_cost, Utils.FormatVal(station.unlockCost, true, true));
            if (Alive(currencyButton) && !currencyButton.showsPrice) currencyButton.ShowPrice();
        }
    }

    /// <summary>Shows the group of the station's lock state and puts its ore picture into that group's image.</summary>
    public void UpdateGeneratorVisualDetails(Generator station, GameObject? unlockedRootGroup, GameObject? lockedRootGroup,
        SetUIOrder? setUIOrder, Image? unlockedResource, Image? lockedResource)
    {
        // The parameters hide the fields of the same names, so the method works on the objects it
        // is handed.
        if (!station) return;
        bool unlocked = station.isUnlocked;
        SetActive(unlockedRootGroup, unlocked);
        SetActive(lockedRootGroup, !unlocked);
        // Without the picture helper the groups are still switched; only the ore picture stays as
        // it was.
        if (!Alive(setUIOrder)) return;
        // The target image has to be chosen before the icon is changed, or the picture would go to
        // the group shown earlier.
        setUIOrder.imgOrder = unlocked ? unlockedResource : lockedResource;
        setUIOrder.ChangeUIOrderIcon(station.generatorType);
    }

    /// <summary>One star per bonus step of the station's table, filled once reached.</summary>
    public void ShowBonusStars()
    {
        // The row is rebuilt at each refresh, since another station may have a different number of
        // bonus steps. It is emptied before the checks below, so a missing station or template
        // leaves no old stars.
        for (int i = 0; i < starInstances.Count; i++)
            if (starInstances[i]) Destroy(starInstances[i]);
        starInstances.Clear();

        var station = currentGenerator;
        if (!Alive(station)) return;
        if (!Alive(starTemplate) || !Alive(starsContainer))
        {
            Log.Warning("Station popup has no star template or star row");
            return;
        }
        int level = station.GetGeneratorLevel();
        var bonuses = station.GetBonusChangeLevels();
        for (int i = 0; i < bonuses.Count; i++)
        {
            var star = Instantiate(starTemplate, starsContainer.transform);
            var image = star.GetComponent<Image>();
            // Reaching the level is enough: with bonuses at 5 and 10, level 5 or 7 fills the first
            // star only.
            if (image is not null) image.sprite = level >= bonuses[i].DisplayLevel ? starFilled : starEmpty;
            starInstances.Add(star);
        }
    }

    /// <summary>The slider runs from the last reached bonus level to the next one (or the top); full at the top.</summary>
    public void UpdateBonusProgressSlider()
    {
        var station = currentGenerator;
        if (!Alive(station) || !Alive(levelSlider)) return;

        int level = station.GetGeneratorLevel();
        int top = station.maxLevel;
        GetBonusRange(level, top, station.GetBonusChangeLevels(), out int low, out int high);

        float target;
        if (level < top)
        {
            // With bonuses at 5 and 10, level 7 gives a range of 5 to 10 and a bar two fifths
            // full.
            levelSlider.minValue = low;
            levelSlider.maxValue = high;
            target = level;
        }
        else
        {
            // The last bonus may sit at the top level itself, which would make low and high equal;
            // a fixed range of 0 to 1 gives a full bar either way.
            levelSlider.minValue = 0f;
            levelSlider.maxValue = 1f;
            target = 1f;
        }

        sliderGetter ??= () => Alive(levelSlider) ? levelSlider.value : 0f;
        sliderSetter ??= v => { if (Alive(levelSlider)) levelSlider.value = v; };
        // Opening the popup refreshes it more than once, and two tweens would write to the same
        // slider. Kill finds the earlier one through the target set on the next line.
        Tweens.Kill(levelSlider);
        Tweens.To(sliderGetter, sliderSetter, target, SLIDER_TWEEN_DURATION).SetEase(Ease.OutQuad).SetTarget(levelSlider);
    }

    /// <summary>Bonus levels around <paramref name="level"/>: the last one reached (or 1) and the next one (or the top).</summary>
    public static void GetBonusRange(int level, int top, IReadOnlyList<BonusChangeInfo> bonuses, out int low, out int high)
    {
        // Needs the bonuses in rising order, as the loop stops at the first one not reached. With
        // bonuses at 5 and 10 and a top of 12, level 3 gives 1 to 5, level 5 gives 5 to 10 and
        // level 11 gives 10 to 12. An empty table gives 1 to the top.
        low = 1;
        high = top;
        for (int i = 0; i < bonuses.Count; i++)
        {
            if (level < bonuses[i].DisplayLevel)
            {
                high = bonuses[i].DisplayLevel;
                return;
            }
            low = bonuses[i].DisplayLevel;
        }
    }

    public void OnClickButtonUpgrade()
    {
        var station = currentGenerator;
        if (!Alive(station)) return;

        int level = station.GetGeneratorLevel();
        if (level >= station.maxLevel)
        {
            Log.Info("Generator is already at max level.");
            return;
        }
        int slotsBefore = station.unlockedTargets;

        // Effects and sound go first, so they play even when the wallet then refuses.
        StartCoroutine(PlayGeneratorUpgradeVFX(station, UPGRADE_FX_DELAY));
        PlayPurchaseSound(station, level, slotsBefore);

        // The flag is the one set by the toggle of the cheats popup; without a CheatManager the
        // tap is an ordinary upgrade.
        bool bought = CheatManager.Instance && CheatManager.Instance.MaxUpgradeOnTap
            ? station.UpgradeToMax()
            : station.UpgradeGenerator();

        if (bought && Alive(currencyButton))
        {
            // Read again after the purchase, because an unlocking has just replaced the unlock
            // price with the first upgrade price.
            currencyButton.buttonCost = station.isUnlocked ? station.upgradeCost : station.unlockCost;
            currencyButton.UpdateButtonState();
        }
        // Comes after the button update, so a purchase that reached the top level ends with the
        // MAX look and not with a price.
        UpdateText();
    }

    private void PlayPurchaseSound(Generator station, int level, int slotsBefore)
    {
        var sounds = SoundManager.Instance;
        if (!sounds) return;
        // The level is the one before the purchase: with a top of 10, a tap at level 8 plays the
        // ordinary sound at the station, and a tap at 9, the last step, plays the top-level sound
        // at the popup.
        if (level < station.maxLevel - 1)
        {
            // With two or more open slots the sound comes from the second, otherwise from the
            // first; if that slot is missing, from the station itself.
            var slot = SlotObject(station, slotsBefore >= 2 ? 1 : 0);
            sounds.PlaySound(upgradeBuy, 0f, Alive(slot) ? slot.transform : station.transform, 0.5f, 0f);
        }
        else
        {
            sounds.PlaySound(sounds.popupUpgradeGeneratorMax, 0f, transform, 1f, 0f);
        }
    }

    private static GameObject? SlotObject(Generator station, int index)
    {
        var slots = station.generatorSlots;
        // A missing array, an index past its end and an empty entry all give null, so callers need
        // a single check.
        return slots is not null && index < slots.Length && slots[index] ? slots[index] : null;
    }

    /// <summary>Plays the upgrade effect over each open slot, <paramref name="delay"/> seconds apart.</summary>
    public IEnumerator PlayGeneratorUpgradeVFX(Generator currentGenerator, float delay)
    {
        // The parameter hides the field, so the effects stay with the station that was tapped even
        // if the popup turns to another one during the waits.
        var station = currentGenerator;
        if (!station) yield break;
        int slotCount = station.generatorSlots?.Length ?? 0;
        // Before any slot is open the effect still plays once, over the first slot; otherwise the
        // count is held to the slots that exist, so 3 open targets with 2 slots give 2.
        int count = station.unlockedTargets < 1 ? 1 : Math.Min(station.unlockedTargets, slotCount);
        for (int i = 0; i < count; i++)
        {
            var slot = SlotObject(station, i);
            if (Alive(slot) && FXManager.Instance)
                FXManager.Instance.PlayFX(UPGRADE_FX_NAME, slot.transform.position + UPGRADE_FX_OFFSET, Quaternion.Identity, 0f, false);
            // The wait follows a missing slot too, which keeps the rhythm: at 0.1 s apart, the
            // third slot's turn comes about 0.2 s after the first.
            yield return new WaitForSeconds(delay);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (Alive(label)) label.text = text;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        // One refresh sets the same groups twice, so a group already in the wanted state is left
        // alone.
        if (Alive(go) && go.activeSelf != active) go.SetActive(active);
    }
}
