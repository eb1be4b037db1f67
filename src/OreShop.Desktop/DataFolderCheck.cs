using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// Makes sure the data folder can hold the game's files before anything is written there: it exists
/// (or can be made), is a folder, and takes a small file that is written, flushed and removed again.
/// The answer is one line naming the folder and what is wrong with it, for the console and the window.
/// </summary>
internal static class DataFolderCheck
{
    private const string PROBE_NAME = ".oreshop-write-check";

    /// <summary>Null when <paramref name="folder"/> is usable; otherwise the line to show.</summary>
    public static string? Prepare(string folder, string origin)
    {
        string full = Path.GetFullPath(folder);
        // Walk up to the first thing that exists: that is where a file in the way or a missing
        // permission shows.
        string? existing = full;
        while (existing is not null && PosixFile.KindOf(existing) == FileKind.Missing) existing = Path.GetDirectoryName(existing);
        if (existing is not null)
        {
            var kind = PosixFile.KindOf(existing);
            if (kind == FileKind.Other)
                return $"the data folder {full} ({origin}) cannot be reached: no permission to look into {Path.GetDirectoryName(existing) ?? existing}";
            if (kind != FileKind.Folder)
            {
                string what = PosixFile.Describe(kind);
                return existing == full
                    ? $"the data folder {full} ({origin}) is a {what}, not a folder"
                    : $"the data folder {full} ({origin}) cannot be made: {existing} is a {what}, not a folder";
            }
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder {full} ({origin}) cannot be made: {e.Message}";
        }
        string probe = Path.Combine(full, PROBE_NAME + "-" + Environment.ProcessId);
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write("ok\n"u8);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(probe); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return $"the data folder {full} ({origin}) cannot be written: {e.Message}";
        }
    }
}
