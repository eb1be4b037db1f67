using System.Runtime.InteropServices;

namespace OreShop.Game;

public enum FileKind { Missing, Regular, Folder, Link, Fifo, Device, Socket, Other }

/// <summary>
/// The few file-system facts .NET does not tell: the kind of node at a path (a FIFO or a device
/// looks like a file to it) and flushing a folder after a rename. Linux only; elsewhere it falls
/// back to what .NET can see and the folder flush is skipped.
/// </summary>
public static class PosixFile
{
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const uint STATX_TYPE = 0x1;
    private const int STATX_SIZE_BYTES = 256;
    private const int STATX_MODE_OFFSET = 28;
    private const int S_IFMT = 0xF000;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    private static bool nativeMissing = !OperatingSystem.IsLinux();

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    /// <summary>What is at <paramref name="path"/>; with <paramref name="followLinks"/> a link counts as
    /// what it points to (a dangling one as missing).</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        if (!nativeMissing)
        {
            try
            {
                var buffer = new byte[STATX_SIZE_BYTES];
                if (statx(AT_FDCWD, path, followLinks ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer) == 0)
                {
                    int mode = BitConverter.ToUInt16(buffer, STATX_MODE_OFFSET) & S_IFMT;
                    return mode switch
                    {
                        0x8000 => FileKind.Regular,
                        0x4000 => FileKind.Folder,
                        0xA000 => FileKind.Link,
                        0x1000 => FileKind.Fifo,
                        0x2000 or 0x6000 => FileKind.Device,
                        0xC000 => FileKind.Socket,
                        _ => FileKind.Other,
                    };
                }
                int errno = Marshal.GetLastPInvokeError();
                // A path that cannot exist counts as missing; anything else (no permission) is "other".
                return errno is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Other;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
            }
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing path",
        FileKind.Regular => "file",
        FileKind.Folder => "folder",
        FileKind.Link => "link",
        FileKind.Fifo => "FIFO",
        FileKind.Device => "device",
        FileKind.Socket => "socket",
        _ => "path that cannot be inspected",
    };

    /// <summary>Flushes a folder's entries, so a rename in it survives a power loss. Best effort:
    /// a file system that cannot flush folders loses nothing more than before.</summary>
    public static void FlushFolder(string folder)
    {
        if (nativeMissing) return;
        try
        {
            int fd = open(folder, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeMissing = true;
        }
    }
}
