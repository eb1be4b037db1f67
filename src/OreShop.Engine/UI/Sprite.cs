namespace OreShop.Engine;

/// <summary>A named picture. Stand-in until the rendering side brings the full sprite (texture, rect, pivot).</summary>
public class Sprite
{
    public string name = string.Empty;
}
