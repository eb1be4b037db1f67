namespace OreShop.Engine;

public enum LogLevel { Info = 0, Warning = 1, Error = 2 }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The one logger: information, warning and error lines, sent to every registered sink.
/// Values appended with the <c>params</c> forms are formatted into "{0}" placeholders.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    private static readonly object gate = new();
    public static int warningCount { get; private set; }
    public static int errorCount { get; private set; }

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }
    public static void ClearSinks() { lock (gate) sinks.Clear(); }
    public static void ResetCounts() { warningCount = 0; errorCount = 0; }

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
        if (level == LogLevel.Warning) warningCount++;
        else if (level == LogLevel.Error) errorCount++;
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message);
        }
    }
}

/// <summary>Prints lines at or above a level to the console (warnings and errors to stderr).</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine($"[{level}] {message}");
    }
}

/// <summary>Appends every line, time-stamped, to a text file.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
        => writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");

    public void Dispose() => writer.Dispose();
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
