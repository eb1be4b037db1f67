using System.Globalization;

namespace OreShop.Desktop;

/// <summary>Frame times and managed allocations of a benchmark run, after a warm-up.</summary>
public sealed class FrameStats
{
    public const int WARMUP_FRAMES = 120;

    private readonly double[] times;
    private readonly long[] bytes;
    private int warmup = WARMUP_FRAMES;
    private int count;

    public FrameStats(int frames)
    {
        times = new double[Math.Max(1, frames)];
        bytes = new long[Math.Max(1, frames)];
    }

    /// <summary>Records one frame; true once every frame has been measured.</summary>
    public bool Add(double milliseconds, long allocatedBytes)
    {
        if (warmup > 0) { warmup--; return false; }
        times[count] = milliseconds;
        bytes[count] = allocatedBytes;
        count++;
        return count == times.Length;
    }

    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        double rank = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public string Report(int width, int height)
    {
        var sorted = times[..count];
        Array.Sort(sorted);
        long total = 0, framesAllocating = 0;
        for (int i = 0; i < count; i++) { total += bytes[i]; if (bytes[i] > 0) framesAllocating++; }
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"size\":\"{width}x{height}\",\"frames\":{count},\"medianMs\":{Percentile(sorted, 0.5):F2},\"p99Ms\":{Percentile(sorted, 0.99):F2},\"maxMs\":{sorted[^1]:F2},\"bytesPerFrame\":{(double)total / Math.Max(1, count):F1},\"framesThatAllocated\":{framesAllocating}}}");
    }
}
