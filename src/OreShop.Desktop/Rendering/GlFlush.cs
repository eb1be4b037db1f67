using System.Runtime.InteropServices;

namespace OreShop.Desktop;

/// <summary>
/// Hands the GL commands given so far to the driver to carry out. A software rasteriser works
/// out the shapes' corners on the calling thread and fills pixels on its own threads, only once
/// it is flushed; without flushes it fills the whole frame at the swap, after every shape has been
/// submitted. Flushing a few times during the world lets its threads fill the first shapes while
/// the rest are still being submitted. On a graphics card a flush is cheap and changes nothing.
/// </summary>
internal static class GlFlush
{
    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void Flush();

    private static bool unavailable;

    public static void Now()
    {
        if (unavailable) return;
        try
        {
            Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a GL library by that name (another platform): drawing works the same without.
            unavailable = true;
        }
    }
}
