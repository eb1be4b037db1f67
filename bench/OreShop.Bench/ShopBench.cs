using System.Diagnostics;
using System.Runtime.InteropServices;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Bench;

/// <summary>
/// The full level-4 shop (every station at its top row, 8 workers, 8 customers) simulated headless
/// in frames of 1/60 s. Reports game seconds per wall second and managed allocation per frame,
/// split into frames that spawned or delivered and frames that did not.
/// </summary>
public static class ShopBench
{
    private const float FRAME = 1f / 60f;

    /// <summary>Game seconds a first, unmeasured shop is run for (OREBENCH_WARMUP overrides; 0 skips it).</summary>
    private const float WARMUP_SECONDS = 1800f;

    public static void Run(float gameSeconds)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "oreshop-bench-" + Environment.ProcessId);
        Log.ClearSinks();
        // OREBENCH_SEED: the run's random seed, so two builds can be compared on the same shop.
        int seed = int.TryParse(Environment.GetEnvironmentVariable("OREBENCH_SEED"), out int s) ? s : 7;
        bool drawn = Environment.GetEnvironmentVariable("OREBENCH_DRAWN") == "1";
        bool boost = Environment.GetEnvironmentVariable("OREBENCH_BOOST") == "1";

        // The runtime compiles the frame's code, counts its calls and compiles it again optimised over
        // the first seconds of a run: measured from a cold start, an hour of the shop spent a third of
        // its time in code not yet optimised. So the same shop runs once unmeasured first, in a data
        // folder of its own, and the measured shop starts afresh from the same seed: it plays exactly
        // as a cold run would, only in code that has settled.
        float warmup = float.TryParse(Environment.GetEnvironmentVariable("OREBENCH_WARMUP"), System.Globalization.CultureInfo.InvariantCulture, out float w) ? w : WARMUP_SECONDS;
        double warmupWall = 0;
        if (warmup > 0f)
        {
            var warmClock = Stopwatch.StartNew();
            BuildShop(dataDir + "-warmup", seed, drawn, boost, warmup);
            for (int i = 0, n = (int)(warmup / FRAME); i < n; i++) World.Current.Step(FRAME);
            SaveLoadManager.WaitForWrites();
            warmupWall = warmClock.Elapsed.TotalSeconds;
            try { Directory.Delete(dataDir + "-warmup", true); } catch (IOException) { }
        }

        var tally = Environment.GetEnvironmentVariable("OREBENCH_TALLY") == "1" ? new MemoryLogSink() : null;
        if (tally is not null) Log.AddSink(tally);
        var gm = BuildShop(dataDir, seed, drawn, boost, gameSeconds);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int frames = (int)(gameSeconds / FRAME);
        // Frames by what happened in them: something arrived (made or taken from a pool, or started in
        // the frame after it was made) or left (destroyed or given back to its pool), a delivery paid, the game saved, a line was logged (an order taken, say),
        // or none of these (quiet).
        var quiet = new Tally();
        var arrival = new Tally();
        var departure = new Tally();
        var delivery = new Tally();
        var save = new Tally();
        var logged = new Tally();
        var world = World.Current;
        var saves = SaveLoadManager.Instance;
        double coinsBefore = CurrencyController.Instance.GetTotalCoins();
        long ordersBefore = StatisticsManager.Instance.ordersServed;
        int gcBefore = GC.CollectionCount(0);
        var pauseBefore = GC.GetTotalPauseDuration();
        // Processor time besides the wall clock: on a busy machine a run pinned to one core still
        // waits for others there, which the wall clock counts and the processor time does not.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        // And the frame loop's own thread alone: the steadiest figure while others share the machine.
        double threadBefore = ThreadCpuMs();
        long saveTicks = 0, saveMaxTicks = 0;
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            long made = world.CreatedObjectCount + world.ReusedObjectCount, started = world.StartedComponentCount, gone = world.DestroyedObjectCount + world.ReturnedObjectCount;
            int saved = saves ? saves.saveCount : 0;
            long lines = Log.lineCount;
            double coins = CurrencyController.Instance.GetTotalCoins();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(FRAME);
            long took = Stopwatch.GetTimestamp() - start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (world.CreatedObjectCount + world.ReusedObjectCount != made || world.StartedComponentCount != started) arrival.Add(bytes);
            else if (world.DestroyedObjectCount + world.ReturnedObjectCount != gone) departure.Add(bytes);
            else if (CurrencyController.Instance.GetTotalCoins() != coins) delivery.Add(bytes);
            else if (saves && saves.saveCount != saved)
            {
                save.Add(bytes);
                // What a save costs the frame that takes it: the hitch a window would show.
                saveTicks += took;
                saveMaxTicks = Math.Max(saveMaxTicks, took);
            }
            else if (Log.lineCount != lines) logged.Add(bytes);
            else quiet.Add(bytes);
        }
        clock.Stop();
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        double threadCpu = ThreadCpuMs() - threadBefore;

        double wall = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"shop: level {FullShopSetup.LEVEL}, {gm.GetGenerators().Count} stations at their top row, {gm.GetWorkers().Count} workers, up to {gm.maxCustomers} customers{(BoostController.Instance.isBoostActive ? ", boost running" : "")}");
        Console.WriteLine($"  simulated        : {gameSeconds:F0} game s in {wall:F2} wall s = {gameSeconds / wall:F0} x real time");
        Console.WriteLine($"  warm-up          : {(warmup > 0f ? $"{warmup:F0} game s of the same shop first, unmeasured, {warmupWall:F2} wall s" : "none: measured from a cold start")}");
        Console.WriteLine($"  mean frame time  : {wall * 1000.0 / frames:F4} ms");
        Console.WriteLine($"  processor time   : {cpu / frames:F4} ms per frame, all threads");
        if (threadCpu >= 0) Console.WriteLine($"  loop thread time : {threadCpu / frames:F4} ms per frame, the frame loop's thread");
        double tickMs = 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"  save frame time  : {(save.count > 0 ? saveTicks * tickMs / save.count : 0):F3} ms mean, {saveMaxTicks * tickMs:F3} ms at most");
        Console.WriteLine($"  quiet frames     : {quiet}");
        Console.WriteLine($"  arrival frames   : {arrival}");
        Console.WriteLine($"  departure frames : {departure}");
        Console.WriteLine($"  delivery frames  : {delivery}");
        Console.WriteLine($"  save frames      : {save}");
        Console.WriteLine($"  logged frames    : {logged}");
        Console.WriteLine($"  collections      : {GC.CollectionCount(0) - gcBefore} gen-0, {(GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds:F0} ms paused");
        Console.WriteLine($"  earned           : {CurrencyController.Instance.GetTotalCoins() - coinsBefore:F0} coins, {StatisticsManager.Instance.ordersServed - ordersBefore} orders served; warnings {Log.warningCount}, errors {Log.errorCount}");
        if (tally is not null)
        {
            var counts = new Dictionary<string, int>();
            foreach (var (level, message) in tally.lines)
            {
                string key = level + " " + (message.Length > 40 ? message[..40] : message);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            foreach (var kv in counts.OrderByDescending(k => k.Value).Take(15)) Console.WriteLine($"  {kv.Value,8}  {kv.Key}");
        }
        SaveLoadManager.WaitForWrites();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long seconds, nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    /// <summary>Processor time of the calling thread in ms, or -1 where the system cannot tell.</summary>
    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try { return ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t) == 0 ? t.seconds * 1000.0 + t.nanoseconds / 1e6 : -1; }
        catch (DllNotFoundException) { return -1; }
    }

    /// <summary>A fresh world with the full shop in a data folder of its own, filled for a game minute.</summary>
    private static GameManager BuildShop(string dataDir, int seed, bool drawn, bool boost, float gameSeconds)
    {
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        GameRandom.Seed(seed);
        World.Create();
        // No window draws the bench's world (OREBENCH_DRAWN=1 measures the work a window's frame does).
        World.Current.isDrawn = drawn;
        var gm = GameSceneBuilder.Build();
        World.Current.Step(FRAME);
        FullShopSetup.Apply(gm);
        // OREBENCH_BOOST=1: the whole run under a boost, so its countdown and the boosted pay are measured too.
        if (boost) BoostController.Instance.SetBoostTimeRemaining(gameSeconds + 120f);
        for (int i = 0; i < 60 * 60; i++) World.Current.Step(FRAME); // a minute to fill the shop
        return gm;
    }

    /// <summary>Managed bytes allocated by a kind of frame: how many, the mean, how many allocated at all, the most.</summary>
    private sealed class Tally
    {
        private long frames, bytes, allocating, most;
        public long count => frames;

        public void Add(long b)
        {
            frames++;
            bytes += b;
            if (b > 0) allocating++;
            most = Math.Max(most, b);
        }

        public override string ToString()
            => $"{frames}, {(frames > 0 ? (double)bytes / frames : 0):F1} B/frame, {allocating} of them allocated, at most {most} B";
    }
}
