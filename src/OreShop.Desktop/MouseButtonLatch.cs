using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OreShop.Engine;
using Raylib_cs;

namespace OreShop.Desktop;

/// <summary>
/// Hears every mouse button event as the window system delivers it, so a click whose press and
/// release both arrive between two frames still reaches the engine (raylib keeps only the level of
/// each button per frame, and such a click leaves no trace in it). raylib's window library is built
/// into its shared object without exporting its functions; their addresses come from the object's
/// symbol table, checked against functions it does export before anything is called. Our handler
/// passes every event on to raylib's own. Without a usable symbol table the host keeps feeding
/// button levels only.
/// </summary>
internal static unsafe class MouseButtonLatch
{
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    private static bool installed;

    public static bool isInstalled => installed;

    /// <summary>Installs the handler on the current window; false (and a log line) when it cannot be done safely.</summary>
    public static bool Install()
    {
        if (installed) return true;
        try
        {
            var path = LoadedLibraryPath("libraylib.so");
            if (path is null) return Skip("raylib's shared object is not mapped");
            var symbols = ReadSymbols(path, "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow", "CloseWindow");
            if (symbols.Count < 4) return Skip("its symbol table lacks the window functions");
            var lib = NativeLibrary.Load(path);
            long baseAddress = NativeLibrary.GetExport(lib, "InitWindow") - (long)symbols["InitWindow"];
            // A second exported function must sit where the table says, or the table is not this object's.
            if (baseAddress + (long)symbols["CloseWindow"] != NativeLibrary.GetExport(lib, "CloseWindow"))
                return Skip("the symbol table does not match the loaded object");
            var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)(baseAddress + (long)symbols["glfwGetCurrentContext"]);
            var window = getContext();
            if (window == IntPtr.Zero) return Skip("no current window");
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(baseAddress + (long)symbols["glfwSetMouseButtonCallback"]);
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> mine = &OnMouseButton;
            previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)mine);
            installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
                                      or BadImageFormatException or ArgumentException or IndexOutOfRangeException)
        {
            return Skip(e.Message);
        }
    }

    private static bool Skip(string why)
    {
        Log.Warning("Mouse clicks shorter than a frame may be missed: {0}", why);
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (previous != null) previous(window, button, action, mods);
        // Actions: 0 release, 1 press (2 would be a repeat). Buttons 0–2: left, right, middle.
        if (action is not (0 or 1) || button is < 0 or > 2 || !World.HasCurrent) return;
        InputSystem.Current.FeedMouseButton(button, action == 1);
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..].Trim();
            if (Path.GetFileName(path).StartsWith(fileName, StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>Values of the named functions in a 64-bit little-endian ELF object's full symbol table;
    /// none for a file that is not one or is cut short.</summary>
    internal static Dictionary<string, ulong> ReadSymbols(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(names.Length);
        try
        {
            ReadSymbols(File.ReadAllBytes(path), names, found);
        }
        catch (ArgumentOutOfRangeException)
        {
            found.Clear(); // offsets past the end: not a whole object
        }
        return found;
    }

    private static void ReadSymbols(byte[] data, string[] names, Dictionary<string, ulong> found)
    {
        var span = data.AsSpan();
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1)
            return;
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        const int SHT_SYMTAB = 2;
        for (int i = 0; i < count; i++)
        {
            var header = span.Slice((int)(sectionTable + (long)i * entrySize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SHT_SYMTAB) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            long symSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            var strings = span.Slice((int)(sectionTable + (long)link * entrySize), 64);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            if (symSize < 24) continue;
            for (long at = offset; at + symSize <= offset + size; at += symSize)
            {
                var sym = span.Slice((int)at, 24);
                const int STT_FUNC = 2;
                if ((sym[4] & 0xF) != STT_FUNC) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                int nameAt = (int)(strOffset + BinaryPrimitives.ReadUInt32LittleEndian(sym));
                int end = span[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (Array.IndexOf(names, name) >= 0) found.TryAdd(name, value);
            }
        }
    }
}
