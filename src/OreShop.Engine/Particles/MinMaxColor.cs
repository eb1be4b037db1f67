namespace OreShop.Engine;

/// <summary>A particle start colour: one colour, or a uniform blend between two per particle.</summary>
public struct MinMaxColor
{
    public Color colorMin;
    public Color colorMax;

    public MinMaxColor(Color color) { colorMin = color; colorMax = color; }
    public MinMaxColor(Color min, Color max) { colorMin = min; colorMax = max; }

    public static implicit operator MinMaxColor(Color color) => new(color);

    public Color color
    {
        readonly get => colorMax;
        set { colorMin = value; colorMax = value; }
    }

    public readonly Color Evaluate() => colorMin == colorMax ? colorMax : Color.LerpUnclamped(colorMin, colorMax, GameRandom.looks.value);
}
