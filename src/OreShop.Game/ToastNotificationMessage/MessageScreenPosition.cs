namespace OreShop.Game;

/// <summary>Where toasts appear on the screen.</summary>
public enum MessageScreenPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Center = 3,
    BottomLeft = 4,
    BottomCenter = 5,
    BottomRight = 6,
}
