namespace OreShop.Engine;

/// <summary>
/// A picture of RGBA pixels, 8 bits per channel, held in memory. Pixel (0, 0) is the bottom-left;
/// rows run upwards. A new texture is transparent black. Writes outside the picture are ignored,
/// reads outside it return the nearest edge pixel. <see cref="Apply"/> tells the host that the
/// pixels changed. A texture may be made with a painter instead of pixels: it paints on the first
/// use of its pixels (or <see cref="Prepare"/>), so pictures nobody looks at, as in a headless run,
/// cost nothing, and others can be painted ahead on a worker.
/// </summary>
[SharedAsset]
public sealed class Texture2D
{
    public string name = "Texture";
    public readonly int width;
    public readonly int height;
    public TextureFilterMode filterMode = TextureFilterMode.Bilinear;
    private readonly byte[] pixels;
    /// <summary>Fills the pixels when they are first needed; null once it has (or for a plain texture).</summary>
    private Action<byte[]>? painter;
    private readonly object? paintGate;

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

    /// <summary>
    /// A texture painted when its pixels are first needed: <paramref name="paint"/> gets the empty
    /// pixel bytes (RGBA, bottom row first) and fills them. It runs once, on whichever thread needs
    /// the pixels first; any other thread that needs them meanwhile waits for it to finish.
    /// </summary>
    public Texture2D(int width, int height, string name, Action<byte[]> paint) : this(width, height, name)
    {
        painter = paint ?? throw new ArgumentNullException(nameof(paint));
        paintGate = new object();
    }

    /// <summary>False while a painted texture has not painted yet.</summary>
    public bool isPainted => Volatile.Read(ref painter) is null;

    /// <summary>Paints now if the texture has a painter that has not run yet; returns when the pixels are there.</summary>
    public void Prepare()
    {
        if (Volatile.Read(ref painter) is null) return;
        lock (paintGate!)
        {
            if (painter is not { } paint) return;
            paint(pixels);
            // Published after the pixels: a thread that sees no painter sees the painted pixels.
            Volatile.Write(ref painter, null);
        }
    }

    /// <summary>
    /// Gives a texture that has not painted yet the pixels an earlier paint made (RGBA, bottom row
    /// first), in place of painting. False when it has painted already: its pixels stay as they are.
    /// </summary>
    public bool PrepareFrom(ReadOnlySpan<byte> painted)
    {
        if (painted.Length != pixels.Length)
            throw new ArgumentException($"expected {pixels.Length} bytes for a {width} x {height} texture, got {painted.Length}");
        if (Volatile.Read(ref painter) is null) return false;
        lock (paintGate!)
        {
            if (painter is null) return false;
            painted.CopyTo(pixels);
            Volatile.Write(ref painter, null);
            return true;
        }
    }

    private byte[] Pixels
    {
        get
        {
            if (Volatile.Read(ref painter) is not null) Prepare();
            return pixels;
        }
    }

    /// <summary>The pixel bytes (RGBA, bottom row first), shared, not copied: the host uploads from here.</summary>
    public byte[] GetRawTextureData() => Pixels;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        Write(Pixels, (y * width + x) * 4, color);
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        var pixels = Pixels;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Every pixel, row by row from the bottom; the array must hold width × height colours.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        CheckLength(colors.Length);
        var pixels = Pixels;
        for (int i = 0; i < colors.Length; i++) Write(pixels, i * 4, colors[i]);
    }

    public void SetPixels(Color[] colors) => SetPixels((ReadOnlySpan<Color>)colors);

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        CheckLength(colors.Length);
        var pixels = Pixels;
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
        var pixels = Pixels;
        for (int i = 0; i < result.Length; i++)
            result[i] = Color.FromBytes(pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]);
        return result;
    }

    public Color32[] GetPixels32()
    {
        var result = new Color32[width * height];
        var pixels = Pixels;
        for (int i = 0; i < result.Length; i++)
            result[i] = new Color32(pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]);
        return result;
    }

    /// <summary>Paints every pixel one colour.</summary>
    public void Fill(Color color)
    {
        Color32 c = color;
        var pixels = Pixels;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.r; pixels[i + 1] = c.g; pixels[i + 2] = c.b; pixels[i + 3] = c.a;
        }
    }

    /// <summary>Marks the pixel changes as done, for the host to pick up.</summary>
    public void Apply() => version++;

    /// <summary>The picture as a PNG file (8-bit RGBA, top row first as PNG stores it).</summary>
    public byte[] EncodeToPNG() => PngEncoder.Encode(Pixels, width, height);

    private static void Write(byte[] pixels, int i, Color color)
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
