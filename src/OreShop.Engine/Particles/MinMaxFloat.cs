namespace OreShop.Engine;

/// <summary>A particle setting that is one value, or a uniform draw between two values per particle.</summary>
public struct MinMaxFloat
{
    public float constantMin;
    public float constantMax;

    public MinMaxFloat(float constant) { constantMin = constant; constantMax = constant; }
    public MinMaxFloat(float min, float max) { constantMin = min; constantMax = max; }

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    /// <summary>The value when both ends are the same; setting it sets both.</summary>
    public float constant
    {
        readonly get => constantMax;
        set { constantMin = value; constantMax = value; }
    }

    public readonly bool isRandom => constantMin != constantMax;

    /// <summary>A draw between the ends (no draw is used when they are equal).</summary>
    public readonly float Evaluate() => isRandom ? GameRandom.looks.Range(constantMin, constantMax) : constantMax;

    public override readonly string ToString() => isRandom ? $"[{constantMin}, {constantMax}]" : constantMax.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
