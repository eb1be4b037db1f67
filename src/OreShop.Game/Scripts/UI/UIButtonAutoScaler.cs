using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Press feedback of a button: it swells a little while held and bounces back when let go or
/// left. Runs on real time so the feedback stays alive while the game is paused.
/// </summary>
public sealed class UIButtonAutoScaler : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const float PRESSED_SCALE = 1.1f;
    public const float PRESS_DURATION = 0.05f;
    public const float RELEASE_DURATION = 0.35f;

    [NotCloned] public Transform? cachedTransform;
    [NotCloned] private Button? button;

    protected override void Awake()
    {
        cachedTransform = transform;
        button = GetComponent<Button>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!button || !button!.IsInteractable()) return;
        var t = cachedTransform!;
        t.KillTweens(complete: true);
        t.TweenScale(PRESSED_SCALE, PRESS_DURATION).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData eventData) => ResetScale();

    public void OnPointerExit(PointerEventData eventData) => ResetScale();

    // A button hidden while held (Escape closing its card mid-press) hears no release: it must not
    // come back swollen when the card opens again.
    protected override void OnDisable()
    {
        var t = cachedTransform;
        if (t is null) return;
        t.KillTweens();
        t.localScale = Vector3.One;
    }

    /// <summary>Back to full size, also for a button that stopped being interactable while held.</summary>
    public void ResetScale()
    {
        var t = cachedTransform!;
        // A pointer only passing over (never pressed) leaves a button at rest: nothing to bounce back from.
        if (t.localScale == Vector3.One && !t.IsTweening()) return;
        t.KillTweens(complete: true);
        t.TweenScale(1f, RELEASE_DURATION).SetEase(Ease.OutBounce).SetUpdate(true);
    }
}
