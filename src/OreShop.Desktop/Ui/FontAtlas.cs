using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace OreShop.Desktop;

/// <summary>
/// The UI font: a bold system TTF found through fontconfig, loaded once at the largest size the
/// UI draws (with mipmaps, so small text stays smooth), or raylib's own font when none is found.
/// Advance widths are looked up once per code point at load time. Everything but the upload can
/// run on a worker while the window opens (<see cref="PrepareAhead"/>).
/// </summary>
internal sealed class FontAtlas
{
    public const int ATLAS_SIZE = 96;
    private const int TABLE_SIZE = 0x2700;

    public Font font;
    private bool owned;
    private readonly float[] advance = new float[TABLE_SIZE];
    private readonly bool[] present = new bool[TABLE_SIZE];
    public float baseSize;

    private static readonly int[] EXTRA_CODEPOINTS =
    {
        0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2605, 0x2606, 0x2713, 0x2716, 0x221E,
    };

    public static string? FindSystemFont()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", "-f \"%{file}\" \"sans-serif:bold\"")
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Room round each glyph in the atlas, as raylib's own TTF loading leaves it.</summary>
    private const int GLYPH_PADDING = 4;

    /// <summary>The font's glyphs rasterised and packed into an atlas picture, not yet on the GPU.</summary>
    private sealed unsafe class Rasterised
    {
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public Image atlas;
        public int count;
    }

    private Task<Rasterised?>? ahead;

    /// <summary>
    /// Starts the part of loading that needs no window on a worker: finding the font, rasterising
    /// its glyphs and packing them into an atlas. <see cref="Load"/> then only uploads the atlas.
    /// </summary>
    public void PrepareAhead() => ahead ??= Task.Run(Rasterise);

    public void Load()
    {
        var ready = ahead is not null ? ahead.GetAwaiter().GetResult() : Rasterise();
        ahead = null;
        if (ready is not null) Upload(ready);
        if (!owned) font = Raylib.GetFontDefault();
        if (owned)
        {
            if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        baseSize = font.BaseSize;
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                if ((uint)cp >= TABLE_SIZE) continue;
                float adv = font.Glyphs[i].AdvanceX;
                if (adv <= 0f) adv = font.Recs[i].Width;
                advance[cp] = adv;
                present[cp] = true;
            }
        }
        if (!present['?']) { advance['?'] = baseSize * 0.5f; present['?'] = true; }
    }

    private static int[] Codepoints()
    {
        var cps = new List<int>(256);
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c);
        cps.AddRange(EXTRA_CODEPOINTS);
        return cps.ToArray();
    }

    /// <summary>What raylib's TTF loading does before it touches the GPU; safe off the window's thread.</summary>
    private static unsafe Rasterised? Rasterise()
    {
        string? path = FindSystemFont();
        if (path is null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var cps = Codepoints();
        fixed (byte* file = data)
        fixed (int* wanted = cps)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, ATLAS_SIZE, wanted, cps.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, ATLAS_SIZE, GLYPH_PADDING, 0);
            // Each glyph keeps its own picture cut from the atlas, as a font loaded in one call does.
            for (int i = 0; i < cps.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            var mipmapped = WithMipmaps(atlas);
            Raylib.UnloadImage(atlas);
            return new Rasterised { glyphs = glyphs, recs = recs, atlas = mipmapped, count = cps.Length };
        }
    }

    /// <summary>
    /// The atlas with its whole mipmap chain, made here on the worker: on a software renderer the
    /// GPU's own mipmap generation costs the window's thread over a tenth of a second for this atlas.
    /// </summary>
    private static unsafe Image WithMipmaps(Image source)
    {
        int bpp = source.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bpp == 0 || source.Mipmaps > 1) return Raylib.ImageCopy(source);
        return MipChain.Build(new ReadOnlySpan<byte>(source.Data, source.Width * source.Height * bpp), source.Width, source.Height, bpp, source.Format);
    }

    private unsafe void Upload(Rasterised r)
    {
        font = new Font
        {
            BaseSize = ATLAS_SIZE,
            GlyphCount = r.count,
            GlyphPadding = GLYPH_PADDING,
            Glyphs = r.glyphs,
            Recs = r.recs,
            Texture = Raylib.LoadTextureFromImage(r.atlas),
        };
        Raylib.UnloadImage(r.atlas);
        owned = font.Texture.Id != 0 && font.GlyphCount > 0;
        if (!owned) Raylib.UnloadFont(font);
    }

    public bool IsSystemFont => owned;

    /// <summary>The code point drawn for a character: itself when the atlas has it, else '?'.</summary>
    public int Resolve(int codepoint) => (uint)codepoint < TABLE_SIZE && present[codepoint] ? codepoint : '?';

    /// <summary>Horizontal advance of a code point at a font size in pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        int cp = Resolve(codepoint);
        return advance[cp] * size / baseSize + Spacing(size);
    }

    public float Spacing(float size) => owned ? 0f : size / 10f;

    public void Draw(int codepoint, Vector2 topLeft, float size, Raylib_cs.Color color)
        => Raylib.DrawTextCodepoint(font, Resolve(codepoint), topLeft, size, color);

    public void Unload()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
