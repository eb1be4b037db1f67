namespace OreShop.Engine;

/// <summary>
/// A picture of RGBA pixels, 8 bits per channel, held in memory. Pixel (0, 0) is the bottom-left;
/// rows run upwards. A new texture is transparent black. Writes outside the picture are ignored,
/// reads outside it return the nearest edge pixel. <see cref="Apply"/> tells the host that the
/// pixels changed.
/// </summary>
[SharedAsset]
public sealed class Texture2D
{
    public string name = "Texture";
    public readonly int width;
    public readonly int height;
    public TextureFilterMode filterMode = TextureFilterMode.Bilinear;
    private readonly byte[] pixels;

    /// <summary>Counts calls of <see cref="Apply"/>: a host re-uploads when it changes.</summary>
    public int version { get; private set; }

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width} x {height} must be at least 1 x 1");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    /// <summary>The pixel bytes (RGBA, bottom row first), shared, not copied: the host uploads from here.</summary>
    public byte[] GetRawTextureData() => pixels;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        Write((y * width + x) * 4, color);
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Every pixel, row by row from the bottom; the array must hold width × height colours.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        CheckLength(colors.Length);
        for (int i = 0; i < colors.Length; i++) Write(i * 4, colors[i]);
    }

    public void SetPixels(Color[] colors) => SetPixels((ReadOnlySpan<Color>)colors);

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        CheckLength(colors.Length);
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            int j = i * 4;
            pixels[j] = c.r; pixels[j + 1] = c.g; pixels[j + 2] = c.b; pixels[j + 3] = c.a;
        }
    }

    public void SetPixels32(Color32[] colors) => SetPixels32((ReadOnlySpan<Color32>)colors);

    public Color[] GetPixels()
    {
        var result = new Color[width * height];
        for (int i = 0; i < result.Length; i++)
            result[i] = Color.FromBytes(pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]);
        return result;
    }

    public Color32[] GetPixels32()
    {
        var result = new Color32[width * height];
        for (int i = 0; i < result.Length; i++)
            result[i] = new Color32(pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]);
        return result;
    }

    /// <summary>Paints every pixel one colour.</summary>
    public void Fill(Color color)
    {
        Color32 c = color;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.r; pixels[i + 1] = c.g; pixels[i + 2] = c.b; pixels[i + 3] = c.a;
        }
    }

    /// <summary>Marks the pixel changes as done, for the host to pick up.</summary>
    public void Apply() => version++;

    /// <summary>The picture as a PNG file (8-bit RGBA, top row first as PNG stores it).</summary>
    public byte[] EncodeToPNG() => PngEncoder.Encode(pixels, width, height);

    private void Write(int i, Color color)
    {
        pixels[i] = Color32.ToByte(color.r);
        pixels[i + 1] = Color32.ToByte(color.g);
        pixels[i + 2] = Color32.ToByte(color.b);
        pixels[i + 3] = Color32.ToByte(color.a);
    }

    private void CheckLength(int length)
    {
        if (length != width * height)
            throw new ArgumentException($"expected {width * height} pixels for a {width} x {height} texture, got {length}");
    }

    public override string ToString() => $"{name} ({width} x {height})";
}
