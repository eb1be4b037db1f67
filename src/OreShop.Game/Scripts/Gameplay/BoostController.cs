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

    /// <summary>Longest boost there can be. A saved end time further ahead comes from a wrong clock.</summary>
    public const double MAX_BOOST_SECONDS = 24 * 3600;

    /// <summary>The countdown on screen; optional (a headless scene has none).</summary>
    public Label? boostTimerText;
    /// <summary>The countdown's panel (background, icon and label), shown and hidden as one; optional.</summary>
    public GameObject? boostTimerPanel;
    public bool isBoostActive;

    // Kept in double: a float countdown of a day loses whole seconds per hour to rounding.
    private double timeLeft;

    /// <summary>Seconds of boost left.</summary>
    public float boostTimeRemaining
    {
        get => (float)timeLeft;
        set => timeLeft = value;
    }

    /// <summary>Seconds of boost left, at full precision (what the save stores).</summary>
    public double BoostSecondsLeft => timeLeft;

    // Whole seconds last written to the label: the text is rebuilt only when it would change.
    private long shownSeconds = -1;

    // The countdown's texts are made at load, not in the frames that show them.
    protected override void OnAwake() => Utils.PrepareTimeTexts();

    public void StartM() => ShowTimer(false);

    public void ActivateBoost()
    {
        timeLeft = Math.Min(timeLeft + BOOST_DURATION, MAX_BOOST_SECONDS);
        isBoostActive = true;
        ShowTimer(true);
        UpdateBoostTimerUI();
    }

    public void StopBoost()
    {
        isBoostActive = false;
        timeLeft = 0;
        ShowTimer(false);
    }

    public void ResetBoost() => StopBoost();

    public bool IsBoostActive() => isBoostActive;

    public long GetBoostMultiplier() => isBoostActive ? BOOST_MULTIPLIER : 1;

    /// <summary>Resumes a saved boost with <paramref name="seconds"/> left (replacing, not adding); ignored unless
    /// positive. More than <see cref="MAX_BOOST_SECONDS"/> is cut to it and logged.</summary>
    public void SetBoostTimeRemaining(double seconds)
    {
        if (!(seconds > 0)) return;
        if (seconds > MAX_BOOST_SECONDS)
        {
            Log.Warning("A boost of {0:0} s left is longer than any boost can be (the clock was wrong); it is cut to {1:0} s", seconds, MAX_BOOST_SECONDS);
            seconds = MAX_BOOST_SECONDS;
        }
        timeLeft = seconds;
        isBoostActive = true;
        ShowTimer(true);
        UpdateBoostTimerUI();
    }

    public float GetBoostTimeRemaining() => boostTimeRemaining;

    public void UpdateBoostTimerUI()
    {
        if (!Alive(boostTimerText)) return;
        // The label shows whole seconds of the millisecond-rounded time.
        long seconds = (long)(Math.Round(timeLeft * 1000.0, MidpointRounding.AwayFromZero) / 1000.0);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        boostTimerText.text = Utils.FormatTimeMinSpecial(boostTimeRemaining, false);
    }

    protected override void Update()
    {
        if (!isBoostActive) return;
        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0) StopBoost();
        else UpdateBoostTimerUI();
    }

    private void ShowTimer(bool visible)
    {
        if (Alive(boostTimerPanel)) boostTimerPanel.SetActive(visible);
        if (!Alive(boostTimerText)) return;
        boostTimerText.gameObject.SetActive(visible);
        if (!visible) shownSeconds = -1;
    }
}
