/*
 * Converts colours both ways by splitting the hue circle into six sectors, wrapping hue through
 * Frac so that HsvToRgb also accepts a shifted hue outside 0–1.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Hexcone HSV (hue 0 = red, 1/3 green, 2/3 blue; all three 0–1) and back to RGB.</summary>
public static class ColorHsv
{
    /// <summary>
    /// Floor, not truncation, keeps negatives in range: -0.25 gives 0.75.
    /// </summary>
    public static float Frac(float x) => x - MathF.Floor(x);

    public static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        // Greys have no hue; returning 0 here also avoids dividing by zero below.
        if (delta <= 0f) { h = 0f; return; }
        if (max == c.r) h = (c.g - c.b) / delta;
        else if (max == c.g) h = 2f + (c.b - c.r) / delta;
        else h = 4f + (c.r - c.g) / delta;
        // Magenta (1, 0, 1) reaches here as -1, and wrapping turns -1/6 into 5/6.
        h = Frac(h / 6f);
    }

    /// <summary>An opaque colour.</summary>
    public static Color HsvToRgb(float h, float s, float v)
    {
        if (s <= 0f) return new Color(v, v, v, 1f);
        float sector = Frac(h) * 6f;
        int i = (int)MathF.Floor(sector);
        float f = sector - i;
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        // Frac can round up to 1 for a tiny negative hue, making i 6; the remainder brings it back
        // to red's sector.
        return (i % 6) switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }
}
