namespace OreShop.Engine;

/// <summary>How the host samples a texture between its pixels.</summary>
public enum TextureFilterMode
{
    Point = 0,
    Bilinear = 1,
}
