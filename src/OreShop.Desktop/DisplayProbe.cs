using System.Runtime.InteropServices;

namespace OreShop.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process (no exception to
/// catch) when it cannot reach the display, so the host asks the display itself first.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be tried; else what is wrong, in a player's words.</summary>
    public static string? Problem(Func<string, string?> env, Func<string, bool>? openX = null)
    {
        string? x = env("DISPLAY"), wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        // A Wayland session also offers its X server; only an X display named and unreachable is a
        // certain failure.
        if (string.IsNullOrEmpty(x) || !string.IsNullOrEmpty(wayland)) return null;
        return (openX ?? CanOpenX)(x) ? null : $"the display \"{x}\" (DISPLAY) cannot be reached";
    }

    /// <summary>Connects to the X display and closes again. Without the X library the answer is "try".</summary>
    private static bool CanOpenX(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return true;
            unsafe
            {
                var name = Marshal.StringToCoTaskMemUTF8(display);
                try
                {
                    var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                    if (handle == IntPtr.Zero) return false;
                    ((delegate* unmanaged<IntPtr, int>)close)(handle);
                    return true;
                }
                finally { Marshal.FreeCoTaskMem(name); }
            }
        }
        finally { NativeLibrary.Free(lib); }
    }
}
