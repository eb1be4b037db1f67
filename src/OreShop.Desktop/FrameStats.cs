using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace OreShop.Desktop;

/// <summary>Frame times and managed allocations of a benchmark run, after a warm-up.</summary>
public sealed class FrameStats
{
    public const int WARMUP_FRAMES = 120;

    private readonly double[] times;
    private readonly long[] bytes;
    private readonly FrameKind[] kinds;
    private int warmup = WARMUP_FRAMES;
    private int count;
    // Per phase of the frame: summed time and managed bytes over the measured frames.
    private readonly double[] phaseMs = new double[(int)FramePhase.Count];
    private readonly long[] phaseBytes = new long[(int)FramePhase.Count];
    private long markTicks, markBytes;
    // What the measured frames drew, summed: boxes, cylinders, spheres, other shapes, triangles, draw calls.
    private readonly long[] drawn = new long[6];
    // Measured frames by how they used the kept picture: drawn in full, copied, drawn anew.
    private readonly int[] pictureFrames = new int[3];

    /// <summary>When set, each phase of the frame is also charged to it, after the world's own steps.</summary>
    public OreShop.Engine.AllocationTrace? trace;
    private static readonly string[] PHASE_STEPS = { "game (host)", "scene drawing", "canvas drawing", "present" };

    /// <summary>The GL driver that drew the frames, named in the report so runs on different drivers are not compared.</summary>
    public string? glRenderer;

    public FrameStats(int frames)
    {
        times = new double[Math.Max(1, frames)];
        bytes = new long[Math.Max(1, frames)];
        kinds = new FrameKind[Math.Max(1, frames)];
    }

    public void BeginFrame()
    {
        trace?.BeginFrame();
        markTicks = Stopwatch.GetTimestamp();
        markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends a phase of the frame that began at the last mark.</summary>
    public void Mark(FramePhase phase)
    {
        trace?.Mark(PHASE_STEPS[(int)phase]);
        long t = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
        if (warmup == 0)
        {
            phaseMs[(int)phase] += (t - markTicks) * 1000.0 / Stopwatch.Frequency;
            phaseBytes[(int)phase] += b - markBytes;
        }
        markTicks = t;
        markBytes = b;
    }

    /// <summary>Adds what a frame drew; call it before <see cref="Add"/> of the same frame.</summary>
    internal void AddDrawn(in DrawnShapes d)
    {
        if (warmup > 0) return;
        drawn[0] += d.Boxes; drawn[1] += d.Cylinders; drawn[2] += d.Spheres;
        drawn[3] += d.Others; drawn[4] += d.Triangles; drawn[5] += d.DrawCalls;
        pictureFrames[(int)d.Picture]++;
    }

    /// <summary>Whether the frames measured so far have passed the warm-up.</summary>
    public bool Measuring => warmup == 0;

    /// <summary>Records one frame; true once every frame has been measured.</summary>
    public bool Add(double milliseconds, long allocatedBytes, FrameKind kind = FrameKind.Quiet)
    {
        if (warmup > 0) { warmup--; return false; }
        times[count] = milliseconds;
        bytes[count] = allocatedBytes;
        kinds[count] = kind;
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
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(256);
        sb.Append(inv, $"{{\"size\":\"{width}x{height}\",\"frames\":{count},\"medianMs\":{Percentile(sorted, 0.5):F2},\"p99Ms\":{Percentile(sorted, 0.99):F2},\"maxMs\":{sorted[^1]:F2},\"bytesPerFrame\":{(double)total / Math.Max(1, count):F1},\"framesThatAllocated\":{framesAllocating}");
        // Quiet frames (nothing made, started, destroyed, paid, saved or logged) apart from event frames;
        // a frame in which a collection ran is set aside: its count can show another thread's work.
        long quiet = 0, quietBytes = 0, quietAllocating = 0, events = 0, eventBytes = 0, eventMost = 0, collected = 0;
        for (int i = 0; i < count; i++)
        {
            switch (kinds[i])
            {
                case FrameKind.Quiet: quiet++; quietBytes += bytes[i]; if (bytes[i] > 0) quietAllocating++; break;
                case FrameKind.Event: events++; eventBytes += bytes[i]; eventMost = Math.Max(eventMost, bytes[i]); break;
                default: collected++; break;
            }
        }
        sb.Append(inv, $",\"quietFrames\":{quiet},\"quietBytesPerFrame\":{(double)quietBytes / Math.Max(1, quiet):F1},\"quietFramesThatAllocated\":{quietAllocating}");
        sb.Append(inv, $",\"eventFrames\":{events},\"eventBytesPerFrame\":{(double)eventBytes / Math.Max(1, events):F1},\"eventBytesMax\":{eventMost},\"collectedFrames\":{collected}");
        double n = Math.Max(1, count);
        for (int i = 0; i < (int)FramePhase.Count; i++)
        {
            string key = ((FramePhase)i).ToString().ToLowerInvariant();
            sb.Append(inv, $",\"{key}Ms\":{phaseMs[i] / n:F2},\"{key}BytesPerFrame\":{phaseBytes[i] / n:F1}");
        }
        string[] drawnKeys = { "boxes", "cylinders", "spheres", "otherShapes", "triangles", "drawCalls" };
        for (int i = 0; i < drawn.Length; i++) sb.Append(inv, $",\"{drawnKeys[i]}\":{drawn[i] / n:F0}");
        sb.Append(inv, $",\"pictureReusedFrames\":{pictureFrames[(int)StillLayer.Mode.Reuse]},\"pictureRedrawnFrames\":{pictureFrames[(int)StillLayer.Mode.Redraw]}");
        if (glRenderer is not null) sb.Append(",\"gl\":\"").Append(glRenderer.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append('"');
        return sb.Append('}').ToString();
    }
}

/// <summary>What a measured frame was, for its allocation figure.</summary>
public enum FrameKind : byte { Quiet, Event, Collected }
