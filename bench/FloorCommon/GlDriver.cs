using System.Runtime.InteropServices;

namespace OreShop.Floors;

/// <summary>The GL driver of the current context, so a floor's figures are only set beside the game's on the same driver.</summary>
public static class GlDriver
{
    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);

    /// <summary>"renderer, version" as the game's benchmark writes it, or "unknown".</summary>
    public static string Name()
    {
        try
        {
            string renderer = Marshal.PtrToStringUTF8(glGetString(0x1F01)) ?? "unknown";
            string? version = Marshal.PtrToStringUTF8(glGetString(0x1F02));
            return version is null ? renderer : $"{renderer}, {version}";
        }
        catch (DllNotFoundException) { return "unknown"; }
        catch (EntryPointNotFoundException) { return "unknown"; }
    }
}
