/*
 * Holds fixed colours written as channel bytes, a lookup from ore type to colour, and a factory
 * that wraps a colour in a named material. The colour fields are readonly and shared, so editing
 * one value here changes it for each user.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>The shop's warm palette, shared by the scene, the templates and the host's painted sprites.</summary>
public static class ShopPalette
{
    public static readonly Color floorNear = Color.FromBytes(0xE8, 0xC9, 0x8E);
    public static readonly Color floorMid = Color.FromBytes(0xD9, 0xA8, 0x6C);
    public static readonly Color floorFar = Color.FromBytes(0xB9, 0x7F, 0x4E);
    public static readonly Color counterTop = Color.FromBytes(0xA0, 0x62, 0x34);
    public static readonly Color counterFront = Color.FromBytes(0x7A, 0x45, 0x22);
    public static readonly Color rock = Color.FromBytes(0x8C, 0x7B, 0x6A);
    public static readonly Color rockDark = Color.FromBytes(0x6B, 0x5C, 0x50);
    /// <summary>
    /// The one entry with a fourth byte, alpha: 0x80 is 128 of 255, about half opaque.
    /// </summary>
    public static readonly Color marker = Color.FromBytes(0xFF, 0xFF, 0xFF, 0x80);
    public static readonly Color sky = Color.FromBytes(0x5B, 0x3A, 0x29);
    public static readonly Color gold = Color.FromBytes(0xFF, 0xD7, 0x00);

    /// <summary>
    /// A type without its own arm falls to grey instead of throwing, so a newly added ore stays
    /// grey until it gets a colour here.
    /// </summary>
    public static Color Ore(GeneratorType type) => type switch
    {
        GeneratorType.Coal => Color.FromBytes(0x3A, 0x3A, 0x40),
        GeneratorType.Gold => Color.FromBytes(0xF2, 0xB8, 0x2C),
        GeneratorType.Iron => Color.FromBytes(0x8F, 0x9B, 0xA8),
        GeneratorType.Ruby => Color.FromBytes(0xB8, 0x1D, 0x3A),
        GeneratorType.Diamonoid => Color.FromBytes(0xB8, 0xF0, 0xF5),
        GeneratorType.Sapphire => Color.FromBytes(0x2A, 0x5C, 0xD6),
        GeneratorType.Emerald => Color.FromBytes(0x1F, 0xA8, 0x5A),
        _ => Color.gray,
    };

    /// <summary>
    /// Builds a new material on each call, so a caller that wants to share one must keep the
    /// instance.
    /// </summary>
    public static Material NewMaterial(string name, Color color) => new(name) { color = color };
}
