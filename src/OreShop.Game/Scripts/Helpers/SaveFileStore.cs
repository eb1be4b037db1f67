using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Reads and writes the save file so that a crash, a full disk or a damaged file never costs the
/// player more than the last save: writes go through <see cref="SafeFile"/> (the last sound save is
/// kept as a backup first); a file that cannot be read or fails the record check is moved aside
/// with a time stamp and the backup is tried instead.
/// </summary>
public static class SaveFileStore
{
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = SafeFile.TEMP_SUFFIX;
    public const string CORRUPT_INFIX = SafeFile.CORRUPT_INFIX;

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Serialize(SaveData data) => JsonSerializer.Serialize(data, options);

    /// <summary>Parses a save text without the balance data's bounds; null when it is not a sound record.</summary>
    public static SaveData? TryParse(string text, out string? error)
    {
        var problems = new List<string>();
        var data = SaveDataCheck.Parse(text, null, 0, problems);
        error = problems.Count > 0 ? string.Join("; ", problems) : null;
        return problems.Count == 0 ? data : null;
    }

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> through a temporary file in the same
    /// folder; a sound previous file becomes <c>path.bak</c>. False (with the reason) when the disk refuses.</summary>
    public static bool Write(string path, SaveData data, out string? error, bool keepBackup = true, SaveLimits? limits = null)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        if (!TryEncode(data, buffer, out error)) return false;
        return WriteEncoded(path, buffer.WrittenSpan, out error, keepBackup, limits, null);
    }

    public static bool Write(string path, SaveData data, bool keepBackup = true) => Write(path, data, out _, keepBackup);

    [ThreadStatic] private static Utf8JsonWriter? encoder;

    /// <summary>The record as the file holds it (pretty-printed UTF-8 JSON, the same text as <see cref="Serialize"/>),
    /// appended to <paramref name="buffer"/>. False when the record holds a value JSON cannot (not a number).</summary>
    public static bool TryEncode(SaveData data, IBufferWriter<byte> buffer, out string? error)
    {
        error = null;
        // One writer per thread, pointed at the caller's buffer: a save then allocates no writer of its own.
        var writer = encoder ??= new Utf8JsonWriter(Stream.Null, new JsonWriterOptions { Indented = true });
        writer.Reset(buffer);
        try
        {
            JsonSerializer.Serialize(writer, data, options);
            writer.Flush();
            return true;
        }
        catch (ArgumentException e)
        {
            // A value JSON cannot hold (not a number): keep the previous save rather than write half a file.
            error = "the record holds a value that cannot be written";
            Log.Error("The save record could not be written: {0}", e.Message);
            return false;
        }
        finally
        {
            writer.Reset(Stream.Null);
        }
    }

    /// <summary>Writes an encoded record (from <see cref="TryEncode"/>) as <see cref="Write(string, SaveData, out string?, bool, SaveLimits?)"/> does.</summary>
    /// <param name="previous">What this process last wrote there, when known: while the file is still that
    /// one, the backup is made from memory without reading and checking the file again. Updated after the write.</param>
    /// <param name="createFolder">False when a missing folder means the data folder is gone and must stay gone.</param>
    public static bool WriteEncoded(string path, ReadOnlySpan<byte> bytes, out string? error, bool keepBackup, SaveLimits? limits, SavedFileMemo? previous, bool createFolder = true)
    {
        if (keepBackup) KeepBackup(path, limits, previous);
        if (SafeFile.TryWriteBytes(path, bytes, out error, createFolder))
        {
            previous?.Remember(path, bytes, limits);
            return true;
        }
        previous?.Forget();
        Log.Error("Could not write the save file {0}: {1}", path, error);
        return false;
    }

    // The backup is the last sound save: a file that fails the check (damaged on disk since it was
    // written, or edited) never replaces it. Failing to make it must not stop the save itself.
    private static void KeepBackup(string path, SaveLimits? limits, SavedFileMemo? previous)
    {
        string? error;
        if (previous is not null && previous.Matches(path, limits))
        {
            // The file is still the one written last, checked then: copy it from memory.
            if (previous.sound)
            {
                if (SafeFile.TryWriteBytes(path + BACKUP_SUFFIX, previous.Bytes, out error)) return;
                Log.Warning("Could not keep the save backup: {0}", error);
            }
            else
            {
                Log.Warning("The save on disk is damaged ({0}); the backup keeps the older one", previous.problem);
            }
            return;
        }
        var status = SafeFile.TryReadText(path, out var text, out error);
        if (status == SafeReadStatus.Missing) return;
        if (status == SafeReadStatus.Read)
        {
            var problems = new List<string>();
            SaveDataCheck.Parse(text!, limits, 0, problems);
            if (problems.Count > 0)
            {
                Log.Warning("The save on disk is damaged ({0}); the backup keeps the older one", problems[0]);
                return;
            }
            if (SafeFile.TryWriteText(path + BACKUP_SUFFIX, text!, out error)) return;
        }
        Log.Warning("Could not keep the save backup: {0}", error);
    }

    /// <summary>
    /// Reads the save at <paramref name="path"/>. No file means no save (null). A file that cannot be
    /// parsed is renamed aside (never overwritten later) and the backup is used if it parses; otherwise
    /// the game starts fresh (null).
    /// </summary>
    public static SaveData? Read(string path, double now) => Read(path, now, null, out _);

    /// <param name="protectFile">True when the file at <paramref name="path"/> may still hold the
    /// player's progress (it could not be read, or a damaged one could not be moved aside): the caller
    /// must then not write over it for the rest of the run.</param>
    public static SaveData? Read(string path, double now, out bool protectFile) => Read(path, now, null, out protectFile);

    /// <summary>
    /// Reads the save at <paramref name="path"/>, checked against <paramref name="limits"/>. The first of
    /// these wins: a sound save; a sound backup; the repaired one of the two with fewer problems; none.
    /// A save that is missing or not sound is replaced by the backup; a save that is not sound is moved
    /// aside, or, when that fails, protected from being written over.
    /// </summary>
    public static SaveData? Read(string path, double now, SaveLimits? limits, out bool protectFile)
    {
        protectFile = false;
        var problems = new List<string>();
        var status = SafeFile.TryReadText(path, out var text, out var error);
        SaveData? main = null;
        switch (status)
        {
            case SafeReadStatus.Missing:
                break;
            case SafeReadStatus.Unreadable:
                // Unreadable but maybe intact: leave it where it is and write nothing over it this run.
                Log.Error("Could not read the save file {0}: {1}", path, error);
                protectFile = true;
                break;
            case SafeReadStatus.Read:
                main = SaveDataCheck.Parse(text!, limits, now, problems);
                if (problems.Count == 0) return main;
                break;
            default:
                problems.Add(error ?? "it cannot be read");
                break;
        }
        if (problems.Count > 0 && !SetAside(path, now, problems)) protectFile = true;

        var backupProblems = new List<string>();
        var backup = ReadBackup(path, limits, now, backupProblems);
        // A damaged backup is kept aside as well: the next backup must not be written over it.
        if (backupProblems.Count > 0) SetAside(path + BACKUP_SUFFIX, now, backupProblems);
        if (backup is not null && backupProblems.Count == 0)
        {
            Log.Warning("Progress restored from the save backup {0}", path + BACKUP_SUFFIX);
            return backup;
        }
        if (main is not null && (backup is null || problems.Count <= backupProblems.Count))
        {
            Log.Warning("Save repaired: {0}", string.Join("; ", problems));
            return main;
        }
        if (backup is not null)
        {
            Log.Warning("Progress restored from the damaged save backup, repaired: {0}", string.Join("; ", backupProblems));
            return backup;
        }
        if (status != SafeReadStatus.Missing) Log.Warning("No sound save or backup found; starting a new game");
        return null;
    }

    private static bool SetAside(string path, double now, List<string> problems)
    {
        string reason = string.Join("; ", problems.Count > 4 ? problems.GetRange(0, 4) : problems);
        string what = path.EndsWith(BACKUP_SUFFIX, StringComparison.Ordinal) ? "save backup" : "save file";
        string? aside = SafeFile.SetAside(path, now, out string? error);
        if (aside is not null)
        {
            Log.Error("The {0} could not be read ({1}); it was kept as {2}", what, reason, aside);
            return true;
        }
        Log.Error("The {0} could not be read ({1}) nor kept aside: {2}", what, reason, error);
        return false;
    }

    private static SaveData? ReadBackup(string path, SaveLimits? limits, double now, List<string> problems)
    {
        string backup = path + BACKUP_SUFFIX;
        var status = SafeFile.TryReadText(backup, out var text, out var error);
        if (status == SafeReadStatus.Missing) return null;
        if (status != SafeReadStatus.Read)
        {
            Log.Error("Could not read the save backup {0}: {1}", backup, error);
            if (status != SafeReadStatus.Unreadable) problems.Add(error ?? "it cannot be read");
            return null;
        }
        var data = SaveDataCheck.Parse(text!, limits, now, problems);
        if (data is null) Log.Error("The save backup could not be read either ({0})", string.Join("; ", problems));
        return data;
    }
}
