using System.Globalization;
using System.Text;
using System.Text.Json;

namespace OreShop.Game;

/// <summary>What <see cref="SafeFile.TryReadText"/> found at a path.</summary>
public enum SafeReadStatus
{
    /// <summary>Nothing there (a dangling link counts as nothing too).</summary>
    Missing,
    /// <summary>A regular file, read whole.</summary>
    Read,
    /// <summary>A folder, FIFO, device, socket or a link to one: never opened, since a FIFO blocks the
    /// start and a device such as /dev/zero never ends.</summary>
    NotAFile,
    /// <summary>Larger than any file the game writes: damaged, not read.</summary>
    TooLarge,
    /// <summary>The system refused to read it (permissions, I/O error). It may still be intact.</summary>
    Unreadable,
}

/// <summary>
/// Reads and writes the game's own small files (save, settings, statistics) so that a crash, a
/// power loss, a full disk or a damaged file never costs more than the file being written:
/// reading opens only regular files and stops at a size cap; writing goes to a temporary file that
/// is flushed, renamed over the target and then the folder is flushed so the rename itself is on
/// disk; a file that cannot be trusted is moved aside under a time-stamped name, never written over.
/// </summary>
public static class SafeFile
{
    public const string TEMP_SUFFIX = ".tmp";
    public const string CORRUPT_INFIX = ".corrupt-";
    /// <summary>The game's files are a few kilobytes; anything past this is not one of them.</summary>
    public const int MAX_READ_BYTES = 1 << 20;

    private static readonly UTF8Encoding utf8NoBom = new(false);
    private static readonly UTF8Encoding utf8Strict = new(false, throwOnInvalidBytes: true);

    /// <summary>Reads the text of a regular file at <paramref name="path"/> (following links).
    /// <paramref name="error"/> says in words what was wrong when the status is not Read or Missing.</summary>
    public static SafeReadStatus TryReadText(string path, out string? text, out string? error)
    {
        text = null;
        var status = TryReadBytes(path, MAX_READ_BYTES, out var bytes, out error);
        if (status != SafeReadStatus.Read) return status;
        int start = bytes!.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            text = utf8Strict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            // Not text at all: the caller's parser calls it damaged, with a readable reason.
            text = "\uFFFD";
        }
        return SafeReadStatus.Read;
    }

    /// <summary>
    /// Reads a regular file at <paramref name="path"/> (following links) whole, up to
    /// <paramref name="maxBytes"/>; a longer one is TooLarge. The other statuses as for
    /// <see cref="TryReadText"/>.
    /// </summary>
    public static SafeReadStatus TryReadBytes(string path, int maxBytes, out byte[]? bytes, out string? error)
    {
        bytes = null;
        error = null;
        var kind = PosixFile.KindOf(path);
        switch (kind)
        {
            case FileKind.Missing: return SafeReadStatus.Missing;
            case FileKind.Regular: break;
            default:
                error = $"it is a {PosixFile.Describe(kind)}, not a file";
                return SafeReadStatus.NotAFile;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
            // Stop one chunk past the cap, so a file that grew after the check is still caught.
            using var read = new MemoryStream((int)Math.Clamp(stream.Length, 0, maxBytes));
            var chunk = new byte[Math.Clamp(maxBytes, 8192, 1 << 16)];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                read.Write(chunk, 0, n);
                if (read.Length > maxBytes)
                {
                    error = maxBytes >= 1024 ? $"it is larger than {maxBytes / 1024} KB" : $"it is larger than {maxBytes} bytes";
                    return SafeReadStatus.TooLarge;
                }
            }
            bytes = read.ToArray();
            return SafeReadStatus.Read;
        }
        catch (FileNotFoundException) { return SafeReadStatus.Missing; }
        catch (DirectoryNotFoundException) { return SafeReadStatus.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return SafeReadStatus.Unreadable;
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/> whole or not at all: temporary file,
    /// flush to disk, rename over the target, flush the folder. False (with the reason) when the disk
    /// or the folder refuses; the previous file is then untouched.
    /// </summary>
    public static bool TryWriteText(string path, string text, out string? error)
        => TryWriteBytes(path, utf8NoBom.GetBytes(text), out error);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> whole or not at all, as <see cref="TryWriteText"/> does.</summary>
    public static bool TryWriteBytes(string path, ReadOnlySpan<byte> bytes, out string? error, bool createFolder = true)
    {
        error = null;
        string full = Path.GetFullPath(path);
        string tempPath = full + TEMP_SUFFIX;
        try
        {
            string folder = Path.GetDirectoryName(full) ?? ".";
            if (createFolder) Directory.CreateDirectory(folder);
            else if (!Directory.Exists(folder))
            {
                error = $"the folder {folder} is gone";
                return false;
            }
            var existing = PosixFile.KindOf(full);
            if (existing is not (FileKind.Missing or FileKind.Regular))
            {
                // Renaming over it would fail for a folder and replace a link for the rest: leave it be.
                error = $"{full} is a {PosixFile.Describe(existing)}, not a file";
                return false;
            }
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, full, overwrite: true);
            PosixFile.FlushFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            TryDelete(tempPath);
            return false;
        }
    }

    /// <summary>Copies a regular file over <paramref name="target"/> through a temporary file, so the
    /// target is either the old or the new copy after a crash.</summary>
    public static bool TryCopy(string source, string target, out string? error)
    {
        var status = TryReadText(source, out var text, out error);
        if (status != SafeReadStatus.Read)
        {
            error ??= "it is missing";
            return false;
        }
        return TryWriteText(target, text!, out error);
    }

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> (file, folder, FIFO, link) aside to
    /// "path.corrupt-yyyyMMdd-HHmmss" (UTC at <paramref name="now"/>, with a counter when taken), so
    /// it is kept for the player and never written over. Returns the new name, or null when it could
    /// not be moved (then the caller must not write over it either).
    /// </summary>
    public static string? SetAside(string path, double now, out string? error)
    {
        error = null;
        string aside = AsidePath(path, now);
        try
        {
            if (PosixFile.KindOf(path, followLinks: false) == FileKind.Folder) Directory.Move(path, aside);
            else File.Move(path, aside);
            PosixFile.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>"path.corrupt-20240131-235959" (UTC), with "-2", "-3"... when that name is taken.</summary>
    public static string AsidePath(string path, double now)
    {
        var when = DateTimeOffset.FromUnixTimeSeconds(double.IsFinite(now) ? (long)Math.Clamp(now, 0, 253402300799) : 0);
        string stem = path + CORRUPT_INFIX + when.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = stem;
        for (int n = 2; PosixFile.KindOf(candidate, followLinks: false) != FileKind.Missing; n++)
            candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    /// <summary>A text naming the first key an object holds twice, looking into nested objects; null when none.</summary>
    public static string? FindDuplicateKey(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in element.EnumerateObject())
            {
                if (!names.Add(p.Name)) return $"key \"{p.Name}\" appears twice";
                if (FindDuplicateKey(p.Value) is { } inner) return inner;
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                if (FindDuplicateKey(item) is { } inner) return inner;
        }
        return null;
    }

    /// <summary>True when a regular file is at <paramref name="path"/> (links followed).</summary>
    public static bool IsRegularFile(string path) => PosixFile.KindOf(path) == FileKind.Regular;

    private static void TryDelete(string path)
    {
        try { if (PosixFile.KindOf(path, followLinks: false) == FileKind.Regular) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
