using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Breathes an element's scale (and opacity) on a sine, to draw the eye to it. Starts at the
/// middle of its range and swells first; stopping puts the element back as it was made.
/// </summary>
public sealed class UIPulseAnimation : Component
{
    /// <summary>Pulses per second.</summary>
    public float animationSpeed = 1f;
    public float minScale = 0.8f;
    public float maxScale = 1.2f;
    public bool enableAlphaAnimation = true;
    public float minAlpha = 0.5f;
    public float maxAlpha = 1f;
    public bool playOnAwake = true;

    [NotCloned] public RectTransform? rectTransform;
    [NotCloned] public Graphic? graphic;
    [NotCloned] public bool isAnimating;
    [NotCloned] public float currentTime;
    [NotCloned] private Color restingColor = Color.white;
    [NotCloned] private Vector3 restingScale = Vector3.One;

    protected override void Awake()
    {
        rectTransform = transform as RectTransform;
        graphic = GetComponent<Graphic>();
        restingScale = transform.localScale;
        if (graphic) restingColor = graphic!.color;
        isAnimating = playOnAwake;
    }

    protected override void Update()
    {
        // Idle, or no window to show it: sleep until played again.
        if (!isAnimating || !World.Current.isDrawn)
        {
            enabled = false;
            return;
        }
        currentTime += Time.deltaTime * animationSpeed;
        float a = Level(currentTime);
        transform.localScale = (minScale + (maxScale - minScale) * a) * restingScale;
        if (enableAlphaAnimation && graphic)
        {
            var c = restingColor;
            c.a = minAlpha + a * (maxAlpha - minAlpha);
            graphic!.color = c;
        }
    }

    /// <summary>Where in its range the pulse stands after <paramref name="time"/> pulses: 0.5 at 0, rising first.</summary>
    public static float Level(float time) => Math.Clamp((MathF.Sin(2f * MathF.PI * time) + 1f) * 0.5f, 0f, 1f);

    public void PlayAnimation()
    {
        isAnimating = true;
        currentTime = 0f;
        if (World.Current.isDrawn) enabled = true;
    }

    public void StopAnimation()
    {
        isAnimating = false;
        transform.localScale = restingScale;
        if (graphic) graphic!.color = restingColor;
    }

    public void SetAnimationSpeed(float newSpeed) => animationSpeed = newSpeed <= 0f ? 0f : newSpeed;

    public void SetScaleRange(float newMin, float newMax)
    {
        minScale = MathF.Min(newMin, newMax);
        maxScale = MathF.Max(newMin, newMax);
    }

    public void SetAlphaRange(float newMin, float newMax)
    {
        minAlpha = Math.Clamp(MathF.Min(newMin, newMax), 0f, 1f);
        maxAlpha = Math.Clamp(MathF.Max(newMin, newMax), 0f, 1f);
    }
}
