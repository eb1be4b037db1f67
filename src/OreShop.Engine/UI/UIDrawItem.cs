using System.Numerics;

namespace OreShop.Engine;

/// <summary>One graphic ready for the host to draw: its screen corners, final colour and clipping.</summary>
public struct UIDrawItem
{
    public Graphic graphic;
    /// <summary>Screen corners (pixels, y up): lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2 lowerLeft, upperLeft, upperRight, lowerRight;
    /// <summary>Colour × tint, alpha × renderer alpha × group opacity.</summary>
    public Color color;
    public bool hasClip;
    /// <summary>Screen area outside which nothing of this graphic is drawn, when <see cref="hasClip"/>.</summary>
    public Rect clip;
}
