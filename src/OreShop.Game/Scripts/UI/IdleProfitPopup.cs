using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Offers what the shop earned while the player was away (capped at two hours), paid plainly or
/// doubled through a rewarded advertisement. Any close that is not a collect or an advertisement
/// pays the plain amount.
/// </summary>
public class IdleProfitPopup : BasePopup
{
    private const float SLIDER_TWEEN_DURATION = 0.5f;
    public const float SHOW_DURATION = 0.35f;
    private const float SHOW_START_ALPHA = 0.2f;

    public Label? textAmount;
    public Label? textTime;
    public Slider? sliderTime;
    public Button? buttonCollect;
    public Button? buttonVideoAd;
    public double idleProfit;
    public float idleProfitTime;
    public bool hasCollected;

    [NotCloned] private Action? showEnded;
    private Func<float>? sliderGetter;
    private Action<float>? sliderSetter;

    public override void OnStart()
    {
        base.OnStart();
        if (Alive(sliderTime))
        {
            sliderTime.minValue = 0f;
            sliderTime.maxValue = ConstsData.MAX_IDLE_PROFIT_TIME;
            sliderTime.interactable = false;
        }
        if (Alive(buttonCollect)) buttonCollect.onClick.AddListener(OnClickCollectButton);
        if (Alive(buttonVideoAd)) buttonVideoAd.onClick.AddListener(OnClickVideoAdButton);
    }

    public override void OnShow()
    {
        UpdateText();
        GetIdleProfit();
        hasCollected = false;
        // GetIdleProfit closes the popup when there is nothing to offer.
        if (gameObject.activeSelf) PlayShowAnimation();
    }

    /// <summary>The card fades in; the effect behind the close button plays as the fade ends.</summary>
    private void PlayShowAnimation()
    {
        var group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        Tweens.Kill(group);
        group.alpha = SHOW_START_ALPHA;
        showEnded ??= OnShowAnimationEnded;
        // Unscaled: the popup greets a player who comes back, whatever the game's time scale.
        group.TweenFade(1f, SHOW_DURATION).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(group).OnComplete(showEnded);
    }

    private void OnShowAnimationEnded()
    {
        if (this && gameObject.activeInHierarchy) PlayVfxIdlePopup();
    }

    public void GetIdleProfit()
    {
        var game = GameManager.Instance;
        if (game)
        {
            idleProfitTime = game.GetIdleProfitTime();
            idleProfit = game.CalculateIdleProfit(idleProfitTime);
        }
        else
        {
            Log.Warning("No GameManager: no idle profit to offer");
            idleProfitTime = 0f;
            idleProfit = 0;
        }
        UpdateText();
        if (idleProfit > 0 && game) game.HoldIdleOffer();
        if (idleProfit <= 0 && UIManager.Instance) UIManager.Instance.ClosePopup();
    }

    public override void UpdateText()
    {
        if (Alive(textAmount)) textAmount.text = Utils.FormatVal(idleProfit, true, true);
        if (Alive(textTime)) textTime.text = Utils.FormatHourShort(idleProfitTime) + " / " + Utils.FormatHourShort(ConstsData.MAX_IDLE_PROFIT_TIME);
        TweenSlider(idleProfitTime);
    }

    public void OnClickCollectButton()
    {
        // A second press in the same frame finds the amount paid.
        if (hasCollected) return;
        Pay();
        if (SoundManager.Instance) SoundManager.Instance.PlaySound(SoundManager.Instance.giveOrderSFX, 0f, transform, 1f, 0f);
        if (UIManager.Instance) UIManager.Instance.ClosePopup();
    }

    public void OnClickVideoAdButton()
    {
        if (hasCollected) return;
        if (!AdsManager.Instance)
        {
            // Without an ad service the player still gets the plain amount when the popup closes.
            Log.Warning("No AdsManager: rewarded ad unavailable, paying the plain idle profit");
        }
        else if (AdsManager.Instance.ShowRewardedAd(AdLocation.IdleProfitPopup))
        {
            // Handed over: the advertisement's outcome pays (and frees the held offer).
            hasCollected = true;
        }
        else
        {
            // Another advertisement is under way: the offer stays on screen to collect or try again.
            return;
        }
        if (UIManager.Instance) UIManager.Instance.ClosePopup();
    }

    public override void OnHide()
    {
        // Closed mid-fade: no effect for a popup that is gone.
        if (gameObject.GetComponent<CanvasGroup>() is { } group)
        {
            Tweens.Kill(group);
            group.alpha = 1f;
        }
        if (!hasCollected) Pay();
        TweenSlider(0f);
    }

    // The doubling button waits while another advertisement loads or shows: only one runs at a time.
    private bool adButtonShownBusy;

    protected override void Update()
    {
        bool busy = AdsManager.Instance && AdsManager.Instance.isBusy;
        if (busy == adButtonShownBusy) return;
        adButtonShownBusy = busy;
        if (buttonVideoAd) buttonVideoAd!.interactable = !busy;
    }

    private void Pay()
    {
        if (CurrencyController.Instance) CurrencyController.Instance.AddCoins(idleProfit);
        hasCollected = true;
        if (GameManager.Instance) GameManager.Instance.ReleaseIdleOffer();
    }

    /// <summary>The effect behind the close button; started by the popup's own animation.</summary>
    public void PlayVfxIdlePopup()
    {
        if (!FXManager.Instance || !Alive(btnClose)) return;
        var camera = GameManager.Instance ? GameManager.Instance.gameMainCamera : null;
        FXManager.Instance.PlayFXAtUI(GeneratorUpgradePopup.UPGRADE_FX_NAME, btnClose.transform as RectTransform, camera,
            1f, Vector3.Zero, 0f, true);
    }

    private void TweenSlider(float target)
    {
        if (!Alive(sliderTime)) return;
        sliderGetter ??= () => Alive(sliderTime) ? sliderTime.value : 0f;
        sliderSetter ??= v => { if (Alive(sliderTime)) sliderTime.value = v; };
        Tweens.Kill(sliderTime);
        Tweens.To(sliderGetter, sliderSetter, target, SLIDER_TWEEN_DURATION).SetEase(Ease.OutQuad).SetTarget(sliderTime);
    }
}
