using System.Runtime.InteropServices;
using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>
/// The off-screen picture of <see cref="StillLayer"/>: a colour and a depth-and-stencil buffer the
/// size of the window's, in the window's own depth format, so that copying it over the window's
/// buffers is a plain copy on a software renderer rather than a drawn pass. Anything that goes
/// wrong (no framebuffer support, a copy the driver refuses) turns it off for the rest of the run,
/// and the frames are drawn in full as before.
/// </summary>
internal sealed class LayerTarget
{
    private const uint GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9;
    private const uint GL_RENDERBUFFER = 0x8D41, GL_RGBA8 = 0x8058, GL_SRGB8_ALPHA8 = 0x8C43, GL_DEPTH24_STENCIL8 = 0x88F0;
    private const uint GL_BACK_LEFT = 0x0405, GL_FRAMEBUFFER_ATTACHMENT_COLOR_ENCODING = 0x8210, GL_SRGB = 0x8C40;
    private const uint GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_STENCIL_ATTACHMENT = 0x821A;
    private const uint GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    private const uint GL_COLOR_BUFFER_BIT = 0x4000, GL_DEPTH_BUFFER_BIT = 0x0100, GL_STENCIL_BUFFER_BIT = 0x0400;
    private const int GL_NEAREST = 0x2600;

    [DllImport("libGL.so.1")] private static extern unsafe void glGenFramebuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glDeleteFramebuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern void glBindFramebuffer(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern uint glCheckFramebufferStatus(uint target);
    [DllImport("libGL.so.1")] private static extern unsafe void glGenRenderbuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern unsafe void glDeleteRenderbuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern void glBindRenderbuffer(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern void glRenderbufferStorage(uint target, uint format, int width, int height);
    [DllImport("libGL.so.1")] private static extern void glFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint renderbuffer);
    [DllImport("libGL.so.1")] private static extern void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, int filter);
    [DllImport("libGL.so.1")] private static extern uint glGetError();
    [DllImport("libGL.so.1")] private static extern unsafe void glGetFramebufferAttachmentParameteriv(uint target, uint attachment, uint name, int* value);

    private uint framebuffer, colour, depth;
    private int width, height;
    // A copy is checked for a GL error once after each (re)creation: a driver that refuses it does so every time.
    private bool copyChecked;

    /// <summary>False once the picture could not be made or copied: then nothing here is used again.</summary>
    public bool Usable { get; private set; } = true;

    /// <summary>Makes sure the buffers exist at this size; false when they cannot.</summary>
    public unsafe bool Ensure(int w, int h)
    {
        if (!Usable) return false;
        if (framebuffer != 0 && w == width && h == height) return true;
        try
        {
            Free();
            uint id;
            glGenFramebuffers(1, &id); framebuffer = id;
            glGenRenderbuffers(1, &id); colour = id;
            glGenRenderbuffers(1, &id); depth = id;
            // The window's own colour format (Mesa gives it an sRGB one; nothing here turns sRGB
            // writes on, so the bits are the same either way): a copy between equal formats is
            // a third cheaper on the software renderer than one that converts.
            int encoding = 0;
            glBindFramebuffer(GL_FRAMEBUFFER, 0);
            glGetFramebufferAttachmentParameteriv(GL_FRAMEBUFFER, GL_BACK_LEFT, GL_FRAMEBUFFER_ATTACHMENT_COLOR_ENCODING, &encoding);
            glBindRenderbuffer(GL_RENDERBUFFER, colour);
            glRenderbufferStorage(GL_RENDERBUFFER, encoding == (int)GL_SRGB ? GL_SRGB8_ALPHA8 : GL_RGBA8, w, h);
            glBindRenderbuffer(GL_RENDERBUFFER, depth);
            glRenderbufferStorage(GL_RENDERBUFFER, GL_DEPTH24_STENCIL8, w, h);
            glBindRenderbuffer(GL_RENDERBUFFER, 0);
            glBindFramebuffer(GL_FRAMEBUFFER, framebuffer);
            glFramebufferRenderbuffer(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, colour);
            glFramebufferRenderbuffer(GL_FRAMEBUFFER, GL_DEPTH_STENCIL_ATTACHMENT, GL_RENDERBUFFER, depth);
            uint status = glCheckFramebufferStatus(GL_FRAMEBUFFER);
            glBindFramebuffer(GL_FRAMEBUFFER, 0);
            if (status != GL_FRAMEBUFFER_COMPLETE) return Fail($"the kept picture's framebuffer is incomplete (0x{status:X})");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail("no framebuffer functions in libGL.so.1");
        }
        width = w;
        height = h;
        copyChecked = false;
        return true;
    }

    /// <summary>Directs drawing into the picture (the caller has flushed raylib's batch).</summary>
    public void BeginDrawing() => glBindFramebuffer(GL_FRAMEBUFFER, framebuffer);

    /// <summary>Directs drawing back to the window.</summary>
    public void EndDrawing() => glBindFramebuffer(GL_FRAMEBUFFER, 0);

    /// <summary>Copies the picture's colour, depth and stencil over the window's; false (and unusable from now on) if the driver refused.</summary>
    public bool CopyToScreen()
    {
        if (!Usable || framebuffer == 0) return false;
        if (!copyChecked) while (glGetError() != 0) { } // errors left by others are not ours
        glBindFramebuffer(GL_READ_FRAMEBUFFER, framebuffer);
        glBindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        // Depth and stencil together: the window's buffer holds both, and only a copy of the whole
        // of it is a plain copy.
        glBlitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT | GL_DEPTH_BUFFER_BIT | GL_STENCIL_BUFFER_BIT, GL_NEAREST);
        glBindFramebuffer(GL_FRAMEBUFFER, 0);
        if (copyChecked) return true;
        copyChecked = true;
        uint error = glGetError();
        return error == 0 || Fail($"the driver refused to copy the kept picture to the window (GL error 0x{error:X})");
    }

    private bool Fail(string why)
    {
        Log.Warning("Drawing every shape every frame: " + why);
        Free();
        Usable = false;
        return false;
    }

    public unsafe void Free()
    {
        if (framebuffer == 0 && colour == 0 && depth == 0) return;
        try
        {
            uint id = framebuffer; if (id != 0) glDeleteFramebuffers(1, &id);
            id = colour; if (id != 0) glDeleteRenderbuffers(1, &id);
            id = depth; if (id != 0) glDeleteRenderbuffers(1, &id);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        framebuffer = colour = depth = 0;
        width = height = 0;
    }
}
