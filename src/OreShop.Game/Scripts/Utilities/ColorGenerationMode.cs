namespace OreShop.Game;

/// <summary>How a level's rocks get their colours.</summary>
public enum ColorGenerationMode
{
    /// <summary>The base colours as they are, repeated over the rocks in order.</summary>
    StrictColors = 0,
    /// <summary>One random pick among the base colours per rock.</summary>
    RandomFromPalette = 1,
    /// <summary>Each base colour with random hue, saturation and value shifts.</summary>
    HueVariations = 2,
    /// <summary>Each base colour with its hue turned half-way round the colour wheel.</summary>
    ComplementaryColors = 3,
    /// <summary>A colour per rock from the floor gradient, by the rock's depth in the scene.</summary>
    GradientBased = 4,
}
