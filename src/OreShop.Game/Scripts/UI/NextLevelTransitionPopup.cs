using System.Collections;
using System.Globalization;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Full-screen overlay that announces the coming level, switches the game to it behind the
/// overlay and slides away. The reset at the end leaves the number huge and transparent, so the
/// next transition starts with it shrinking and fading in.
/// </summary>
public class NextLevelTransitionPopup : BasePopup
{
    private const float HOLD_SECONDS = 2f;
    private const float SLIDE_OUT_Y = -5000f;
    private const float SLIDE_OUT_DURATION = 0.8f;
    private const float RESET_DURATION = 0.1f;
    private const float RESET_SCALE = 180f;
    private static readonly Color numberColor = new(0.7288267f, 0.1641509f, 1f, 1f);
    private static readonly Color numberHiddenColor = new(0.7288267f, 0.1641509f, 0f, 0f);

    /// <summary>The overlay's screen; only the scene reads it.</summary>
    public GameObject? nextLevelTransitionScreen;
    /// <summary>Only the scene reads it.</summary>
    public Animator? transitionStateMachine;
    /// <summary>Only the scene reads it.</summary>
    public string animationTriggerName = "StartTransition";
    /// <summary>Only the scene reads it; the routine holds a fixed two seconds.</summary>
    public float defaultAnimationDuration = 2f;
    public Label? levelNumber;
    public bool _isTransitioning;

    private static readonly WaitForSeconds holdWait = new(HOLD_SECONDS);

    public override void OnStart() => base.OnStart();

    public override void OnShow()
    {
        UpdateText();
        int coming = (GameManager.Instance ? GameManager.Instance.currentLevel : 0) + 2;
        if (Alive(levelNumber)) levelNumber.text = coming.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(NextLevelTransitionRoutine());
    }

    public override void OnHide() { }

    // Closing the overlay early would stop its routine before the level changes.
    public override bool CanBeDismissed => false;

    public IEnumerator NextLevelTransitionRoutine()
    {
        _isTransitioning = true;
        if (Alive(levelNumber))
        {
            levelNumber.transform.TweenScale(1f, 0.4f);
            var label = levelNumber;
            Tweens.To(() => label.color, c => label.color = c, numberColor, 1f).SetTarget(label);
        }

        yield return holdWait;

        if (transform is RectTransform panel)
            panel.TweenAnchorPosY(SLIDE_OUT_Y, SLIDE_OUT_DURATION).OnComplete(ResetAfterSlide);
        else
            Log.Warning("Transition overlay has no RectTransform; it does not slide");

        _isTransitioning = false;
        Log.Info("Transition effects finished. Advancing to next level.");
        var game = GameManager.Instance;
        if (game)
        {
            game.SetNextLevel();
            game.StartNextGame();
        }
        else Log.Warning("No GameManager: no next level to start");

        if (transform is not RectTransform) ResetAfterSlide();
    }

    private void ResetAfterSlide()
    {
        if (transform is RectTransform panel) panel.TweenAnchorPosY(0f, RESET_DURATION);
        if (Alive(levelNumber))
        {
            levelNumber.transform.TweenScale(RESET_SCALE, RESET_DURATION);
            Tweens.Kill(levelNumber);
            levelNumber.color = numberHiddenColor;
        }
        if (UIManager.Instance && UIManager.Instance.activePopup == gameObject) UIManager.Instance.ClosePopup();
    }
}
