using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// The folder this run keeps its save, log and lock in. A tool run without --data-dir gets a fresh
/// temporary one, which goes away at exit unless --keep-data asks to keep it.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    public const string TEMP_PREFIX = "oreshop-";

    public readonly string path;
    public readonly bool temporary;
    private readonly bool keep;
    private bool disposed;

    private DataFolder(string path, bool temporary, bool keep)
    {
        this.path = path;
        this.temporary = temporary;
        this.keep = keep;
    }

    public static DataFolder Open(HostOptions options, string? xdgDataHome, string home)
    {
        if (options.UsesTemporaryDataDir)
            return new DataFolder(Directory.CreateTempSubdirectory(TEMP_PREFIX).FullName, true, options.keepData);
        var dir = HostOptions.ResolveDataDir(options.dataDir, xdgDataHome, home);
        Directory.CreateDirectory(dir);
        return new DataFolder(dir, false, true);
    }

    /// <summary>The line a tool run prints first, so whoever runs it knows where its files went.</summary>
    public string Describe()
        => !temporary ? $"OreShop: data folder {path}"
            : keep ? $"OreShop: temporary data folder {path} (kept at exit)"
            : $"OreShop: temporary data folder {path} (removed at exit; --keep-data keeps it)";

    /// <summary>Gives up the folder's lock and removes a temporary folder that is not to be kept.
    /// Everything that writes into the folder (the log file) must be closed first.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        SaveLoadManager.ReleaseLock();
        if (!temporary || keep) return;
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"OreShop: could not remove the temporary data folder {path}: {e.Message}");
        }
    }
}
