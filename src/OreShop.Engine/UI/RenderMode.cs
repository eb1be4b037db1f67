namespace OreShop.Engine;

/// <summary>How a canvas reaches the screen. The game only draws its UI as an overlay over the scene.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
