namespace OreShop.Engine;

public enum LogLevel { Info = 0, Warning = 1, Error = 2 }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The one logger: information, warning and error lines, sent to every registered sink.
/// Values appended with the <c>params</c> forms are formatted into "{0}" placeholders.
/// Logging never fails the caller: a sink that throws (a full disk, a closed console) is counted,
/// its lines go to the console instead, and it is tried again after <see cref="SINK_RETRY_SECONDS"/>.
/// Safe to call from any thread: sinks and counters change only under one lock.
/// </summary>
public static class Log
{
    public const double SINK_RETRY_SECONDS = 5;

    private static readonly List<ILogSink> sinks = new();
    /// <summary>Per sink (same index): the time, in <see cref="milliseconds"/>, before
    /// which it is not tried again; 0 when it works.</summary>
    private static readonly List<long> resumeAt = new();
    private static readonly object gate = new();
    private static int warnings, errors, sinkFailureCount;
    private static long lines;

    public static int warningCount { get { lock (gate) return warnings; } }
    public static int errorCount { get { lock (gate) return errors; } }
    /// <summary>Every line written since the start, of any level and whether or not a sink took it:
    /// a frame that wrote one reported something, so measurements of quiet frames leave it out.</summary>
    public static long lineCount => Interlocked.Read(ref lines);
    /// <summary>How many times a sink threw since the last reset.</summary>
    public static int sinkFailures { get { lock (gate) return sinkFailureCount; } }

    /// <summary>Where the lines of a failing sink go; the standard error stream unless a test sets it.</summary>
    public static TextWriter fallback = Console.Error;

    /// <summary>Milliseconds of a steady clock, for the retry delay; tests replace it.</summary>
    public static Func<long> milliseconds = () => Environment.TickCount64;

    public static void AddSink(ILogSink sink) { lock (gate) { sinks.Add(sink); resumeAt.Add(0); } }
    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            int i = sinks.IndexOf(sink);
            if (i < 0) return;
            sinks.RemoveAt(i);
            resumeAt.RemoveAt(i);
        }
    }
    public static void ClearSinks() { lock (gate) { sinks.Clear(); resumeAt.Clear(); } }
    public static void ResetCounts() { lock (gate) { warnings = 0; errors = 0; sinkFailureCount = 0; } }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Info(string format, params object?[] values) => Write(LogLevel.Info, Format(format, values));
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Warning(string format, params object?[] values) => Write(LogLevel.Warning, Format(format, values));
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Error(string format, params object?[] values) => Write(LogLevel.Error, Format(format, values));

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    private static string Format(string format, object?[] values)
    {
        if (values.Length == 0) return format;
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values); }
        catch (FormatException) { return format + " " + string.Join(", ", values); }
    }

    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            Interlocked.Increment(ref lines);
            if (level == LogLevel.Warning) warnings++;
            else if (level == LogLevel.Error) errors++;
            long now = 0;
            bool fellBack = false;
            for (int i = 0; i < sinks.Count; i++)
            {
                if (resumeAt[i] != 0)
                {
                    if (now == 0) now = milliseconds();
                    if (now < resumeAt[i])
                    {
                        fellBack = true;
                        continue;
                    }
                }
                try
                {
                    sinks[i].Write(level, message);
                    if (resumeAt[i] != 0)
                    {
                        resumeAt[i] = 0;
                        WriteFallback(LogLevel.Info, $"Log output {sinks[i].GetType().Name} works again");
                    }
                }
                catch (Exception e)
                {
                    sinkFailureCount++;
                    if (now == 0) now = milliseconds();
                    if (resumeAt[i] == 0) WriteFallback(LogLevel.Error, $"Log output {sinks[i].GetType().Name} failed ({e.Message}); retrying in {SINK_RETRY_SECONDS} s");
                    resumeAt[i] = now + (long)(SINK_RETRY_SECONDS * 1000);
                    fellBack = true;
                }
            }
            // A line a failing sink missed still reaches a person, unless a working console shows it.
            if (fellBack && !ConsoleShows(level)) WriteFallback(level, message);
        }
    }

    private static bool ConsoleShows(LogLevel level)
    {
        for (int i = 0; i < sinks.Count; i++)
            if (sinks[i] is ConsoleLogSink c && resumeAt[i] == 0 && c.Shows(level)) return true;
        return false;
    }

    private static void WriteFallback(LogLevel level, string message)
    {
        try { fallback.WriteLine($"[{level}] {message}"); }
        catch (Exception) { } // nowhere left to tell; the game goes on
    }
}

/// <summary>Prints lines at or above a level to the console (warnings and errors to stderr).</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public bool Shows(LogLevel level) => level >= minimum;

    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine($"[{level}] {message}");
    }
}

/// <summary>
/// Appends every line, time-stamped, to a text file. When the file passes <see cref="maxBytes"/> it
/// becomes "name.1" (replacing the older one) and a new file starts, so the log never holds more than
/// two files' worth. A write that fails closes the file and throws; the next write opens it again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DEFAULT_MAX_BYTES = 2 * 1024 * 1024;
    public const string OLDER_SUFFIX = ".1";

    public readonly string path;
    public readonly long maxBytes;
    private StreamWriter? writer;
    private long length;

    public FileLogSink(string path, long maxBytes = DEFAULT_MAX_BYTES)
    {
        this.path = Path.GetFullPath(path);
        this.maxBytes = Math.Max(1024, maxBytes);
        Open();
    }

    /// <summary>A sink for <paramref name="path"/>, or null (with the reason) when it cannot be opened.</summary>
    public static FileLogSink? TryOpen(string path, out string? error, long maxBytes = DEFAULT_MAX_BYTES)
    {
        error = null;
        try { return new FileLogSink(path, maxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        try
        {
            if (writer is null) Open();
            if (length >= maxBytes) Rotate();
            string line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
            writer!.WriteLine(line);
            length += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch
        {
            Close();
            throw;
        }
    }

    private void Rotate()
    {
        Close();
        File.Move(path, path + OLDER_SUFFIX, overwrite: true);
        Open();
    }

    private void Close()
    {
        var w = writer;
        writer = null;
        if (w is null) return;
        // A full disk makes the final flush throw too; the lines in it are lost either way.
        try { w.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    public void Dispose() => Close();
}

/// <summary>Keeps lines in memory so tests can assert what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel level, string message)> lines = new();

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public bool Contains(string text, LogLevel? level = null)
        => lines.Exists(l => l.message.Contains(text, StringComparison.Ordinal) && (level is null || l.level == level));

    public int Count(LogLevel level) => lines.FindAll(l => l.level == level).Count;

    public void Clear() => lines.Clear();
}
