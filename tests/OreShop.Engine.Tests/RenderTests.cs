/*
 * Checks the picture side of the engine: textures and their PNG form, materials and who owns them,
 * resource lookup, gradients and the bounds of drawn things. Most tests build an object, change it
 * and read it back without a screen. The PNG test reads the file with its own chunk reader and
 * checksum, so the encoder isn't checked against itself. The world and the resource registry are
 * static, so the constructor renews them before each test.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class RenderTests
{
    public RenderTests()
    {
        World.Create();
        Resources.Clear();
    }

    [Fact]
    public void PngHoldsThePixelsTopRowFirst()
    {
        var tex = new Texture2D(3, 2, "gradients");
        // The colours differ from pixel to pixel and row to row, so a flipped row, a mirrored
        // column or swapped channels would each show.
        var bottom = new[] { new Color(1, 0, 0, 1), new Color(0, 1, 0, 0.5f), new Color(0, 0, 1, 0) };
        var top = new[] { new Color(0.2f, 0.4f, 0.6f, 1), Color.white, Color.black };
        for (int x = 0; x < 3; x++) { tex.SetPixel(x, 0, bottom[x]); tex.SetPixel(x, 1, top[x]); }
        tex.SetPixel(3, 0, Color.white);  // outside: ignored
        tex.SetPixel(-1, 1, Color.white);

        var png = tex.EncodeToPNG();

        // The fixed eight bytes that open each PNG file.
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = ReadChunks(png);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.type).ToArray());
        var ihdr = chunks[0].data;
        // Width, then height, both stored with the high byte first.
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        // Eight bits a channel and colour type 6, red, green, blue and alpha; the zeros are
        // compression, filter and interlace methods.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..13]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte and 3 pixels of 4 bytes, 13 in all, so two rows make 26.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        for (int row = 0; row < 2; row++)
        {
            Assert.Equal(0, rows[row * 13]); // no filter
            // Texture row 0 is the bottom one, while the file starts at the top, so the first row
            // read is y = 1.
            var expected = row == 0 ? top : bottom;
            for (int x = 0; x < 3; x++)
            {
                // For the last pixel of the second row this is 13 + 1 + 8 = 22, and its four bytes
                // end the data at 26.
                int i = row * 13 + 1 + x * 4;
                Assert.Equal(Bytes(expected[x]), rows[i..(i + 4)]);
            }
        }
    }

    /// <summary>
    /// Rounds and doesn't cut off: an alpha of 0.5 gives 127.5, which becomes 128.
    /// </summary>
    private static byte[] Bytes(Color c) => new[] { c.r, c.g, c.b, c.a }.Select(v => (byte)MathF.Round(v * 255f)).ToArray();

    /// <summary>Splits a PNG into chunks, checking each chunk's CRC with a plain bitwise CRC-32.</summary>
    private static List<(string type, byte[] data)> ReadChunks(byte[] png)
    {
        var result = new List<(string, byte[])>();
        // Skips the signature, which belongs to no chunk.
        int pos = 8;
        while (pos < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var typeAndData = png.AsSpan(pos + 4, 4 + length);
            // The checksum follows the data and covers the type and data, but not the length.
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            Assert.Equal(BitwiseCrc(typeAndData), crc);
            result.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each around the data, so an empty IEND still
            // moves on by 12.
            pos += 12 + length;
        }
        // A wrong length or stray bytes after the last chunk would leave the position off the end.
        Assert.Equal(png.Length, pos);
        return result;
    }

    /// <summary>
    /// The standard CRC-32, lowest bit first, starting from all ones and inverted at the end.
    /// </summary>
    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is mixed
            // in only when the bit shifted out was 1.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    [Fact]
    public void APaintedTexturePaintsOnceOnItsFirstUse()
    {
        int paints = 0;
        // Two pixels of four bytes: index 0 is the first pixel's red and index 7 the second one's
        // alpha. If the paint ran after the write below, it would turn that 255 into 90.
        var tex = new Texture2D(2, 1, "late", px => { paints++; px[0] = 200; px[7] = 90; });
        Assert.False(tex.isPainted);
        Assert.Equal(0, paints);
        // A write is a use too: it lands on the painted picture, not under it.
        tex.SetPixel(1, 0, Color.white);
        Assert.True(tex.isPainted);
        Assert.Equal(new Color32(200, 0, 0, 0), tex.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), tex.GetPixel32(1, 0));
        tex.Prepare();
        tex.GetRawTextureData();
        Assert.Equal(1, paints);
    }

    [Fact]
    public void AReaderWaitsForAPaintAnotherThreadHasInHand()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int paints = 0;
        var tex = new Texture2D(1, 1, "slow", px =>
        {
            // Counted atomically because, if the lock failed, two threads could be painting at
            // once.
            Interlocked.Increment(ref paints);
            started.Set();
            release.Wait();
            px[0] = px[1] = px[2] = px[3] = 255;
        });
        var painter = new Thread(tex.Prepare);
        painter.Start();
        // The reader must not start until the paint is surely under way; otherwise it might do the
        // painting itself and the test would prove nothing.
        started.Wait();
        Color32 seen = default;
        var reader = new Thread(() => seen = tex.GetPixel32(0, 0));
        reader.Start();
        // The reader must not see the half-made picture: it is still waiting while the paint is held.
        Assert.False(reader.Join(100));
        // Has to come before the joins, since the painter waits for it and the reader waits for
        // the painter.
        release.Set();
        reader.Join();
        painter.Join();
        Assert.Equal(new Color32(255, 255, 255, 255), seen);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void TexturePixelsRoundTripAndClampReads()
    {
        var tex = new Texture2D(2, 2);
        Assert.Equal(Color.clear, tex.GetPixel(1, 1));
        tex.SetPixels(new[] { Color.red, Color.green, Color.blue, new Color(1.5f, -1f, 0.5f, 1f) });
        // Pixels are given row by row from the bottom, so in a 2 by 2 texture the third one, blue,
        // is at (0, 1).
        Assert.Equal(new Color32(0, 0, 255, 255), tex.GetPixel32(0, 1));
        Assert.Equal(new Color32(255, 0, 128, 255), tex.GetPixel32(1, 1)); // out-of-range channels clamp
        // x = 5 is held to 1 and y = -3 to 0, which is the second pixel given.
        Assert.Equal(new Color32(0, 255, 0, 255), tex.GetPixel32(5, -3)); // nearest edge pixel
        // Three colours for four pixels are refused and not filled up.
        Assert.Throws<ArgumentException>(() => tex.SetPixels(new Color[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
        int before = tex.version;
        tex.Apply();
        Assert.Equal(before + 1, tex.version);
    }

    [Fact]
    public void RendererOwnMaterialsAreCopiesMadeOnceAndNotSharedWithCopiesOfTheObject()
    {
        var shared = new Material(Color.gray, "rock");
        shared.SetColor("_Color_1", Color.red);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read of material makes the copy and puts it in the renderer's slot, so
        // sharedMaterial returns the copy from then on.
        var own = a.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.red, own.GetColor("_Color_1"));
        own.color = Color.green;
        Assert.Equal(Color.gray, shared.color);

        var copy = EngineObject.Instantiate(a.gameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(own, copy.sharedMaterial); // the copy starts out drawing what the original drew
        // The cloned object doesn't own what it draws yet, so its first read makes another copy;
        // otherwise the blue below would colour the first object too.
        var copyOwn = copy.material;
        Assert.NotSame(own, copyOwn);
        Assert.Equal(Color.green, copyOwn.color);
        copyOwn.color = Color.blue;
        Assert.Equal(Color.green, a.material.color);

        var hat = new GameObject("hat").AddComponent<MeshRenderer>();
        // An empty slot between two uses of one material: the array must keep its length so that
        // the slots still line up.
        hat.sharedMaterials = new Material?[] { shared, null, shared };
        var mats = hat.materials;
        Assert.Equal(3, mats.Length);
        Assert.NotSame(mats[0], mats[2]); // one copy per slot, even of the same material
        Assert.Same(mats[1], hat.materials[1]);
    }

    [Fact]
    public void MaterialPropertiesAndCopies()
    {
        var m = new Material("FloorGradient", "floor");
        Assert.True(m.HasProperty(Material.MAIN_COLOR));
        Assert.False(m.HasProperty("_CycleTime"));
        // A missing value reads as 0, so only HasProperty tells unset from a stored zero.
        Assert.Equal(0f, m.GetFloat("_CycleTime"));
        m.SetFloat("_CycleTime", 3f);
        Assert.True(m.HasProperty("_CycleTime"));
        var c = new Material(m);
        // Writing to the copy and reading the source shows that the two don't share a table of
        // values.
        c.SetFloat("_CycleTime", 0f);
        Assert.Equal(3f, m.GetFloat("_CycleTime"));
        Assert.Equal("FloorGradient", c.shaderName);
    }

    [Fact]
    public void ResourcesLoadByNameAndWarnOnMissOrWrongType()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var sprite = Sprite.Create(new Texture2D(4, 4, "coal_pile1"));
            Resources.Register("coal_pile1", sprite);
            Assert.Same(sprite, Resources.Load<Sprite>("coal_pile1"));
            Assert.Null(Resources.Load<Sprite>("gold_pile1"));
            Assert.True(sink.Contains("gold_pile1", LogLevel.Warning));
            // The name exists but holds a Sprite, so asking for a texture gives null and the
            // second of the two warnings counted below.
            Assert.Null(Resources.Load<Texture2D>("coal_pile1"));
            Assert.Equal(2, sink.Count(LogLevel.Warning));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void GradientBlendsColourAndAlphaKeysSeparately(float t, float r, float g, float b, float a)
    {
        // The colour keys are given out of order on purpose, so Evaluate gives the expected
        // results only if they are put in order of time. At 0.25 the colour is half way from red
        // to green, while alpha, with keys only at 0 and 1, is 0.75. Times outside 0 to 1 take the
        // end keys.
        var gradient = new Gradient();
        gradient.SetKeys(
            new[] { new GradientColorKey(Color.blue, 1f), new GradientColorKey(Color.red, 0f), new GradientColorKey(Color.green, 0.5f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        var c = gradient.Evaluate(t);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Fact]
    public void SpriteAndMeshBoundsFollowTheirSizes()
    {
        // 200 by 100 pixels at 100 to the unit is 2 by 1 units. The pivot is at the lower left
        // corner, so the centre lies half the size away from the position, at (5 + 1, 0.5).
        var sprite = Sprite.Create(new Texture2D(200, 100), new Rect(0, 0, 200, 100), new Vector2(0f, 0f), 100f);
        Assert.Equal(new Vector2(2, 1), sprite.size);
        var sr = new GameObject("icon").AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.transform.position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(6, 0.5f, 0), sr.bounds.center);

        var cyl = MeshRenderer.CreatePrimitive(PrimitiveShape.Capsule, Color.white, "pillar");
        cyl.transform.localScale = new Vector3(2, 1, 2);
        var bounds = cyl.GetComponent<MeshRenderer>()!.bounds;
        // The capsule is 1 by 2 by 1 before scaling, so the bounds in the world are 2 on each
        // axis, while the collider's own size stays unscaled.
        Assert.Equal(new Vector3(2, 2, 2), bounds.size);
        Assert.Equal(new Vector3(1, 2, 1), cyl.GetComponent<BoxCollider>()!.size);
        Assert.Contains(cyl.GetComponent<MeshRenderer>()!, World.Current.GetSystem<RenderRegistry>().Renderers);
    }
}
