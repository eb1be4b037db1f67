namespace OreShop.Engine;

/// <summary>A sprite (or a plain colour when it has none) stretched over its rectangle, optionally cut by a fill amount.</summary>
public class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    // Values of fillOrigin per method.
    public const int ORIGIN_HORIZONTAL_LEFT = 0, ORIGIN_HORIZONTAL_RIGHT = 1;
    public const int ORIGIN_VERTICAL_BOTTOM = 0, ORIGIN_VERTICAL_TOP = 1;
    public const int ORIGIN_360_BOTTOM = 0, ORIGIN_360_RIGHT = 1, ORIGIN_360_TOP = 2, ORIGIN_360_LEFT = 3;

    public Sprite? sprite;
    /// <summary>Shown instead of <see cref="sprite"/> while set (a button's sprite-swap state uses it).</summary>
    public Sprite? overrideSprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    private float fill = 1f;

    /// <summary>The sprite the host draws.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>How much of a filled image is shown, 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }
}
