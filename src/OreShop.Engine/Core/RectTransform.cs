using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// The transform of a user-interface element: a rectangle placed relative to its parent's
/// rectangle by anchors (fractions of the parent), a pivot (fraction of itself), an anchored
/// position (pixels of the canvas reference resolution) and a size delta. The layout maths lives
/// with the canvas code.
/// </summary>
public partial class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);
}
