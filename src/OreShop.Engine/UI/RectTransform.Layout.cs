using System.Numerics;

namespace OreShop.Engine;

// Layout maths of UI rectangles. Everything is computed on demand from the parent chain up to
// the root canvas, so a changed window size or anchor is seen by the next read; nothing is cached
// between reads except the local position the layout itself wrote.
public partial class RectTransform
{
    // How many size fitters and list layouts sit on this object, so the layout pass looks only where they are.
    [NotCloned] internal int layoutFitters;
    [NotCloned] internal int layoutGroups;

    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>Set on the transform of a canvas so the layout knows where the screen starts.</summary>
    [NotCloned] internal Canvas? canvasOwner;

    // The local position the layout wrote last. When the transform's local position differs from
    // it, somebody moved the element directly (position setter, re-parenting that keeps the world
    // pose, a copy placed at a point); the layout then takes that move into anchoredPosition.
    private Vector2 layoutLocal;

    /// <summary>The rectangle in this element's own space (the pivot is the origin), in canvas units.</summary>
    public Rect rect
    {
        get
        {
            if (canvasOwner is { } c && c.isRootCanvas) return c.RootRect();
            Rect parentRect = parentTransform is RectTransform p ? p.rect : default;
            return ComputeRect(parentRect);
        }
    }

    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>Makes the rectangle this wide (or tall) whatever its anchors stretch over.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = parentTransform is RectTransform p ? p.rect.size : Vector2.Zero;
        if (axis == Axis.Horizontal) sizeDelta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Anchors to one edge of the parent and places the rectangle <paramref name="inset"/> from it.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool far = edge is Edge.Right or Edge.Top;
        float anchor = far ? 1f : 0f;
        if (horizontal) { anchorMin.X = anchorMax.X = anchor; sizeDelta.X = size; anchoredPosition.X = far ? -inset - size * (1 - pivot.X) : inset + size * pivot.X; }
        else { anchorMin.Y = anchorMax.Y = anchor; sizeDelta.Y = size; anchoredPosition.Y = far ? -inset - size * (1 - pivot.Y) : inset + size * pivot.Y; }
    }

    internal Rect ComputeRect(Rect parentRect)
    {
        var size = (anchorMax - anchorMin) * parentRect.size + sizeDelta;
        return new Rect(-pivot * size, size);
    }

    /// <summary>Where the pivot sits in the parent's space when anchoredPosition is zero.</summary>
    private Vector2 AnchorReference(Rect parentRect)
    {
        var a = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.min + a * parentRect.size;
    }

    /// <summary>Places the transform inside the parent's rectangle and returns its own rectangle.</summary>
    internal Rect ApplyLayout(Rect parentRect)
    {
        var reference = AnchorReference(parentRect);
        var lp = localPosition;
        var current = new Vector2(lp.X, lp.Y);
        if (current != layoutLocal) anchoredPosition = current - reference;
        var placed = reference + anchoredPosition;
        localPosition = new Vector3(placed, lp.Z);
        layoutLocal = placed;
        return ComputeRect(parentRect);
    }

    /// <summary>Brings this element and its parents up to date (position and rectangle) and returns its rectangle.</summary>
    public Rect ForceUpdateRectTransforms()
    {
        if (canvasOwner is { } c && c.isRootCanvas)
        {
            c.PlaceRoot();
            layoutLocal = new Vector2(localPosition.X, localPosition.Y);
            return c.RootRect();
        }
        Rect parentRect = parentTransform is RectTransform p ? p.ForceUpdateRectTransforms() : default;
        return ApplyLayout(parentRect);
    }

    /// <summary>Corners in this element's own space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] fourCorners)
    {
        if (fourCorners is null || fourCorners.Length < 4) throw new ArgumentException("Needs an array of four corners", nameof(fourCorners));
        var r = rect;
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space (screen pixels for an overlay canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        if (fourCorners is null || fourCorners.Length < 4) throw new ArgumentException("Needs an array of four corners", nameof(fourCorners));
        var r = ForceUpdateRectTransforms();
        fourCorners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        fourCorners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        fourCorners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        fourCorners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>The screen area covered by the element, in pixels from the lower-left corner (y up).</summary>
    public Rect GetScreenRect()
    {
        var r = ForceUpdateRectTransforms();
        return ScreenBounds(r);
    }

    /// <summary>Bounds of the transformed rectangle, for a transform already laid out.</summary>
    internal Rect ScreenBounds(Rect r)
    {
        var a = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        var b = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        var c = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        var d = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
