using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The timed income boost earned from a rewarded advertisement: while it runs every delivery pays
/// more and the countdown label shows the time left. Saved and restored through its end time.
/// </summary>
public class BoostController : SceneSingleton<BoostController>
{
    /// <summary>Seconds one activation adds.</summary>
    public const float BOOST_DURATION = 300f;
    /// <summary>Income term of a running boost.</summary>
    public const long BOOST_MULTIPLIER = 2;

    /// <summary>The countdown on screen; optional (a headless scene has none).</summary>
    public Label? boostTimerText;
    /// <summary>The countdown's panel (background, icon and label), shown and hidden as one; optional.</summary>
    public GameObject? boostTimerPanel;
    public float boostTimeRemaining;
    public bool isBoostActive;

    // Whole seconds last written to the label: the text is rebuilt only when it would change.
    private long shownSeconds = -1;

    public void StartM() => ShowTimer(false);

    public void ActivateBoost()
    {
        boostTimeRemaining += BOOST_DURATION;
        isBoostActive = true;
        ShowTimer(true);
        UpdateBoostTimerUI();
    }

    public void StopBoost()
    {
        isBoostActive = false;
        boostTimeRemaining = 0f;
        ShowTimer(false);
    }

    public void ResetBoost() => StopBoost();

    public bool IsBoostActive() => isBoostActive;

    public long GetBoostMultiplier() => isBoostActive ? BOOST_MULTIPLIER : 1;

    /// <summary>Resumes a saved boost with <paramref name="seconds"/> left (replacing, not adding); ignored unless positive.</summary>
    public void SetBoostTimeRemaining(float seconds)
    {
        if (!(seconds > 0f)) return;
        boostTimeRemaining = seconds;
        isBoostActive = true;
        ShowTimer(true);
        UpdateBoostTimerUI();
    }

    public float GetBoostTimeRemaining() => boostTimeRemaining;

    public void UpdateBoostTimerUI()
    {
        if (!Alive(boostTimerText)) return;
        // The label shows whole seconds of the millisecond-rounded time.
        long seconds = (long)(Math.Round(boostTimeRemaining * 1000.0, MidpointRounding.AwayFromZero) / 1000.0);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        boostTimerText!.text = Utils.FormatTimeMinSpecial(boostTimeRemaining, false);
    }

    protected override void Update()
    {
        if (!isBoostActive) return;
        boostTimeRemaining -= Time.deltaTime;
        if (boostTimeRemaining <= 0f) StopBoost();
        else UpdateBoostTimerUI();
    }

    private void ShowTimer(bool visible)
    {
        if (Alive(boostTimerPanel)) boostTimerPanel!.SetActive(visible);
        if (!Alive(boostTimerText)) return;
        boostTimerText!.gameObject.SetActive(visible);
        if (!visible) shownSeconds = -1;
    }
}
