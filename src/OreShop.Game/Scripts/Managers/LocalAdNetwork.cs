/*
 * Plays the advertiser's side of a rewarded viewing with a countdown coroutine instead of a
 * network. Build wires the overlay, label and button into a component that sits beside its
 * AdsManager. Load and Show answer through the listener passed to them, at once on a refusal and
 * otherwise from a coroutine. SkipIfShowing only raises a flag, which the running ShowRoutine
 * reads to end early and choose the outcome.
 */
using System.Collections;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The advertisement network of this desktop build: no network, so a "viewing" is a short
/// full-screen overlay with a countdown and a close button. Like a real one it sends the
/// application through pause and resume; closing it early is a skipped viewing.
/// </summary>
public class LocalAdNetwork : Component, IRewardedAdNetwork
{
    public float adLength = 5f;
    public GameObject? overlay;
    public Label? countdownLabel;
    public Button? closeButton;

    private bool initialized;
    private bool showing;
    private bool skipRequested;
    /// <summary>
    /// The whole second last written to the label; -1 matches no countdown value, so the first pass
    /// writes the text.
    /// </summary>
    private int shownSeconds = -1;
    private static readonly WaitForSecondsRealtime loadDelay = new(0.3f);

    public bool isInitialized => initialized;
    public bool isSupported => true;
    public bool isShowing => showing;

    protected override void Start()
    {
        if (Alive(closeButton)) closeButton.onClick.AddListener(() => SkipIfShowing());
        if (Alive(overlay)) overlay.SetActive(false);
    }

    /// <summary>The player's way out of a showing advertisement (its close button, or Escape): a skipped viewing.</summary>
    public bool SkipIfShowing()
    {
        // The result tells the caller whether there was an advertisement to close; the overlay
        // itself goes when ShowRoutine next checks the flag.
        if (!showing) return false;
        skipRequested = true;
        return true;
    }

    public void Initialize(string gameId, bool testMode, IRewardedAdListener listener)
    {
        initialized = true;
        listener.OnInitializationComplete();
    }

    public void Load(string placement, IRewardedAdListener listener)
    {
        if (showing)
        {
            listener.OnAdFailedToLoad(placement, "BUSY", "An advertisement is already showing");
            return;
        }
        StartCoroutine(LoadRoutine(placement, listener));
    }

    private IEnumerator LoadRoutine(string placement, IRewardedAdListener listener)
    {
        yield return loadDelay;
        listener.OnAdLoaded(placement);
    }

    public void Show(string placement, IRewardedAdListener listener)
    {
        if (!overlay)
        {
            listener.OnShowFailure(placement, "NO_OVERLAY", "No advertisement overlay in the scene");
            return;
        }
        StartCoroutine(ShowRoutine(placement, listener));
    }

    private IEnumerator ShowRoutine(string placement, IRewardedAdListener listener)
    {
        showing = true;
        // Cleared for each viewing, or an earlier skip would end this one before its first frame.
        skipRequested = false;
        shownSeconds = -1;
        overlay!.SetActive(true);
        overlay.transform.SetAsLastSibling();
        listener.OnShowStart(placement);
        World.Current.SendApplicationPause(true);

        float left = adLength;
        while (left > 0f && !skipRequested)
        {
            // Rounding up shows 4.2 seconds left as 5 and 0.3 as 1, so the label never reads 0;
            // the text is rebuilt only when this number changes.
            int seconds = (int)MathF.Ceiling(left);
            if (seconds != shownSeconds && Alive(countdownLabel))
            {
                shownSeconds = seconds;
                countdownLabel.text = "Reward in " + seconds + " s";
            }
            // Unscaled time keeps the countdown independent of the game's time scale.
            left -= Time.unscaledDeltaTime;
            yield return null;
        }

        // The overlay and the showing flag are cleared before the listener hears of the end, so a
        // Load called from OnShowComplete is not refused as BUSY.
        overlay.SetActive(false);
        showing = false;
        World.Current.SendApplicationPause(false);
        // A skip raised in the wait after the time ran out still counts as Skipped, since the flag
        // alone decides.
        listener.OnShowComplete(placement, skipRequested ? AdShowCompletionState.Skipped : AdShowCompletionState.Completed);
    }

    /// <summary>Builds the overlay on the canvas and the manager with this network.</summary>
    public static AdsManager Build(Transform managersRoot, Canvas canvas)
    {
        var go = new GameObject("AdsManager", managersRoot);
        var network = go.AddComponent<LocalAdNetwork>();
        var overlay = UiKit.Stretch("AdOverlay", canvas.transform);
        InterfaceLayer.Set(overlay, UILayer.Overlay);
        var back = overlay.AddComponent<Image>();
        back.color = new Color(0.08f, 0.06f, 0.05f, 0.94f);
        // The backdrop takes pointer hits, so presses do not reach the shop's interface beneath
        // it.
        back.raycastTarget = true;
        UiKit.Label("Title", overlay.transform, new Vector2(0f, 300f), new Vector2(900f, 140f), 84f, "Advertisement", color: UiKit.titleColor);
        network.countdownLabel = UiKit.Label("Countdown", overlay.transform, new Vector2(0f, 60f), new Vector2(900f, 120f), 64f,
            color: UiKit.creamColor);
        network.closeButton = UiKit.Button("Close", overlay.transform, new Vector2(0f, -260f), new Vector2(420f, 150f), "Close", 56f, color: UiKit.closeColor);
        network.overlay = overlay;
        overlay.SetActive(false);
        var ads = go.AddComponent<AdsManager>();
        ads.network = network;
        return ads;
    }
}
