/*
 * Turns a label's runs into positioned glyph and sprite draws in three passes: Tokenize cuts the
 * runs into measured tokens, BreakLines groups these into lines, and Draw walks the lines to place
 * and paint them. The passes hand over through the shared tokens and lines buffers, whose contents
 * count only up to tokenCount and lineCount and are overwritten by the next layout. For auto-sized
 * labels FitSize runs the first two passes as trials to find a font size, then caches it per
 * label. One layout must therefore finish before another starts.
 */
using System.Numerics;
using OreShop.Engine;
using RlColor = Raylib_cs.Color;

namespace OreShop.Desktop;

/// <summary>
/// Lays out and draws a label's parsed runs inside its screen rectangle: words wrap at the
/// rectangle's width, lines align as the label says, inline sprites sit on the text line, light
/// texts get a soft drop shadow so they read over the busy shop floor. Uses reusable buffers
/// only, so drawing allocates nothing.
/// </summary>
internal sealed class LabelDrawer
{
    private const float LINE_SPACING = 1.12f;
    private const float SPRITE_SCALE = 1.15f;

    /// <summary>
    /// start and length index into the text of the run numbered run; a sprite token leaves both at
    /// 0. size is in screen pixels, and a newline has no width but still carries a size, which
    /// gives a blank line its height.
    /// </summary>
    private struct Token
    {
        public int run, start, length;
        public float width, size;
        public byte kind; // 0 word, 1 space, 2 newline, 3 sprite
    }

    /// <summary>
    /// The range first, count points into tokens. Trimmed spaces and newline tokens lie between
    /// ranges and are not drawn.
    /// </summary>
    private struct Line
    {
        public int first, count;
        public float width, height;
    }

    private struct AutoSize
    {
        public string text;
        public float width, height, size;
    }

    private Token[] tokens = new Token[256];
    private int tokenCount;
    private Line[] lines = new Line[32];
    private int lineCount;
    private readonly FontAtlas font;
    private readonly Func<OreShop.Engine.Sprite, Raylib_cs.Texture2D> spriteTexture;
    private readonly Dictionary<Label, AutoSize> autoSizes = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<Label> gone = new(32);
    // Sizes are kept per label; labels come and go (reward texts, popups), so the dead are dropped
    // whenever the table has doubled since the last look.
    private int pruneAt = 64;

    public LabelDrawer(FontAtlas font, Func<OreShop.Engine.Sprite, Raylib_cs.Texture2D> spriteTexture)
    {
        this.font = font;
        this.spriteTexture = spriteTexture;
    }

    /// <summary>Draws the label in the screen rectangle given in raylib pixels (y down).</summary>
    public void Draw(Label label, OreShop.Engine.Color drawColor, float x, float y, float w, float h, float scale)
    {
        var runs = label.runs;
        if (runs.Count == 0 || drawColor.a <= 0.004f) return;
        float baseSize = label.fontSize * scale;
        if (label.autoSize) baseSize = FitSize(label, runs, w, h, scale);
        // Needed after FitSize too: a cached size leaves another layout in the buffers, and a
        // search that ends at the minimum has not laid that size out.
        Tokenize(label, runs, baseSize, scale);
        BreakLines(label.enableWordWrapping ? w : float.MaxValue);

        float total = 0f;
        for (int i = 0; i < lineCount; i++) total += lines[i].height;
        int align = (int)label.alignment;
        // The alignment number counts row by row through a 3 by 3 grid: 5 gives col 2 (right) and
        // row 1 (middle).
        int col = align % 3, row = align / 3;
        float cy = row == 0 ? y : row == 1 ? y + (h - total) * 0.5f : y + h - total;

        // The label's own colour decides the shadow for the whole label, even where a run resolves
        // to another colour.
        float luma = drawColor.r * 0.3f + drawColor.g * 0.59f + drawColor.b * 0.11f;
        bool shadow = luma > 0.55f;
        for (int li = 0; li < lineCount; li++)
        {
            ref var line = ref lines[li];
            float cx = col == 0 ? x : col == 1 ? x + (w - line.width) * 0.5f : x + w - line.width;
            for (int t = line.first; t < line.first + line.count; t++)
            {
                ref var tok = ref tokens[t];
                var run = runs[tok.run];
                // Centres smaller tokens in the line: size 10 in a line of height 22.4 starts 5.6
                // pixels down.
                float top = cy + (line.height - tok.size * LINE_SPACING) * 0.5f;
                if (tok.kind == 0)
                {
                    var c = SceneRenderer.ToRl(run.ResolveColor(drawColor));
                    if (shadow)
                    {
                        var sc = new RlColor((byte)40, (byte)24, (byte)18, (byte)(c.A * 0.45f));
                        DrawWord(run.text, tok.start, tok.length, cx, top + MathF.Max(1f, tok.size * 0.06f), tok.size, sc, run.bold);
                    }
                    DrawWord(run.text, tok.start, tok.length, cx, top, tok.size, c, run.bold);
                }
                else if (tok.kind == 3)
                {
                    var sprite = label.GetSprite(run);
                    if (sprite is not null)
                    {
                        float s = tok.size * SPRITE_SCALE;
                        var c = SceneRenderer.ToRl(run.ResolveColor(drawColor));
                        // The sprite is a square of 1.15 times the size, inside a token 1.23 times
                        // wide, so 0.04 stays free on each side. At size 20 that is 23 pixels in
                        // 24.6.
                        CanvasRenderer.DrawSpriteQuad(spriteTexture(sprite), sprite, cx + tok.size * 0.04f, top + (tok.size * LINE_SPACING - s) * 0.5f, s, s, c);
                    }
                }
                // Spaces and sprites that could not be found draw nothing but still take their
                // width.
                cx += tok.width;
            }
            cy += line.height;
        }
    }

    private void DrawWord(string text, int start, int length, float x, float y, float size, RlColor color, bool bold)
    {
        for (int i = start; i < start + length; i++)
        {
            int cp = text[i];
            // Two surrogate halves form one code point; the extra i++ keeps the second half from
            // being drawn by itself.
            if (char.IsHighSurrogate(text[i]) && i + 1 < start + length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            font.Draw(cp, new Vector2(x, y), size, color);
            // Bold is a second print one pixel to the right. The advance stays the same, so bold
            // does not alter the layout.
            if (bold && !font.IsSystemFont) font.Draw(cp, new Vector2(x + 1, y), size, color);
            x += font.Advance(cp, size);
        }
    }

    private float FitSize(Label label, IReadOnlyList<LabelRun> runs, float w, float h, float scale)
    {
        if (autoSizes.TryGetValue(label, out var cached) && ReferenceEquals(cached.text, label.text) && cached.width == w && cached.height == h)
            return cached.size;
        // Tries sizes from the largest down in steps of 6% and takes the first that fits. The
        // minimum is accepted untested: from 40 with a minimum of 36 it tries 40 and 37.6, then
        // returns 36 even if the text overflows.
        float min = label.fontSizeMin * scale, size = label.fontSizeMax * scale;
        while (size > min)
        {
            Tokenize(label, runs, size, scale);
            BreakLines(label.enableWordWrapping ? w : float.MaxValue);
            float total = 0f, widest = 0f;
            for (int i = 0; i < lineCount; i++) { total += lines[i].height; widest = MathF.Max(widest, lines[i].width); }
            // The width test matters with wrapping too, because BreakLines lets a single overlong
            // word stick out.
            if (total <= h + 0.5f && widest <= w + 0.5f) break;
            size = MathF.Max(min, size * 0.94f);
        }
        if (autoSizes.Count >= pruneAt) PruneAutoSizes();
        autoSizes[label] = new AutoSize { text = label.text, width = w, height = h, size = size };
        return size;
    }

    private void PruneAutoSizes()
    {
        foreach (var label in autoSizes.Keys) if (!label.IsAlive) gone.Add(label);
        for (int i = 0; i < gone.Count; i++) autoSizes.Remove(gone[i]);
        gone.Clear();
        // 100 survivors set the next sweep at 200 entries, 20 survivors at 64.
        pruneAt = Math.Max(64, autoSizes.Count * 2);
    }

    private void Tokenize(Label label, IReadOnlyList<LabelRun> runs, float baseSize, float scale)
    {
        tokenCount = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            // A run's own size shrinks or grows with the fitted base: with fontSize 20, scale 2
            // and a fitted 30, a run of size 10 becomes 10 * 2 * 30 / 40 = 15.
            float size = run.size > 0f ? run.size * scale * (baseSize / MathF.Max(0.01f, label.fontSize * scale)) : baseSize;
            if (run.kind == LabelRunKind.Sprite)
            {
                Add(new Token { run = r, kind = 3, size = size, width = size * (SPRITE_SCALE + 0.08f) });
                continue;
            }
            string text = run.text;
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                if (ch == '\n') { Add(new Token { run = r, start = i, length = 1, kind = 2, size = size }); i++; continue; }
                // Skipped, so "\r\n" makes one line break.
                if (ch == '\r') { i++; continue; }
                bool space = ch == ' ' || ch == '\t';
                int start = i;
                float width = 0f;
                while (i < text.Length && text[i] != '\n' && text[i] != '\r' && (text[i] == ' ' || text[i] == '\t') == space)
                {
                    width += font.Advance(text[i] == '\t' ? ' ' : text[i], size);
                    i++;
                }
                Add(new Token { run = r, start = start, length = i - start, kind = (byte)(space ? 1 : 0), size = size, width = width });
            }
        }
    }

    private void Add(in Token t)
    {
        if (tokenCount == tokens.Length) Array.Resize(ref tokens, tokens.Length * 2);
        tokens[tokenCount++] = t;
    }

    private void BreakLines(float maxWidth)
    {
        lineCount = 0;
        var line = new Line { first = 0 };
        for (int i = 0; i < tokenCount; i++)
        {
            ref var t = ref tokens[i];
            if (t.kind == 2)
            {
                line.height = MathF.Max(line.height, t.size * LINE_SPACING);
                PushLine(ref line, i + 1);
                continue;
            }
            // A word that does not fit starts a new line (a first word that is too long stays).
            if (t.kind != 1 && line.count > 0 && line.width + t.width > maxWidth + 0.5f)
            {
                TrimTrailingSpace(ref line);
                // The word itself opens the new line and is counted below. With a limit of 100,
                // widths 60, 5 and 50 give a line of 60, its space trimmed, and one of 50.
                PushLine(ref line, i);
            }
            // A wrapped line already holds its word, so this is reached only after a '\n'; the
            // label's very first line keeps its leading spaces.
            if (t.kind == 1 && line.count == 0 && lineCount > 0) { line.first = i + 1; continue; } // no leading space after a wrap
            line.count++;
            line.width += t.width;
            line.height = MathF.Max(line.height, t.size * LINE_SPACING);
        }
        // A final '\n' adds no blank line, while a label without tokens still gets one line, of
        // height 0.
        if (line.count > 0 || lineCount == 0) { TrimTrailingSpace(ref line); PushLine(ref line, tokenCount); }
    }

    private void TrimTrailingSpace(ref Line line)
    {
        while (line.count > 0 && tokens[line.first + line.count - 1].kind == 1)
        {
            // Width must shrink with the count, or centred and right-aligned lines would shift
            // left by the unseen space.
            line.width -= tokens[line.first + line.count - 1].width;
            line.count--;
        }
    }

    private void PushLine(ref Line line, int next)
    {
        if (line.height <= 0f && tokenCount > 0) line.height = tokens[Math.Min(line.first, tokenCount - 1)].size * LINE_SPACING;
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = line;
        // Resets the caller's line through the ref; next is the token after a newline, or the
        // wrapped word itself.
        line = new Line { first = next };
    }
}
