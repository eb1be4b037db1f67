using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The HUD boost control: asks the advertisement manager for the boost advertisement, and while an
/// advertisement is loading or showing it is disabled and its caption says why. Caption and state
/// change only when the manager's state does.
/// </summary>
public class BoostButton : Component
{
    public const string CAPTION_READY = "BOOST";
    public const string CAPTION_LOADING = "LOADING";
    public const string CAPTION_SHOWING = "WATCHING";

    public Button? button;
    public Label? caption;
    /// <summary>Breathes while a boost can be asked for.</summary>
    public UIPulseAnimation? pulse;

    // Shown state; null until the first frame sets it.
    private AdState? shown;
    private bool shownAvailable;

    protected override void Start()
    {
        if (Alive(button)) button.onClick.AddListener(OnClick);
        Refresh();
    }

    protected override void Update() => Refresh();

    private void OnClick()
    {
        var ads = AdsManager.Instance;
        if (Alive(ads)) ads.RequestBoost();
        else Log.Warning("No AdsManager: the boost advertisement cannot be shown");
        Refresh();
    }

    private void Refresh()
    {
        var ads = AdsManager.Instance;
        bool available = Alive(ads);
        var state = available ? ads.adState : AdState.Idle;
        if (shown == state && shownAvailable == available) return;
        shown = state;
        shownAvailable = available;
        bool ready = available && state == AdState.Idle;
        if (Alive(button)) button.interactable = ready;
        if (Alive(pulse))
        {
            if (ready) pulse.PlayAnimation();
            else pulse.StopAnimation();
        }
        if (Alive(caption)) caption.text = state switch
        {
            AdState.Loading => CAPTION_LOADING,
            AdState.Showing => CAPTION_SHOWING,
            _ => CAPTION_READY,
        };
    }
}
