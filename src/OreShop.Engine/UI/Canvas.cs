using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// The root of a user interface drawn over the scene. With <see cref="ScaleMode.MatchWidthOrHeight"/>
/// its rectangle covers the whole window in reference units, scaled by a blend between matching the
/// width (0) and the height (1) in log space, so that halving one side and doubling the other at 0.5
/// keeps the scale. With <see cref="ScaleMode.FitInside"/> the reference rectangle is scaled to fit
/// the window both ways and centred in it (letterboxed), so nothing laid out inside the reference
/// is ever cut off. The canvas's world space is screen pixels (origin lower-left, y up), so any UI
/// element's world position is its screen point.
/// </summary>
public sealed class Canvas : Component
{
    public enum ScaleMode { MatchWidthOrHeight, FitInside }

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public Vector2 referenceResolution = new(1080f, 1920f);
    public ScaleMode scaleMode = ScaleMode.MatchWidthOrHeight;
    /// <summary>0 scales by the width, 1 by the height, in between a log-average of both.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int sortingOrder;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas on {name} needs a RectTransform");

    /// <summary>Screen pixels per reference unit for the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            float sw = Screen.width, sh = Screen.height;
            if (sw <= 0 || sh <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
            if (scaleMode == ScaleMode.FitInside) return MathF.Min(sw / referenceResolution.X, sh / referenceResolution.Y);
            float logW = MathF.Log2(sw / referenceResolution.X);
            float logH = MathF.Log2(sh / referenceResolution.Y);
            float m = MathUtil.Clamp01(matchWidthOrHeight);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }

    /// <summary>True unless another canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            Canvas result = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) result = c;
            return result;
        }
    }

    protected override void Awake()
    {
        if (transform is RectTransform rt) rt.canvasOwner = this;
        else Log.Error("Canvas on {0} has no RectTransform; create its object with rectTransform: true", name);
    }

    protected override void OnEnable() => World.Current.GetSystem<UIEventSystem>().AddCanvas(this);
    protected override void OnDisable() => World.Current.GetSystem<UIEventSystem>().RemoveCanvas(this);

    /// <summary>The canvas rectangle in its own space, centred on the pivot: the window in reference units,
    /// or the reference rectangle itself when it is fitted inside the window.</summary>
    internal Rect RootRect()
    {
        var size = RootSize(scaleFactor);
        return new Rect(-size * 0.5f, size);
    }

    private Vector2 RootSize(float sf)
        => scaleMode == ScaleMode.FitInside && referenceResolution.X > 0 && referenceResolution.Y > 0
            ? referenceResolution
            : new Vector2(Screen.width / sf, Screen.height / sf);

    /// <summary>Puts the canvas's transform over the window: centred, scaled to pixels, unrotated.</summary>
    internal void PlaceRoot()
    {
        if (transform is not RectTransform rt) return;
        float sf = scaleFactor;
        var size = RootSize(sf);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = size * 0.5f;
        var parentScale = rt.parent?.lossyScale ?? Vector3.One;
        rt.localScale = new Vector3(
            parentScale.X == 0 ? sf : sf / parentScale.X,
            parentScale.Y == 0 ? sf : sf / parentScale.Y,
            parentScale.Z == 0 ? sf : sf / parentScale.Z);
        if (rt.parent is not null) rt.rotation = Quaternion.Identity; else rt.localRotation = Quaternion.Identity;
        rt.position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
    }

    /// <summary>Runs the layout of every canvas now (lists, fitted sizes, positions) instead of at the next frame.</summary>
    public static void ForceUpdateCanvases() => World.Current.GetSystem<UIEventSystem>().UpdateLayout();
}
