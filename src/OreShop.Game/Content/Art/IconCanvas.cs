using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// A small software painter for the game's icons: shapes given as signed-distance functions are
/// laid over each other with anti-aliased edges, a top-to-bottom shading gradient, a dark outline
/// and a glossy highlight. Paints into an engine texture when the texture is first needed.
/// </summary>
internal sealed class IconCanvas
{
    public delegate float Shape(Vector2 p);

    private readonly int width, height;
    private readonly Vector4[] pixels; // premultiplied RGBA
    private readonly float pixel;       // one pixel in painter units

    public IconCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new Vector4[width * height];
        pixel = 2f / MathF.Min(width, height);
    }

    /// <summary>The painter position of a pixel centre: −1…1 across the shorter side, y up.</summary>
    private Vector2 At(int x, int y)
    {
        float s = MathF.Min(width, height) * 0.5f;
        return new Vector2((x + 0.5f - width * 0.5f) / s, (y + 0.5f - height * 0.5f) / s);
    }

    /// <summary>
    /// Fills a shape: <paramref name="top"/> to <paramref name="bottom"/> over the shape's height
    /// (−1…1), an outline of <paramref name="outlineWidth"/>, and a highlight on the upper part.
    /// </summary>
    public void Fill(Shape shape, Color top, Color bottom, Color outline, float outlineWidth = 0.06f, float gloss = 0.35f, float shadow = 0f)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = At(x, y);
                if (shadow > 0f)
                {
                    float ds = shape(p + new Vector2(-0.02f, 0.07f));
                    float sa = Coverage(ds - 0.02f) * shadow;
                    if (sa > 0f) Over(x, y, new Color(0.1f, 0.05f, 0.05f, sa));
                }
                float d = shape(p);
                float a = Coverage(d);
                if (a <= 0f) continue;
                float t = Math.Clamp(p.Y * 0.5f + 0.5f, 0f, 1f);
                var c = Color.LerpUnclamped(bottom, top, t);
                // Gloss: a soft light band just inside the upper edge.
                if (gloss > 0f)
                {
                    float inner = Coverage(d + outlineWidth * 1.6f);
                    float band = inner * MathUtil.Clamp01((p.Y + 0.1f) * 1.2f) * gloss * MathUtil.Clamp01(-(d + outlineWidth) * 6f) * MathUtil.Clamp01(1f + (d + outlineWidth * 4f) * 4f);
                    c = Color.LerpUnclamped(c, Color.white, band);
                }
                if (outlineWidth > 0f)
                {
                    float ol = 1f - Coverage(d + outlineWidth);
                    c = Color.LerpUnclamped(c, outline, ol * outline.a);
                }
                c.a = a * (outlineWidth > 0f ? 1f : top.a);
                Over(x, y, c);
            }
    }

    /// <summary>A flat shape without shading (highlights, marks, shadows).</summary>
    public void Flat(Shape shape, Color color)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float a = Coverage(shape(At(x, y)));
                if (a > 0f) Over(x, y, color.WithAlpha(color.a * a));
            }
    }

    private float Coverage(float d) => MathUtil.Clamp01(0.5f - d / (pixel * 1.2f));

    private void Over(int x, int y, Color c)
    {
        ref var dst = ref pixels[y * width + x];
        var src = new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
        dst = src + dst * (1f - c.a);
    }

    /// <summary>
    /// A texture that paints itself with <paramref name="paint"/> on a fresh canvas when its pixels
    /// are first needed (see <see cref="Texture2D"/>): nothing is painted for a run that never draws.
    /// </summary>
    public static Texture2D Painted(string name, int width, int height, Action<IconCanvas> paint)
        => new(width, height, name, rgba =>
        {
            var canvas = new IconCanvas(width, height);
            paint(canvas);
            canvas.WriteTo(rgba);
        });

    /// <summary>The picture as 8-bit straight-alpha RGBA, bottom row first, as a texture holds it.</summary>
    private void WriteTo(byte[] rgba)
    {
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var c = p.W > 1e-5f ? new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : Color.clear;
            int j = i * 4;
            rgba[j] = Color32.ToByte(c.r);
            rgba[j + 1] = Color32.ToByte(c.g);
            rgba[j + 2] = Color32.ToByte(c.b);
            rgba[j + 3] = Color32.ToByte(c.a);
        }
    }
}
