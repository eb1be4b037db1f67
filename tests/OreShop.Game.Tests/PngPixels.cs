/*
 * Turns the bytes of a PNG file into its size and a flat RGBA array for tests to inspect. Read
 * walks the chunks, takes the size from IHDR, gathers the IDAT data, inflates it and then rebuilds
 * each row from its filter byte, with Paeth serving filter type 4. Rows are rebuilt from the top
 * and bytes from the left, because each filter adds neighbours that are already decoded.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace OreShop.Game.Tests;

/// <summary>Reads an 8-bit RGBA PNG back into pixels (top row first), undoing every row filter.</summary>
internal static class PngPixels
{
    public static (int width, int height, byte[] rgba) Read(byte[] file)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte
            // checksum, which is passed over unchecked; hence the step of 12 + length.
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);  // bits per channel
                Assert.Equal(6, data[9]);  // RGBA
                Assert.Equal(0, data[12]); // not interlaced
            }
            else if (type == "IDAT") idat.Write(data);
            at += 12 + length;
        }
        // The IDAT chunks form a single zlib stream, so inflating waits until all are joined;
        // writing left the position at the end.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * 4;
        var rgba = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = bytes[y * (stride + 1) + 1 + x];
                // Left, above and above-left are taken 4 bytes back, the same channel of the next
                // pixel; outside the image they count as 0.
                int a = x >= 4 ? rgba[y * stride + x - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? rgba[(y - 1) * stride + x - 4] : 0;
                v += filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => throw new InvalidDataException("filter " + filter) };
                // The cast keeps the sum modulo 256, as the format demands: 200 + 100 gives 44.
                rgba[y * stride + x] = (byte)v;
            }
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 10 the estimate is 20, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
