/*
 * Turns the engine's list of UI draw items into raylib calls, in list order, so later items cover
 * earlier ones. Draw keeps the scissor area in step with each item's clip, hands labels to
 * LabelDrawer and sends images to DrawImage, which picks a whole, aspect-fitted, nine-sliced or
 * filled shape. Image shapes end in Quad, except partial radial fills, which build a triangle fan
 * through Vert. Both place points by fractions of the item's own corners, so rotated items need no
 * special case, and both flip y, which items count upwards and raylib downwards. Load must run
 * with the window open before the first Draw, because it creates the white and halo textures.
 */
using System.Numerics;
using OreShop.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using EngineSprite = OreShop.Engine.Sprite;
using Image = OreShop.Engine.Image;

namespace OreShop.Desktop;

/// <summary>
/// Draws the engine's UI draw list over the scene: images (plain colour, sprite, nine-sliced
/// sprites with borders, filled bars and radial fills), rich-text labels, clipping rectangles as
/// scissor areas, opacity already folded into each item's colour by the engine.
/// </summary>
internal sealed class CanvasRenderer
{
    /// <summary>
    /// Primitive modes as rlgl numbers them, passed to Rlgl.Begin.
    /// </summary>
    private const int RL_QUADS = 7;
    private const int RL_TRIANGLES = 4;
    private int lastItemCount;
    private readonly TextureCache textures;
    private readonly FontAtlas font;
    private readonly LabelDrawer labels;
    /// <summary>
    /// Static, so the textures are shared by all renderers: one instance's Unload releases them for
    /// the others too.
    /// </summary>
    private static RlTexture white;
    private static RlTexture halo;
    /// <summary>
    /// Only R, G and B are used; DrawGlow works out the alpha for each item.
    /// </summary>
    private static readonly RlColor glowColor = new(255, 232, 110, 255);
    /// <summary>
    /// Read once per Draw to flip clips and label boxes; Quad and Vert ask raylib for the height
    /// themselves.
    /// </summary>
    private int screenHeight;

    public CanvasRenderer(TextureCache textures, FontAtlas font)
    {
        this.textures = textures;
        this.font = font;
        // Sprites inside labels resolve through the same texture cache as images.
        labels = new LabelDrawer(font, s => textures.Get(s.texture));
    }

    public void Load()
    {
        Raylib_cs.Image img = Raylib.GenImageColor(4, 4, new RlColor(255, 255, 255, 255));
        // The upload needs the window's GPU context; once it is done the picture in main memory
        // can be freed.
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        halo = LoadHalo();
    }

    public void Unload()
    {
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(halo);
    }

    /// <summary>
    /// Length of the list at the last Draw that found a UI system, including items skipped as
    /// transparent.
    /// </summary>
    public int LastItemCount => lastItemCount;

    public void Draw(World world)
    {
        var ui = world.FindSystem<UIEventSystem>();
        if (ui is null) return;
        // The walk's own list, read in place: nothing is copied per frame.
        var items = ui.DrawItems;
        lastItemCount = items.Length;
        screenHeight = Raylib.GetScreenHeight();
        bool clipping = false;
        Rect currentClip = default;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            // The scissor changes only when the clip differs from the previous item's, so a run of
            // items under one clip shares one scissor area.
            if (item.hasClip != clipping || (item.hasClip && item.clip != currentClip))
            {
                // Scissor areas do not nest in raylib, so the old one ends before the next begins.
                if (clipping) Raylib.EndScissorMode();
                clipping = item.hasClip;
                currentClip = item.clip;
                if (clipping)
                {
                    var c = item.clip;
                    // Scissor rectangles start at their top edge, measured down from the top of
                    // the screen: on a screen 1080 high, a clip from y 100 to 300 starts at 1080 -
                    // 300 = 780 and is 200 high.
                    Raylib.BeginScissorMode((int)MathF.Floor(c.xMin), (int)MathF.Floor(screenHeight - c.yMax),
                        (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                }
            }
            // An alpha this low is about one step of 255 and would not be seen.
            if (item.color.a <= 0.004f) continue;
            switch (item.graphic)
            {
                case Label label: DrawLabel(label, item); break;
                case Image image: DrawImage(image, item); break;
            }
        }
        // The last item may have left its clip active, which would cut off whatever is drawn after
        // the UI.
        if (clipping) Raylib.EndScissorMode();
    }

    /// <summary>
    /// Labels get an upright box: the smallest one round the item's four corners, whichever way
    /// these are turned or mirrored. Its top in raylib's terms is the flipped y1. A vertical scale
    /// of zero is replaced by 1, so the drawer never receives a zero scale.
    /// </summary>
    private void DrawLabel(Label label, in UIDrawItem item)
    {
        float x0 = MathF.Min(MathF.Min(item.lowerLeft.X, item.upperLeft.X), MathF.Min(item.upperRight.X, item.lowerRight.X));
        float x1 = MathF.Max(MathF.Max(item.lowerLeft.X, item.upperLeft.X), MathF.Max(item.upperRight.X, item.lowerRight.X));
        float y0 = MathF.Min(MathF.Min(item.lowerLeft.Y, item.upperLeft.Y), MathF.Min(item.upperRight.Y, item.lowerRight.Y));
        float y1 = MathF.Max(MathF.Max(item.lowerLeft.Y, item.upperLeft.Y), MathF.Max(item.upperRight.Y, item.lowerRight.Y));
        float scale = MathF.Abs(label.transform.lossyScale.Y);
        labels.Draw(label, item.color, x0, screenHeight - y1, x1 - x0, y1 - y0, scale > 0f ? scale : 1f);
    }

    private void DrawImage(Image image, in UIDrawItem item)
    {
        // Drawn first so that the glow lies behind the image.
        if (UiGlow.TryPulse(image.material, Time.unscaledTime, out float glowAlpha, out float grow)) DrawGlow(item, glowAlpha, grow);
        var c = SceneRenderer.ToRl(item.color);
        var sprite = image.activeSprite;
        // Without a sprite the white texture is tinted with the item's colour, giving a plain
        // rectangle. A full one skips the fill code.
        if (sprite is null)
        {
            if (image.type == Image.Type.Filled && image.fillAmount < 1f) DrawFilled(image, item, white, new Rect(0, 0, 1, 1), c);
            else Quad(item, white, 0, 0, 1, 1, 0, 0, 1, 1, c);
            return;
        }
        var tex = textures.Get(sprite.texture);
        var uv = sprite.uvRect;
        // The order of these tests decides which setting wins: a filled image is stretched even if
        // its sprite has borders, and a sprite with borders is sliced even if preserveAspect is
        // set.
        if (image.type == Image.Type.Filled)
        {
            DrawFilled(image, item, tex, uv, c);
            return;
        }
        if (sprite.border != Vector4.Zero)
        {
            DrawSliced(image, item, tex, sprite, c);
            return;
        }
        if (image.preserveAspect)
        {
            var (s0, t0, s1, t1) = AspectFit(item, sprite);
            Quad(item, tex, s0, t0, s1, t1, uv.xMin, uv.yMin, uv.xMax, uv.yMax, c);
            return;
        }
        Quad(item, tex, 0, 0, 1, 1, uv.xMin, uv.yMin, uv.xMax, uv.yMax, c);
    }

    /// <summary>A white disc, solid in its middle and fading out over its outer half.</summary>
    private static RlTexture LoadHalo()
    {
        const int SIZE = 128;
        Raylib_cs.Image img = Raylib.GenImageColor(SIZE, SIZE, new RlColor(255, 255, 255, 0));
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                // Samples at pixel centres, scaled so that the middle is 0 and the edges are ±1: x
                // = 0 gives about -0.992 and x = 127 about 0.992, which keeps the disc
                // symmetrical.
                float dx = (x + 0.5f) / SIZE * 2f - 1f, dy = (y + 0.5f) / SIZE * 2f - 1f;
                byte a = (byte)(UiGlow.HaloAlpha(MathF.Sqrt(dx * dx + dy * dy)) * 255f);
                Raylib.ImageDrawPixel(ref img, x, y, new RlColor((byte)255, (byte)255, (byte)255, a));
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>The halo behind a glowing image: centred on it, <paramref name="grow"/> times its size.</summary>
    private static void DrawGlow(in UIDrawItem item, float alpha, float grow)
    {
        // The middle of a diagonal is the centre even when the item is rotated, and moving each
        // corner away from it keeps the rotation.
        var centre = (item.lowerLeft + item.upperRight) * 0.5f;
        var halo = item;
        halo.lowerLeft = centre + (item.lowerLeft - centre) * grow;
        halo.upperLeft = centre + (item.upperLeft - centre) * grow;
        halo.upperRight = centre + (item.upperRight - centre) * grow;
        halo.lowerRight = centre + (item.lowerRight - centre) * grow;
        // Multiplying by the item's own alpha lets the glow fade with its image; the clamp keeps
        // the cast to byte in range.
        byte a = (byte)Math.Clamp(alpha * item.color.a * 255f, 0f, 255f);
        // The local halo hides the texture field of the same name, hence the class name in front.
        Quad(halo, CanvasRenderer.halo, 0, 0, 1, 1, 0, 0, 1, 1, new RlColor(glowColor.R, glowColor.G, glowColor.B, a));
    }

    /// <summary>
    /// Returns the centred part of the item, as s0, t0, s1, t1 fractions, that has the sprite's
    /// aspect. A square sprite in a 200 by 100 item gives f = 100 * 1 / 200 = 0.5, so s runs from
    /// 0.25 to 0.75 at full height; in a 100 by 200 item t does so instead. An item without area
    /// gets the whole range, which avoids dividing by zero.
    /// </summary>
    private static (float, float, float, float) AspectFit(in UIDrawItem item, EngineSprite sprite)
    {
        float w = Vector2.Distance(item.lowerLeft, item.lowerRight), h = Vector2.Distance(item.lowerLeft, item.upperLeft);
        if (w <= 0f || h <= 0f) return (0, 0, 1, 1);
        float aspect = sprite.rect.width / MathF.Max(1f, sprite.rect.height);
        if (w / h > aspect) { float f = h * aspect / w; return ((1 - f) * 0.5f, 0, (1 + f) * 0.5f, 1); }
        float g = w / aspect / h;
        return (0, (1 - g) * 0.5f, 1, (1 + g) * 0.5f);
    }

    private static void DrawSliced(Image image, in UIDrawItem item, RlTexture tex, EngineSprite sprite, RlColor c)
    {
        // Borders are sprite pixels; at 100 pixels per unit one pixel is one canvas unit.
        float w = Vector2.Distance(item.lowerLeft, item.lowerRight), h = Vector2.Distance(item.lowerLeft, item.upperLeft);
        if (w <= 0f || h <= 0f) return;
        float unit = MathF.Abs(image.transform.lossyScale.X) * 100f / sprite.pixelsPerUnit;
        var b = sprite.border; // left, bottom, right, top
        float l = b.X * unit, bo = b.Y * unit, r = b.Z * unit, t = b.W * unit;
        // Borders that do not fit shrink together: left and right of 20 each in a width of 30 give
        // fx = 0.75, so each becomes 15 and the middle column vanishes instead of the edges
        // crossing. The 1e-3 guards an axis without borders.
        float fx = MathF.Min(1f, w / MathF.Max(1e-3f, l + r)), fy = MathF.Min(1f, h / MathF.Max(1e-3f, bo + t));
        l *= fx; r *= fx; bo *= fy; t *= fy;
        Span<float> xs = stackalloc float[] { 0f, l / w, 1f - r / w, 1f };
        Span<float> ys = stackalloc float[] { 0f, bo / h, 1f - t / h, 1f };
        var uv = sprite.uvRect;
        float tw = sprite.texture.width, th = sprite.texture.height;
        // Texture cuts use the unshrunk borders, so squeezed corners still show their whole
        // picture. They divide by the size of the whole texture, because uvRect is measured in it.
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + b.X / tw, uv.xMax - b.Z / tw, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.yMin, uv.yMin + b.Y / th, uv.yMax - b.W / th, uv.yMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Quad(item, tex, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], c);
    }

    private static void DrawFilled(Image image, in UIDrawItem item, RlTexture tex, Rect uv, RlColor c)
    {
        // The rectangle and its texture range are cut by the same fraction, so a bar uncovers its
        // picture rather than squeezing it. Filling 0.25 from the right draws s from 0.75 to 1
        // with the matching last quarter of the texture.
        float f = image.fillAmount;
        if (f <= 0f) return;
        switch (image.fillMethod)
        {
            case Image.FillMethod.Horizontal:
                if (image.fillOrigin == Image.ORIGIN_HORIZONTAL_RIGHT)
                    Quad(item, tex, 1 - f, 0, 1, 1, Lerp(uv.xMin, uv.xMax, 1 - f), uv.yMin, uv.xMax, uv.yMax, c);
                else Quad(item, tex, 0, 0, f, 1, uv.xMin, uv.yMin, Lerp(uv.xMin, uv.xMax, f), uv.yMax, c);
                return;
            case Image.FillMethod.Vertical:
                if (image.fillOrigin == Image.ORIGIN_VERTICAL_TOP)
                    Quad(item, tex, 0, 1 - f, 1, 1, uv.xMin, Lerp(uv.yMin, uv.yMax, 1 - f), uv.xMax, uv.yMax, c);
                else Quad(item, tex, 0, 0, 1, f, uv.xMin, uv.yMin, uv.xMax, Lerp(uv.yMin, uv.yMax, f), c);
                return;
            default:
                DrawRadial(image, item, tex, uv, c, f);
                return;
        }
    }

    private static void DrawRadial(Image image, in UIDrawItem item, RlTexture tex, Rect uv, RlColor c, float f)
    {
        if (f >= 1f) { Quad(item, tex, 0, 0, 1, 1, uv.xMin, uv.yMin, uv.xMax, uv.yMax, c); return; }
        // Start angle by origin (bottom, right, top, left), sweeping clockwise unless told otherwise.
        float start = image.fillOrigin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        // Angles grow counter-clockwise in the item's y-up space, so a clockwise sweep is
        // negative.
        float sweep = MathF.Tau * f * (image.fillClockwise ? -1f : 1f);
        const int STEPS = 48;
        // Steps follow the filled share, keeping each triangle at 7.5 degrees or less: a quarter
        // takes 12 triangles, a tenth takes 5 of 7.2 degrees.
        int n = Math.Max(2, (int)MathF.Ceiling(STEPS * f));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RL_TRIANGLES);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i++)
        {
            // Both angles are computed from the index rather than summed up, so neighbouring
            // triangles share the same edge.
            float a0 = start + sweep * i / n, a1 = start + sweep * (i + 1) / n;
            var (s0, t0) = Square(a0);
            var (s1, t1) = Square(a1);
            // Keep each triangle counter-clockwise on screen whichever way it sweeps.
            if (sweep < 0) { (s0, s1) = (s1, s0); (t0, t1) = (t1, t0); }
            Vert(item, uv, 0.5f, 0.5f);
            Vert(item, uv, s0, t0);
            Vert(item, uv, s1, t1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The point of the unit square (0–1) in a direction from its centre.</summary>
    private static (float, float) Square(float angle)
    {
        // Dividing by the larger component pushes the direction out to the square's edge: 0
        // degrees gives (1, 0.5) and 45 degrees the corner (1, 1). Sine and cosine are never both
        // zero, so m is not either.
        float x = MathF.Cos(angle), y = MathF.Sin(angle);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return (0.5f + x / m * 0.5f, 0.5f + y / m * 0.5f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Three corners are enough because the item is taken as a parallelogram; s runs along its
    /// bottom edge and t up its left one.
    /// </summary>
    private static Vector2 Point(in UIDrawItem item, float s, float t)
        => item.lowerLeft + (item.lowerRight - item.lowerLeft) * s + (item.upperLeft - item.lowerLeft) * t;

    private static void Vert(in UIDrawItem item, Rect uv, float s, float t)
    {
        // The same s and t choose position and texture point, so a radial fill crops the picture.
        // Call it only between Rlgl.Begin and Rlgl.End; the texture coordinate comes first because
        // rlgl attaches the current one to each vertex.
        var p = Point(item, s, t);
        Rlgl.TexCoord2f(Lerp(uv.xMin, uv.xMax, s), Lerp(uv.yMin, uv.yMax, t));
        Rlgl.Vertex2f(p.X, Raylib.GetScreenHeight() - p.Y);
    }

    /// <summary>A part (s0..s1, t0..t1 of the item's rectangle) with texture coordinates (engine order, v up).</summary>
    private static void Quad(in UIDrawItem item, RlTexture tex, float s0, float t0, float s1, float t1, float u0, float v0, float u1, float v1, RlColor c)
    {
        float h = Raylib.GetScreenHeight();
        var ll = Point(item, s0, t0); var ul = Point(item, s0, t1); var ur = Point(item, s1, t1); var lr = Point(item, s1, t0);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // raylib's 2D quads go top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(ul.X, h - ul.Y);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(ll.X, h - ll.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(lr.X, h - lr.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(ur.X, h - ur.Y);
        Rlgl.End();
        // Unbinds the texture so that later shapes do not pick it up.
        Rlgl.SetTexture(0);
    }

    /// <summary>An upright sprite at a raylib-pixel rectangle (y down): inline label icons.</summary>
    public static void DrawSpriteQuad(RlTexture tex, EngineSprite sprite, float x, float y, float w, float h, RlColor c)
    {
        var uv = sprite.uvRect;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // No flip here, since y already runs down; v still runs up, so the top edge takes uv.yMax.
        Rlgl.TexCoord2f(uv.xMin, uv.yMax); Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(uv.xMin, uv.yMin); Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(uv.xMax, uv.yMin); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(uv.xMax, uv.yMax); Rlgl.Vertex2f(x + w, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
