using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// An exclusively opened lock file in the data folder. While one running copy of the game holds it,
/// a second copy cannot take it, so it never writes over the first copy's save.
/// </summary>
public static class SaveFileLock
{
    public const string LOCK_FILE_NAME = "save.lock";

    private static FileStream? lockStream;
    private static string? lockPath;

    /// <summary>Held while the lock is taken or given up and while a save is written, so no write
    /// ever happens after <see cref="Release"/>.</summary>
    public static readonly object Gate = new();

    public static bool IsHeld => lockStream is not null;
    public static string? HeldPath => lockPath;

    /// <summary>Takes the lock of <paramref name="folder"/>; true when this process holds it afterwards.
    /// Taking the lock of another folder gives up the one held before.</summary>
    public static bool TryAcquire(string folder)
    {
        string path = Path.GetFullPath(Path.Combine(folder, LOCK_FILE_NAME));
        // Already ours: no need to wait for the gate, which a save being written holds.
        if (lockStream is not null && lockPath == path) return true;
        lock (Gate) return TryAcquireHeld(path, folder);
    }

    private static bool TryAcquireHeld(string path, string folder)
    {
        if (lockStream is not null)
        {
            if (lockPath == path) return true;
            Release();
        }
        failure = null;
        heldByAnother = false;
        var kind = PosixFile.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            failure = $"the lock file {path} is a {PosixFile.Describe(kind)}, not a file";
            Log.Info("The data folder cannot be locked: {0}", failure);
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // Leave the holder's process id in the file for whoever finds it.
            stream.SetLength(0);
            var bytes = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush();
            lockStream = stream;
            lockPath = path;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a lock another process holds means another copy; anything else (no permission, a
            // full disk) is a problem of the folder and says so.
            heldByAnother = e is IOException && (e.HResult == EWOULDBLOCK || (e.HResult & 0xFFFF) == ERROR_SHARING_VIOLATION);
            failure = heldByAnother ? $"another copy of the game holds {path}" : $"the lock file {path} cannot be taken: {e.Message}";
            Log.Info("The data folder {0} cannot be locked: {1}", folder, failure);
            return false;
        }
    }

    // Linux reports a lock held elsewhere as EWOULDBLOCK (the raw errno); Windows as a sharing violation.
    private const int EWOULDBLOCK = 11;
    private const int ERROR_SHARING_VIOLATION = 32;
    private static string? failure;
    private static bool heldByAnother;

    /// <summary>Why the last <see cref="TryAcquire"/> failed, in words; null after a success.</summary>
    public static string? Failure => failure;
    /// <summary>True when the last failure was another process holding the lock.</summary>
    public static bool HeldByAnother => heldByAnother;

    /// <summary>Gives the lock up. The file itself stays: deleting it could let two later copies
    /// lock two different files under the same name.</summary>
    public static void Release()
    {
        lock (Gate) ReleaseHeld();
    }

    private static void ReleaseHeld()
    {
        if (lockStream is null) return;
        lockStream.Dispose();
        lockStream = null;
        lockPath = null;
    }
}
