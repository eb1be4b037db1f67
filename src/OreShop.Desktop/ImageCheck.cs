namespace OreShop.Desktop;

/// <summary>Tells a real picture from a blank one: a blank or failed frame has only a few distinct colours.</summary>
public static class ImageCheck
{
    public const int MIN_DISTINCT_COLORS = 8;

    /// <summary>Distinct RGB colours of RGBA pixels, counted up to <paramref name="stopAt"/>.</summary>
    public static int CountDistinctColors(ReadOnlySpan<byte> rgba, int stopAt = 1 << 16)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            if (seen.Count >= stopAt) break;
        }
        return seen.Count;
    }

    public static bool LooksDrawn(ReadOnlySpan<byte> rgba) => CountDistinctColors(rgba, MIN_DISTINCT_COLORS) >= MIN_DISTINCT_COLORS;
}
