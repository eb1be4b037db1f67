using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Flies a UI element (a coin, say) from where it starts to a target element such as the HUD coin
/// counter: a pop of its scale on the way, an effect behind the target on arrival, then a shrink,
/// after which it removes itself, bounces the HUD coin icon and plays the coin sound.
/// </summary>
public sealed class AnimateUI : Component
{
    public const float COLLECT_VOLUME = 0.25f;

    /// <summary>The scene object over which the element starts, unless placed by someone else.</summary>
    public Transform? sceneObject;
    /// <summary>Spawned in the scene behind the target when the move ends; none means no effect.</summary>
    public GameObject? endVFX;
    /// <summary>Depth in front of the main camera for <see cref="endVFX"/>; 0 or less: just past the near plane.</summary>
    public float distanceFromCamera = 2f;
    /// <summary>Time within the scale sequence at which the element shrinks away.</summary>
    public float fadeOutTime = 1.5f;
    public Canvas? canvas;
    public RectTransform? movingUI;
    public RectTransform? targetUI;
    public float duration = 1f;
    public Ease ease = Ease.InOutElastic;
    public float minRandomDelay;
    public float maxRandomDelay = 1f;
    /// <summary>True when another component placed the element, so it must not be moved over <see cref="sceneObject"/>.</summary>
    public bool wasPositionedExternally;

    protected override void Awake()
    {
        movingUI ??= gameObject.rectTransform;
        if (movingUI is null)
        {
            Log.Error("AnimateUI: 'movingUI' missing. " + name);
            enabled = false;
        }
    }

    protected override void Start()
    {
        if (!enabled || !targetUI || !canvas) return;
        float delay = GameRandom.Range(minRandomDelay, maxRandomDelay);
        if (delay <= 0f) BeginFlight();
        else Tweens.DelayedCall(delay, BeginFlight, unscaled: true).SetTarget(this);
    }

    private void BeginFlight()
    {
        if (!this || !enabled) return;
        if (Alive(movingUI) && !movingUI.gameObject.activeSelf) movingUI.gameObject.SetActive(true);
        TweenFromSceneObjectToUI();
    }

    public void TweenFromSceneObjectToUI()
    {
        if (!Alive(movingUI) || !Alive(targetUI) || !canvas)
        {
            Destroy(gameObject);
            return;
        }
        var moving = movingUI;
        if (!moving.gameObject.activeSelf) moving.gameObject.SetActive(true);
        if (!wasPositionedExternally && sceneObject) PlaceUIAtSceneObject();
        if (moving.parent is not RectTransform parent)
        {
            Destroy(gameObject);
            return;
        }

        var uiCamera = GetUICamera();
        var screen = RectTransformUtility.WorldToScreenPoint(uiCamera, targetUI.position);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, uiCamera, out var local);
        moving.TweenAnchorPos(local, duration).SetEase(ease).OnComplete(OnArrived);

        var scale = Tweens.Sequence().SetTarget(moving);
        scale.Append(moving.TweenScale(1.8f, 0.1f));
        scale.Append(moving.TweenScale(1.3f, 0.1f));
        scale.Append(moving.TweenScale(1f, 0.2f));
        scale.Insert(fadeOutTime, moving.TweenScale(0f, 0.1f));
        scale.OnComplete(OnCollected);
    }

    private void OnArrived()
    {
        if (this && targetUI) SpawnParticleAtUI(targetUI);
    }

    private void OnCollected()
    {
        if (!this) return;
        Destroy(gameObject);
        if (FXManager.Instance) FXManager.Instance.BounceHudCoins();
        if (SoundManager.Instance) SoundManager.Instance.PlaySound(SoundManager.Instance.coinHudCollect, 0f, transform, COLLECT_VOLUME, 0f);
    }

    public void PlaceUIAtSceneObject()
    {
        if (!Alive(movingUI) || !Alive(sceneObject) || !canvas) return;
        if (movingUI.parent is not RectTransform parent) return;
        var main = Camera.main;
        if (main is null) return;
        var screen = main.WorldToScreenPoint(sceneObject.position);
        var uiCamera = GetUICamera();
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(screen.X, screen.Y), uiCamera, out var local))
            movingUI.anchoredPosition = local;
    }

    public void SpawnParticleAtUI(RectTransform? uiElement)
    {
        if (!Alive(uiElement) || !Alive(endVFX)) return;
        var main = Camera.main;
        if (main is null) return;
        var screen = RectTransformUtility.WorldToScreenPoint(GetUICamera(), uiElement.position);
        float depth = distanceFromCamera > 0f ? distanceFromCamera : main.nearClipPlane + 0.1f;
        var world = main.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
        Instantiate(endVFX, world, Quaternion.Identity);
    }

    /// <summary>None for a screen-overlay canvas (the only kind the shop has); otherwise the main camera.</summary>
    public Camera? GetUICamera()
    {
        if (!Alive(canvas) || canvas.renderMode == RenderMode.ScreenSpaceOverlay) return null;
        return Camera.main;
    }
}
