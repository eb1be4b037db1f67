namespace OreShop.Engine;

/// <summary>Clips everything below it (and its own graphic) to its rectangle: outside it nothing is drawn or hit.</summary>
public sealed class RectMask2D : Component
{
    protected override void OnEnable() => UIEventSystem.NoteChange();

    /// <summary>The clipping area in screen pixels.</summary>
    public Rect GetClipRect() => transform is RectTransform rt ? rt.GetScreenRect() : default;

    /// <summary>The combined clipping of the masks at and above <paramref name="t"/>; false when none clips it.</summary>
    public static bool TryGetClipRect(Transform t, out Rect clip)
    {
        clip = default;
        bool any = false;
        for (Transform? x = t; x is not null; x = x.parent)
        {
            var m = x.gameObject.GetComponent<RectMask2D>();
            if (m is null || !m.enabled) continue;
            var r = m.GetClipRect();
            clip = any ? Rect.Intersect(clip, r) : r;
            any = true;
        }
        return any;
    }
}
