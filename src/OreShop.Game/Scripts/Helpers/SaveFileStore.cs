using System.Globalization;
using System.Text;
using System.Text.Json;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Reads and writes the save file so that a crash, a full disk or a damaged file never costs the
/// player more than the last save: the text goes to a temporary file that is flushed to disk and
/// then renamed over the save (the old save is kept as a backup first); a file that cannot be read
/// is moved aside with a time stamp and the backup is tried instead.
/// </summary>
public static class SaveFileStore
{
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = ".tmp";
    public const string CORRUPT_INFIX = ".corrupt-";

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly UTF8Encoding utf8NoBom = new(false);

    public static string Serialize(SaveData data) => JsonSerializer.Serialize(data, options);

    /// <summary>Parses a save text; null when it is not a save record (broken JSON, wrong types, a bare null).</summary>
    public static SaveData? TryParse(string text, out string? error)
    {
        error = null;
        try
        {
            var data = JsonSerializer.Deserialize<SaveData>(text, options);
            if (data is null)
            {
                error = "the file holds no record";
                return null;
            }
            // The reader turns 1e400 into infinity; a record with such a number is damaged, not rich.
            if (!double.IsFinite(data.currentCoins) || !double.IsFinite(data.exitTimestamp) || !double.IsFinite(data.boostEndTimestamp))
            {
                error = "a number is out of range";
                return null;
            }
            data.Normalize();
            return data;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> through a temporary file in the same
    /// folder; the previous file becomes <c>path.bak</c>. Returns false (and logs) when the disk refuses.</summary>
    public static bool Write(string path, SaveData data, bool keepBackup = true)
    {
        string text;
        try
        {
            text = Serialize(data);
        }
        catch (ArgumentException e)
        {
            // A value JSON cannot hold (not a number): keep the previous save rather than write half a file.
            Log.Error("The save record could not be written: {0}", e.Message);
            return false;
        }
        string tempPath = path + TEMP_SUFFIX;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = utf8NoBom.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            // Copy rather than move the old save, so save.json exists at every moment. The backup is
            // a bonus: failing to make it must not stop the save itself.
            if (keepBackup && File.Exists(path))
            {
                try { File.Copy(path, path + BACKUP_SUFFIX, overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("Could not keep the save backup: {0}", e.Message);
                }
            }
            File.Move(tempPath, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write the save file {0}: {1}", path, e.Message);
            TryDelete(tempPath);
            return false;
        }
    }

    /// <summary>
    /// Reads the save at <paramref name="path"/>. No file means no save (null). A file that cannot be
    /// parsed is renamed aside (never overwritten later) and the backup is used if it parses; otherwise
    /// the game starts fresh (null).
    /// </summary>
    public static SaveData? Read(string path, double now) => Read(path, now, out _);

    /// <param name="protectFile">True when the file at <paramref name="path"/> may still hold the
    /// player's progress (it could not be read, or a damaged one could not be moved aside): the caller
    /// must then not write over it for the rest of the run.</param>
    public static SaveData? Read(string path, double now, out bool protectFile)
    {
        protectFile = false;
        if (!File.Exists(path)) return null;
        string? error;
        try
        {
            var data = TryParse(File.ReadAllText(path, Encoding.UTF8), out error);
            if (data is not null) return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable but maybe intact: leave it where it is, start from the backup or fresh, and
            // write nothing over it this run.
            Log.Error("Could not read the save file {0}: {1}", path, e.Message);
            protectFile = true;
            return ReadBackup(path);
        }

        string aside = QuarantinePath(path, now);
        try
        {
            File.Move(path, aside);
            Log.Error("The save file could not be read ({0}); it was kept as {1}", error, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Copy(path, aside);
                Log.Error("The save file could not be read ({0}); a copy was kept as {1}", error, aside);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                Log.Error("The save file could not be read ({0}) nor kept aside: {1}", error, e.Message);
                protectFile = true;
            }
        }
        return ReadBackup(path);
    }

    private static SaveData? ReadBackup(string path)
    {
        string backup = path + BACKUP_SUFFIX;
        if (!File.Exists(backup))
        {
            Log.Warning("No save backup found; starting a new game");
            return null;
        }
        try
        {
            var data = TryParse(File.ReadAllText(backup, Encoding.UTF8), out string? error);
            if (data is null)
            {
                Log.Error("The save backup could not be read either ({0}); starting a new game", error);
                return null;
            }
            Log.Warning("Progress restored from the save backup {0}", backup);
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not read the save backup {0}: {1}", backup, e.Message);
            return null;
        }
    }

    /// <summary>"save.json.corrupt-20240131-235959" (UTC), with a counter if that name is taken.</summary>
    internal static string QuarantinePath(string path, double now)
    {
        var when = DateTimeOffset.FromUnixTimeSeconds((long)Math.Clamp(now, 0, 253402300799));
        string stem = path + CORRUPT_INFIX + when.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = stem;
        for (int n = 2; File.Exists(candidate); n++) candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
