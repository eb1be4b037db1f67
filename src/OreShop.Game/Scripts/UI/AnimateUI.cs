using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Flies a UI element (a coin, say) from where it starts to a target element such as the HUD coin
/// counter: a pop of its scale on the way, an effect behind the target on arrival, then a shrink,
/// after which it removes itself, bounces the HUD coin icon and plays the coin sound.
/// </summary>
public sealed class AnimateUI : Component, IRenewable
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

    // The flight is stepped here rather than by the tween engine: a shop sends three coins a
    // delivery, and a flight built of tweens and callbacks allocated each time one set off. The
    // timing is the tweens' own: each part first moves in the frame after it was set going, ends
    // within END_EPSILON of its length, and the pop's parts each start from where the last left the scale.
    private const float END_EPSILON = 1e-5f;
    private const int POP_PARTS = 4;

    private enum Phase { Idle, Waiting, Flying, Done }

    private struct PopPart
    {
        public float start, length, end;
        public float last;
        public bool captured;
        public Vector3 from;
    }

    [NotCloned] private Phase phase;
    [NotCloned] private int phaseFrame;
    [NotCloned] private float waitFor, waited;
    [NotCloned] private Vector2 flightEnd;
    [NotCloned] private Vector3 flightStart;
    [NotCloned] private bool flightCaptured, arrived;
    [NotCloned] private float flightTime, popTime, popLength;
    [NotCloned] private Ease popEase;
    [NotCloned] private PopParts pop;

    // Held in the component itself: every coin of every delivery is a new copy.
    [System.Runtime.CompilerServices.InlineArray(POP_PARTS)]
    private struct PopParts
    {
        private PopPart first;
    }

    protected override void Start()
    {
        if (!enabled || !targetUI || !canvas) return;
        float delay = GameRandom.Range(minRandomDelay, maxRandomDelay);
        if (delay <= 0f) BeginFlight();
        else
        {
            // The wait runs on real time, like the rest of the HUD's timing.
            phase = Phase.Waiting;
            phaseFrame = Time.frameCount;
            waitFor = delay;
            waited = 0f;
        }
    }

    protected override void Update()
    {
        if (phase == Phase.Waiting)
        {
            if (Time.frameCount == phaseFrame) return;
            waited += Time.unscaledDeltaTime;
            if (waited >= waitFor - END_EPSILON) { phase = Phase.Idle; BeginFlight(); }
            return;
        }
        if (phase != Phase.Flying || Time.frameCount == phaseFrame) return;
        if (!Alive(movingUI)) { phase = Phase.Done; return; }
        float dt = Time.deltaTime;
        if (!arrived && StepMove(movingUI, dt))
        {
            arrived = true;
            OnArrived();
            if (!this || phase != Phase.Flying) return;
        }
        if (StepPop(movingUI, dt))
        {
            phase = Phase.Done;
            OnCollected();
        }
    }

    private void BeginFlight()
    {
        if (!this || !enabled) return;
        if (Alive(movingUI) && !movingUI.gameObject.activeSelf) movingUI.gameObject.SetActive(true);
        TweenFromSceneObjectToUI();
    }

    /// <summary>Sets the element flying to <see cref="targetUI"/> from where it stands (or from over
    /// <see cref="sceneObject"/>); it starts moving in the next frame.</summary>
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
        flightEnd = local;
        flightCaptured = arrived = false;
        flightTime = popTime = 0f;
        popEase = Tweens.defaultEase;
        // The pop: up to 1.8, back to 1.3, settle at 1, and shrink away at fadeOutTime.
        SetPopPart(0, 0f, 0.1f, 1.8f);
        SetPopPart(1, 0.1f, 0.1f, 1.3f);
        SetPopPart(2, 0.2f, 0.2f, 1f);
        SetPopPart(3, MathF.Max(0f, fadeOutTime), 0.1f, 0f);
        // Parts play in order of their start; one starting with another plays after it.
        for (int i = 1; i < POP_PARTS; i++)
            for (int j = i; j > 0 && pop[j - 1].start > pop[j].start; j--) (pop[j - 1], pop[j]) = (pop[j], pop[j - 1]);
        popLength = 0f;
        for (int i = 0; i < POP_PARTS; i++) popLength = MathF.Max(popLength, pop[i].start + pop[i].length);
        phase = Phase.Flying;
        phaseFrame = Time.frameCount;
    }

    private void SetPopPart(int i, float start, float length, float end)
        => pop[i] = new PopPart { start = start, length = length, end = end, last = -1f };

    /// <summary>One frame of the move; true on the frame it arrives.</summary>
    private bool StepMove(RectTransform moving, float dt)
    {
        if (!flightCaptured) { flightStart = new Vector3(moving.anchoredPosition, 0f); flightCaptured = true; }
        flightTime += dt;
        bool ends = !(duration > 0f && flightTime < duration - END_EPSILON);
        float k = ends ? 1f : flightTime <= 0f ? 0f : Easing.Evaluate(ease, flightTime / duration);
        var v = flightStart + (new Vector3(flightEnd, 0f) - flightStart) * k;
        moving.anchoredPosition = new Vector2(v.X, v.Y);
        return ends;
    }

    /// <summary>One frame of the pop; true on the frame it is over.</summary>
    private bool StepPop(RectTransform moving, float dt)
    {
        popTime += dt;
        bool ends = !(popLength > 0f && popTime < popLength - END_EPSILON);
        if (ends) popTime = popLength;
        for (int i = 0; i < POP_PARTS; i++)
        {
            ref var part = ref pop[i];
            float t = popTime - part.start;
            if (t < 0f) break;
            t = MathF.Min(t, part.length);
            if (part.last >= 0f && t == part.last) continue;
            part.last = t;
            if (!part.captured) { part.from = moving.localScale; part.captured = true; }
            float k = t >= part.length - END_EPSILON ? 1f : t <= 0f ? 0f : Easing.Evaluate(popEase, t / part.length);
            moving.localScale = part.from + (new Vector3(part.end) - part.from) * k;
        }
        return ends;
    }

    private void OnArrived()
    {
        if (this && targetUI) SpawnParticleAtUI(targetUI);
    }

    /// <summary>The pool its element came from: on landing the element goes back there, to be renewed
    /// for its next flight; without a pool the element is destroyed.</summary>
    [NotCloned] internal ComponentPool<Transform>? returnTo;

    // A landed coin taken again for a new flight starts as a new one: no flight under way.
    void IRenewable.OnRenew()
    {
        phase = Phase.Idle;
        phaseFrame = 0;
        waitFor = waited = 0f;
        flightEnd = default;
        flightStart = default;
        flightCaptured = arrived = false;
        flightTime = popTime = popLength = 0f;
        popEase = default;
        pop = default;
    }

    private void OnCollected()
    {
        if (!this) return;
        if (returnTo is not null && returnTo.Holds(transform)) returnTo.Return(transform);
        else Destroy(gameObject);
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
        if (FXManager.Instance) FXManager.Instance.PlayOneShot(endVFX, world, Quaternion.Identity);
        else Instantiate(endVFX, world, Quaternion.Identity);
    }

    /// <summary>None for a screen-overlay canvas (the only kind the shop has); otherwise the main camera.</summary>
    public Camera? GetUICamera()
    {
        if (!Alive(canvas) || canvas.renderMode == RenderMode.ScreenSpaceOverlay) return null;
        return Camera.main;
    }
}
