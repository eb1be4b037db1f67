using System.Globalization;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// What the player must reach before moving on: every station at the top level (the next button
/// shows) and the level's win amount in the wallet (the next button becomes usable).
/// </summary>
public class NextLevelPopup : BasePopup
{
    /// <summary>Event name sent to the attribution service on every showing (an account setting).</summary>
    public const string ATTRIBUTION_TEST_EVENT = "next_level_popup_test";
    private const float SLIDER_TWEEN_DURATION = 0.5f;
    /// <summary>The "and hold" caption over the cost, a sibling the builder names.</summary>
    public const string COST_INFO_NAME = "CostInfo";
    private const string GENERATOR_LEVEL_TEXT = "Upgrade all mining locations to <color=#FFA501>level {0} <color=\"white\">first!";
    public const string LAST_LEVEL_TEXT = "Last level: upgrade all mining locations to <color=#FFA501>level {0} <color=\"white\">to complete every shop!";
    public const string ALL_COMPLETE_TEXT = "Every shop is complete!";

    public Button? nextButton;
    public Label? textCost;
    public Label? textGeneratorLevel;
    public Slider? sliderGeneratorsLevels;
    public CurrencyButton? currencyButton;
    public AudioClip? nextLevelSFX;

    private Func<float>? sliderGetter;
    private Action<float>? sliderSetter;

    public override void OnStart()
    {
        base.OnStart();
        if (Alive(nextButton))
        {
            nextButton.onClick.AddListener(OnClickNextLevelButton);
            currencyButton = nextButton.GetComponent<CurrencyButton>();
        }
        if (Alive(sliderGeneratorsLevels))
        {
            sliderGeneratorsLevels.interactable = false;
            sliderGeneratorsLevels.value = 0f;
        }
    }

    public override void OnShow()
    {
        UpdateText();
        AnalyticsService.AttributionEvent(ATTRIBUTION_TEST_EVENT);
    }

    public override void UpdateText()
    {
        var game = GameManager.Instance;
        if (!game)
        {
            Log.Warning("No GameManager: the next-level popup has nothing to show");
            return;
        }
        int top = game.GetCurrentLevelMaxGeneratorLevel();
        double goal = GetWinCondition(game.currentLevel + 1);

        float progress = game.GetGeneratorUpgradeProgress();
        // The last level with balance rows leads nowhere: moving on would build an empty shop the
        // player could not leave. Its card tells how far the player is and offers no move.
        bool last = IsLastLevel(game.currentLevel + 1);
        if (Alive(textCost)) textCost.text = Utils.FormatVal(goal, true, true);
        if (Alive(textCost)) textCost.gameObject.SetActive(!last);
        if (transform.Find(COST_INFO_NAME) is { } costInfo) costInfo.gameObject.SetActive(!last);
        if (Alive(textGeneratorLevel))
            textGeneratorLevel.text = !last ? string.Format(CultureInfo.InvariantCulture, GENERATOR_LEVEL_TEXT, top)
                : progress >= 1f ? ALL_COMPLETE_TEXT
                : string.Format(CultureInfo.InvariantCulture, LAST_LEVEL_TEXT, top);

        TweenSlider(progress);

        if (Alive(currencyButton))
        {
            currencyButton.buttonCost = goal;
            currencyButton.UpdateButtonState();
        }
        if (Alive(nextButton)) nextButton.gameObject.SetActive(progress >= 1f && !last);
    }

    /// <summary>True when no level with balance rows comes after <paramref name="levelNumber"/>.</summary>
    public static bool IsLastLevel(int levelNumber)
    {
        var data = DataManager.Instance;
        return Alive(data) && data.GetLevelData(levelNumber + 1).Count == 0;
    }

    private static double GetWinCondition(int levelNumber)
    {
        var data = DataManager.Instance;
        var rows = Alive(data) ? data.GetLevelData(levelNumber) : null;
        if (rows is null || rows.Count == 0)
        {
            Log.Warning("No level row for level {0}: no win condition", levelNumber);
            return 0;
        }
        return rows[0].LevelWinCondition;
    }

    public override void OnHide() => TweenSlider(0f);

    public void OnClickNextLevelButton()
    {
        if (GameManager.Instance && IsLastLevel(GameManager.Instance.currentLevel + 1))
        {
            Log.Warning("Already on the last level: there is no next level to move to");
            return;
        }
        if (SoundManager.Instance) SoundManager.Instance.PlaySound(nextLevelSFX, 0f, transform, 1f, 0f);
        var ui = UIManager.Instance;
        if (!ui) return;
        ui.ClosePopup();
        ui.OpenPopup(PopupType.NextLevelTransitionPopup, null);
    }

    private void TweenSlider(float target)
    {
        if (!Alive(sliderGeneratorsLevels)) return;
        sliderGetter ??= () => Alive(sliderGeneratorsLevels) ? sliderGeneratorsLevels.value : 0f;
        sliderSetter ??= v => { if (Alive(sliderGeneratorsLevels)) sliderGeneratorsLevels.value = v; };
        Tweens.Kill(sliderGeneratorsLevels);
        Tweens.To(sliderGetter, sliderSetter, target, SLIDER_TWEEN_DURATION).SetEase(Ease.OutQuad).SetTarget(sliderGeneratorsLevels);
    }
}
