using System.Runtime.InteropServices;
using Raylib_cs;

namespace OreShop.Desktop;

/// <summary>
/// Mipmap chains made on the CPU. On a software renderer the GPU's own mipmap generation costs
/// about 15 ms for each small texture (and over 100 ms for the font atlas) on the window's thread;
/// averaging the levels here costs a fraction of that and can run on any thread.
/// </summary>
internal static class MipChain
{
    /// <summary>Bytes of a picture and all its mipmap levels down to 1 x 1, each level half the one above (rounded down, at least 1).</summary>
    public static long Bytes(int width, int height, int bytesPerPixel, out int levels)
    {
        long total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * bytesPerPixel;
            levels++;
            if (w == 1 && h == 1) return total;
        }
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/> (laid out one after the other, as
    /// GL takes them), each pixel the rounded 2 x 2 average of the level above, as the GPU's own
    /// mipmap generation does. A level one pixel high (or wide) counts its row (or column) twice; the
    /// last row or column of an odd size is left out, as halving rounds down.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int bpp)
    {
        int offset = 0, aw = width, ah = height;
        while (aw > 1 || ah > 1)
        {
            var above = chain.Slice(offset, aw * ah * bpp);
            int bw = Math.Max(1, aw / 2), bh = Math.Max(1, ah / 2);
            var below = chain.Slice(offset + above.Length, bw * bh * bpp);
            for (int y = 0; y < bh; y++)
            {
                int row0 = Math.Min(2 * y, ah - 1) * aw, row1 = Math.Min(2 * y + 1, ah - 1) * aw;
                for (int x = 0; x < bw; x++)
                {
                    int x0 = Math.Min(2 * x, aw - 1), x1 = Math.Min(2 * x + 1, aw - 1);
                    for (int c = 0; c < bpp; c++)
                    {
                        int sum = above[(row0 + x0) * bpp + c] + above[(row0 + x1) * bpp + c]
                                + above[(row1 + x0) * bpp + c] + above[(row1 + x1) * bpp + c];
                        below[(y * bw + x) * bpp + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            offset += above.Length;
            aw = bw;
            ah = bh;
        }
    }

    /// <summary>
    /// A raylib image holding <paramref name="firstLevel"/> and its whole mipmap chain, ready for
    /// LoadTextureFromImage; the caller unloads it with UnloadImage.
    /// </summary>
    public static unsafe Image Build(ReadOnlySpan<byte> firstLevel, int width, int height, int bpp, PixelFormat format)
    {
        long total = Bytes(width, height, bpp, out int levels);
        // raylib frees image memory with C free: it must come from the native allocator.
        byte* data = (byte*)NativeMemory.Alloc((nuint)total);
        var chain = new Span<byte>(data, checked((int)total));
        firstLevel[..(width * height * bpp)].CopyTo(chain);
        Fill(chain, width, height, bpp);
        return new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = format };
    }
}
