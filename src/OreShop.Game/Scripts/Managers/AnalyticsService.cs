using System.Text;
using System.Text.Json;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Stand-in for the analytics and attribution services: each event becomes one JSON line
/// (<c>{"event":"LevelStart_2","time":1700000000}</c>) appended to analytics.jsonl or
/// attribution.jsonl in the data folder. The game has no network; the files are what a
/// tester or a later uploader reads.
/// </summary>
public static class AnalyticsService
{
    public const string ANALYTICS_FILE_NAME = "analytics.jsonl";
    public const string ATTRIBUTION_FILE_NAME = "attribution.jsonl";

    private static readonly UTF8Encoding utf8NoBom = new(false);
    private static string? folder;

    public static bool IsInitialized => folder is not null;
    public static string? AnalyticsFilePath => folder is null ? null : Path.Combine(folder, ANALYTICS_FILE_NAME);
    public static string? AttributionFilePath => folder is null ? null : Path.Combine(folder, ATTRIBUTION_FILE_NAME);

    /// <summary>Binds the service to the data folder (<paramref name="dataFolder"/>, else the application's).</summary>
    public static void Initialize(string? dataFolder = null)
    {
        folder = dataFolder ?? Application.persistentDataPath;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics folder {0} cannot be created: {1}", folder, e.Message);
        }
    }

    /// <summary>Forgets the folder; events are dropped until the next <see cref="Initialize"/>.</summary>
    public static void Shutdown() => folder = null;

    public static void CustomEvent(string name) => Append(AnalyticsFilePath, name);

    /// <summary>An attribution event (the next-level popup sends its fixed test event here).</summary>
    public static void AttributionEvent(string name) => Append(AttributionFilePath, name);

    private static void Append(string? path, string name)
    {
        if (path is null)
        {
            Log.Warning("Analytics is not initialised; event dropped: " + name);
            return;
        }
        try
        {
            File.AppendAllText(path, FormatLine(name, UnixClock.Now), utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics event {0} not written: {1}", name, e.Message);
        }
    }

    internal static string FormatLine(string name, double time)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteNumber("time", time);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
