namespace OreShop.Floors;

/// <summary>Measured frame times in milliseconds and their order statistics.</summary>
public sealed class FrameTimes
{
    private readonly double[] ms;
    private int count;

    public FrameTimes(int frames) => ms = new double[frames];

    public int Count => count;

    public bool Full => count == ms.Length;

    public void Add(double milliseconds) { if (count < ms.Length) ms[count++] = milliseconds; }

    /// <summary>(median, p99, max) with linear interpolation between ranks, as the game's benchmark computes them.</summary>
    public (double median, double p99, double max) Summary()
    {
        if (count == 0) return (0, 0, 0);
        var sorted = ms[..count];
        Array.Sort(sorted);
        return (Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted[^1]);
    }

    public static double Percentile(double[] sorted, double p)
    {
        double rank = p * (sorted.Length - 1);
        int lo = (int)rank, hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
