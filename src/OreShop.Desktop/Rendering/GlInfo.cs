using System.Runtime.InteropServices;

namespace OreShop.Desktop;

/// <summary>
/// Which OpenGL driver draws the window (e.g. Mesa's software rasteriser), read from the context
/// raylib made current. Frame times mean little without it, and a benchmark compares only runs
/// on the same driver.
/// </summary>
internal static class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;
    private const uint GL_VERSION = 0x1F02;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(uint name);

    /// <summary>"renderer, version", or "unknown" where no GL library answers (not Linux, no context).</summary>
    public static string Describe()
    {
        try
        {
            string? renderer = Marshal.PtrToStringUTF8(GetString(GL_RENDERER));
            string? version = Marshal.PtrToStringUTF8(GetString(GL_VERSION));
            return renderer is null ? "unknown" : version is null ? renderer : renderer + ", " + version;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }
}
