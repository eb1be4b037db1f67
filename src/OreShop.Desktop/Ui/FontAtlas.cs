using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace OreShop.Desktop;

/// <summary>
/// The UI font: a bold system TTF found through fontconfig, loaded once at the largest size the
/// UI draws (with mipmaps, so small text stays smooth), or raylib's own font when none is found.
/// Advance widths are looked up once per code point at load time.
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

    public void Load()
    {
        string? path = FindSystemFont();
        if (path is not null)
        {
            var cps = new List<int>(256);
            for (int c = 32; c < 127; c++) cps.Add(c);
            for (int c = 160; c < 384; c++) cps.Add(c);
            cps.AddRange(EXTRA_CODEPOINTS);
            var arr = cps.ToArray();
            font = Raylib.LoadFontEx(path, ATLAS_SIZE, arr, arr.Length);
            owned = font.Texture.Id != 0 && font.GlyphCount > 0;
        }
        if (!owned) font = Raylib.GetFontDefault();
        if (owned)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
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
