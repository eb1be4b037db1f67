using System.Diagnostics;
using System.Globalization;
using System.Text;
using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>
/// Marks along the start-up path (Main entered, sprites painted, window open, first frame drawn, ...),
/// kept as raw timestamps so marking costs nothing worth measuring. Only when the start is over are
/// they turned into seconds since the process started, which also counts the runtime's own start
/// before Main.
/// </summary>
internal static class StartupTimes
{
    private const int CAPACITY = 32;
    private static readonly long[] stamps = new long[CAPACITY];
    private static readonly string[] names = new string[CAPACITY];
    private static int count;

    /// <summary>
    /// Notes that the start has got to <paramref name="name"/> now; any thread may mark. Marks past the
    /// capacity are dropped.
    /// </summary>
    public static void Mark(string name)
    {
        long now = Stopwatch.GetTimestamp();
        int slot = Interlocked.Increment(ref count) - 1;
        if (slot >= CAPACITY) return;
        stamps[slot] = now;
        names[slot] = name;
    }

    public static int Count => Math.Min(Volatile.Read(ref count), CAPACITY);

    /// <summary>
    /// The start is over at <paramref name="name"/> (the first frame drawn, a headless run ready): marks
    /// it, logs how long the start took and, when asked, prints every mark as one line on stderr.
    /// Reading the process's start time is left to a worker, off the frame that follows.
    /// </summary>
    public static void Finish(string name, bool print)
    {
        Mark(name);
        if (print)
        {
            Console.Error.WriteLine(Report());
            return;
        }
        ThreadPool.QueueUserWorkItem(static done =>
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: {done} {SinceProcessStart(done):F3} s after the process started")),
            name, preferLocal: false);
    }

    /// <summary>Forgets every mark (tests).</summary>
    internal static void Clear() => count = 0;

    /// <summary>Seconds from the process's start to the last mark of that name; NaN when there is none.</summary>
    public static double SinceProcessStart(string name)
    {
        double startedAgo = ProcessAge();
        long now = Stopwatch.GetTimestamp();
        for (int i = Count - 1; i >= 0; i--)
            if (names[i] == name) return startedAgo - Seconds(now - stamps[i]);
        return double.NaN;
    }

    /// <summary>
    /// One JSON line: every mark in order as seconds since the process started, e.g.
    /// <c>{"startup":{"main":0.061,"sprites":0.112,...,"firstFrame":0.604}}</c>.
    /// </summary>
    public static string Report()
    {
        double startedAgo = ProcessAge();
        long now = Stopwatch.GetTimestamp();
        var line = new StringBuilder("{\"startup\":{");
        // In time order: marks from several threads may have taken their slots out of turn.
        var order = Enumerable.Range(0, Count).OrderBy(i => stamps[i]).ToArray();
        for (int k = 0; k < order.Length; k++)
        {
            int i = order[k];
            if (k > 0) line.Append(',');
            line.Append('"').Append(names[i]).Append("\":")
                .Append((startedAgo - Seconds(now - stamps[i])).ToString("F4", CultureInfo.InvariantCulture));
        }
        return line.Append("}}").ToString();
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    /// <summary>How long ago the operating system started this process (to its clock's tick, 10 ms on Linux).</summary>
    private static double ProcessAge()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }
}
