using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>The data folder cannot be used; the message is one line naming it and what is wrong.</summary>
internal sealed class DataFolderException(string message) : Exception(message);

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
        {
            string temp;
            try { temp = Directory.CreateTempSubdirectory(TEMP_PREFIX).FullName; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException($"no temporary data folder can be made in {Path.GetTempPath()}: {e.Message}");
            }
            if (DataFolderCheck.Prepare(temp, "temporary") is { } tempProblem)
            {
                try { Directory.Delete(temp, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                throw new DataFolderException(tempProblem);
            }
            return new DataFolder(temp, true, options.keepData);
        }
        if (string.IsNullOrEmpty(options.dataDir) && string.IsNullOrEmpty(xdgDataHome) && string.IsNullOrEmpty(home))
            throw new DataFolderException("no data folder: neither --data-dir, XDG_DATA_HOME nor HOME is set");
        var dir = HostOptions.ResolveDataDir(options.dataDir, xdgDataHome, home, out string origin);
        if (DataFolderCheck.Prepare(dir, origin) is { } problem) throw new DataFolderException(problem);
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
