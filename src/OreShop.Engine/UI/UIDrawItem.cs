using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// One graphic of the frame's interface walk, as drawn and as hit: its screen corners, final
/// colour, clipping and layer, and whether pointer hits may land on it.
/// </summary>
public struct UIDrawItem
{
    public Graphic graphic;
    /// <summary>Screen corners (pixels, y up): lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2 lowerLeft, upperLeft, upperRight, lowerRight;
    /// <summary>Colour × tint, alpha × renderer alpha × group opacity.</summary>
    public Color color;
    public bool hasClip;
    /// <summary>Screen area outside which nothing of this graphic is drawn or hit, when <see cref="hasClip"/>.</summary>
    public Rect clip;
    public UILayer layer;
    /// <summary>A hit target not under a group that lets hits through or hides its branch.</summary>
    public bool blocksRaycasts;

    /// <summary>Whether the screen point lies on the drawn quad and inside the clip (edges included).</summary>
    public readonly bool Covers(Vector2 p)
    {
        if (hasClip && !RectTransformUtility.ContainsInclusive(clip, p)) return false;
        var e1 = lowerRight - lowerLeft;
        var e2 = upperLeft - lowerLeft;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-6f) return false; // squashed flat: nothing to hit
        var d = p - lowerLeft;
        float s = (d.X * e2.Y - d.Y * e2.X) / det;
        float t = (e1.X * d.Y - e1.Y * d.X) / det;
        const float EDGE = 1e-5f;
        return s >= -EDGE && s <= 1f + EDGE && t >= -EDGE && t <= 1f + EDGE;
    }
}
