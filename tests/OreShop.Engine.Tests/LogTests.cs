/*
 * Checks how the static logger counts messages, hands them to its sinks and copes when a sink or
 * the fallback writer throws, and how a log file is rotated. Sinks, counters, fallback and clock
 * belong to Log itself and outlive a test, so the constructor resets or replaces them and Dispose
 * clears the sinks and restores the fallback and the clock. Time comes from the clock field, which
 * tests move by hand to get past the retry delay.
 */
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private sealed class FlakySink : ILogSink
    {
        public bool failing = true;
        public readonly List<string> lines = new();

        public void Write(LogLevel level, string message)
        {
            if (failing) throw new IOException("No space left on device");
            lines.Add(message);
        }
    }

    private readonly StringWriter console = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the fallback that was in
    /// place before the test swapped it.
    /// </summary>
    private readonly TextWriter oldFallback = Log.fallback;
    private long clock = 1000;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oreshop-log-" + Guid.NewGuid().ToString("N"));

    public LogTests()
    {
        Log.ClearSinks();
        Log.ResetCounts();
        Log.fallback = console;
        Log.milliseconds = () => clock;
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        Log.ClearSinks();
        Log.fallback = oldFallback;
        Log.milliseconds = () => Environment.TickCount64;
        // Removing the folder is best effort: an IOException here must not fail a test that
        // passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void AThrowingSink_IsCounted_FallsBackToTheConsole_AndIsRetriedLater()
    {
        var flaky = new FlakySink();
        var memory = new MemoryLogSink();
        Log.AddSink(flaky);
        Log.AddSink(memory);

        Log.Error("first");
        Log.Info("second"); // within the retry delay: the flaky sink is not even asked
        // Two messages but one failure, as the second skipped the broken sink. The working sink
        // still got both, and the console got them too while the other was out.
        Assert.Equal(1, Log.sinkFailures);
        Assert.Equal(new[] { "first", "second" }, memory.lines.ConvertAll(l => l.message));
        Assert.Contains("[Error] first", console.ToString());
        Assert.Contains("[Info] second", console.ToString());

        flaky.failing = false;
        clock += (long)(Log.SINK_RETRY_SECONDS * 1000);
        Log.Warning("third");
        // Messages missed during the outage are not replayed to the sink once it recovers.
        Assert.Equal(new[] { "third" }, flaky.lines);
        Assert.Equal(1, Log.sinkFailures);
        Assert.Equal(1, Log.warningCount);
        Assert.Equal(1, Log.errorCount);
    }

    [Fact]
    public void AFullDisk_NeverThrowsOutOfTheLogger()
    {
        // /dev/full accepts the open and refuses every write, as a disk with no space left does.
        using var sink = new FileLogSink("/dev/full");
        Log.AddSink(sink);
        for (int i = 0; i < 50; i++)
        {
            Log.Error("line " + i);
            clock += 10_000; // every line retries the file
        }
        // One failure per line holds only if each write reaches the device at once; a buffered
        // line would fail later or not at all.
        Assert.Equal(50, Log.sinkFailures);
        Assert.Contains("[Error] line 49", console.ToString());
    }

    [Fact]
    public void ABrokenFallback_IsSwallowedToo()
    {
        // A stream over a fixed array can't grow and throws, and AutoFlush makes that happen
        // during the write itself.
        Log.fallback = new StreamWriter(new MemoryStream(new byte[1])) { AutoFlush = true }; // a full, fixed-size stream
        Log.AddSink(new FlakySink());
        Log.Error("nowhere to go");
        Assert.Equal(1, Log.sinkFailures);
    }

    [Fact]
    public void CountersStayExact_WhenManyThreadsLog()
    {
        var memory = new MemoryLogSink();
        Log.AddSink(memory);
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 500; i++)
            {
                if (i % 2 == 0) Log.Warning("w"); else Log.Error("e");
            }
        });
        // Each of the 8 workers logs 250 warnings and 250 errors, so a single lost update would
        // show.
        Assert.Equal(2000, Log.warningCount);
        Assert.Equal(2000, Log.errorCount);
        Assert.Equal(4000, memory.lines.Count);
    }

    [Fact]
    public void TheLogFile_RotatesToOneOlderFile()
    {
        string path = Path.Combine(dir, "oreshop.log");
        using (var sink = new FileLogSink(path, maxBytes: 4096))
        {
            Log.AddSink(sink);
            for (int i = 0; i < 2000; i++) Log.Info("line number " + i);
            // Taken out of the logger before the using block disposes it, so that Log holds no
            // closed sink.
            Log.RemoveSink(sink);
        }
        // Sorting by name length puts the current file first, since the older one has a suffix.
        Assert.Equal(new[] { path, path + FileLogSink.OLDER_SUFFIX }, Directory.GetFiles(dir).OrderBy(f => f.Length).ToArray());
        foreach (var file in Directory.GetFiles(dir)) Assert.InRange(new FileInfo(file).Length, 1, 4096 + 200);
        Assert.EndsWith("line number 1999", File.ReadAllLines(path)[^1]);
        Assert.Equal(0, Log.sinkFailures);
    }

    [Fact]
    public void ALogPathThatIsAFolder_CannotBeOpened_AndSaysWhy()
    {
        string path = Path.Combine(dir, "oreshop.log");
        Directory.CreateDirectory(path);
        Assert.Null(FileLogSink.TryOpen(path, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
