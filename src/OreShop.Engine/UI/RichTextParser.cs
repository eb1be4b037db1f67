/*
 * Scans markup once from left to right, producing styled text runs and sprite runs and, beside
 * them, the string of visible characters. Parse buffers characters in pending under the current
 * Style; TryApplyTag changes that style or yields a sprite or a line break, and Flush turns the
 * buffer into a run. The buffer has to be flushed with the style that held before a change, or
 * text would take on the look of the tag after it. Colour and size keep stacks of earlier values
 * so their tags nest, while bold and italic are plain switches.
 */
using System.Globalization;
using System.Text;

namespace OreShop.Engine;

/// <summary>
/// Splits label markup into runs. Understood: &lt;color=#RRGGBB[AA]&gt;, &lt;color="name"&gt;,
/// &lt;#RRGGBB&gt;, &lt;/color&gt; (back to the colour before), &lt;sprite=N&gt;,
/// &lt;sprite index=N&gt;, &lt;sprite name="x"&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and their
/// closing tags, &lt;br&gt;. Anything else in angle brackets is shown as it stands.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// A value type, so the copy Parse takes before each tag keeps the old style while the tag
    /// changes the current one.
    /// </summary>
    private struct Style
    {
        /// <summary>
        /// False while no colour applies; color then holds its default value.
        /// </summary>
        public bool hasColor;
        public Color color;
        public bool bold, italic;
        /// <summary>
        /// 0 while no size tag applies, which is why the size tag refuses 0 as a value.
        /// </summary>
        public float size;
    }

    /// <summary>Parses <paramref name="text"/> into <paramref name="runs"/> (cleared first) and returns the visible text.</summary>
    public static string Parse(string text, List<LabelRun> runs)
    {
        runs.Clear();
        if (text.IndexOf('<') < 0)
        {
            // No markup: the text is its one run and what is shown, as it stands. Counters and
            // timers change often and are plain: they are shown without making anything.
            if (text.Length > 0) runs.Add(LabelRun.Text(text, false, default));
            return text;
        }
        var visible = new StringBuilder(text.Length);
        var pending = new StringBuilder();
        var colorStack = new List<(bool has, Color c)>();
        var sizeStack = new List<float>();
        var style = new Style();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // With no closing bracket close is -1, and with nothing between the brackets it is
                // i + 1; both fail here and the bracket is shown as text.
                if (close > i + 1)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    var before = style;
                    if (TryApplyTag(tag, ref style, colorStack, sizeStack, out var spriteRun, out bool lineBreak))
                    {
                        if (spriteRun is { } sr)
                        {
                            Flush(pending, before, runs);
                            // A sprite goes into runs only. The returned string gets no character
                            // for it, so positions in that string do not count sprites.
                            runs.Add(sr);
                        }
                        else if (lineBreak)
                        {
                            pending.Append('\n');
                            visible.Append('\n');
                        }
                        else if (!SameStyle(before, style))
                        {
                            // A tag that changes nothing, such as bold inside bold, does not reach
                            // this flush, and the text goes on in the same run.
                            Flush(pending, before, runs);
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Only one character is consumed after a failed tag, so a real tag behind a stray
            // bracket is still found. In "1 < 2" followed by a bold tag, the first try reads up to
            // the bold tag's closing bracket and fails; the scan then moves on and meets the bold
            // tag itself.
            pending.Append(ch);
            visible.Append(ch);
            i++;
        }
        // A tag left open simply lasts to the end of the text.
        Flush(pending, style, runs);
        return visible.ToString();
    }

    private static bool SameStyle(in Style a, in Style b)
        => a.hasColor == b.hasColor && a.color == b.color && a.bold == b.bold && a.italic == b.italic && a.size == b.size;

    private static void Flush(StringBuilder pending, in Style style, List<LabelRun> runs)
    {
        if (pending.Length == 0) return;
        var run = LabelRun.Text(pending.ToString(), style.hasColor, style.color, style.bold, style.italic, style.size);
        pending.Clear();
        // Joins text to the run before it when the style came back unchanged. For "a", an empty
        // bold pair, then "b": "a" is flushed when bold opens, nothing is pending when it closes,
        // and the final "b" is merged to give one run "ab". A sprite in between keeps the two
        // apart.
        if (runs.Count > 0 && runs[^1].kind == LabelRunKind.Text && runs[^1].SameStyle(run))
        {
            var last = runs[^1];
            runs[^1] = LabelRun.Text(last.text + run.text, last.hasColor, last.color, last.bold, last.italic, last.size);
            return;
        }
        runs.Add(run);
    }

    /// <summary>
    /// Returns true when the tag is understood and must not be shown. Each refusal comes before the
    /// style or a stack is touched, so a rejected tag has no effect on the text after it.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, ref Style style, List<(bool, Color)> colorStack,
        List<float> sizeStack, out LabelRun? spriteRun, out bool lineBreak)
    {
        spriteRun = null;
        lineBreak = false;
        tag = tag.Trim();
        if (tag.Length == 0) return false;

        if (tag[0] == '#')
        {
            if (!TryParseColorValue(tag, out var hc)) return false;
            colorStack.Add((style.hasColor, style.color));
            style.hasColor = true; style.color = hc;
            return true;
        }
        if (Is(tag, "/color"))
        {
            // The flag and the colour are restored together, so closing the outermost colour
            // returns to having none. A surplus closing tag also clears the colour and is still
            // hidden.
            if (colorStack.Count > 0) { (style.hasColor, style.color) = colorStack[^1]; colorStack.RemoveAt(colorStack.Count - 1); }
            else { style.hasColor = false; style.color = default; }
            return true;
        }
        if (Is(tag, "b")) { style.bold = true; return true; }
        if (Is(tag, "/b")) { style.bold = false; return true; }
        if (Is(tag, "i")) { style.italic = true; return true; }
        if (Is(tag, "/i")) { style.italic = false; return true; }
        if (Is(tag, "br")) { lineBreak = true; return true; }
        if (Is(tag, "/size"))
        {
            if (sizeStack.Count > 0) { style.size = sizeStack[^1]; sizeStack.RemoveAt(sizeStack.Count - 1); }
            else style.size = 0f;
            return true;
        }
        if (StartsWithName(tag, "color", out var colorRest))
        {
            if (!TryValue(colorRest, out var value) || !TryParseColorValue(value, out var c)) return false;
            // The old pair is pushed only once the value has parsed; pushing earlier would leave
            // an entry that a later closing tag would wrongly pop.
            colorStack.Add((style.hasColor, style.color));
            style.hasColor = true; style.color = c;
            return true;
        }
        if (StartsWithName(tag, "size", out var sizeRest))
        {
            if (!TryValue(sizeRest, out var value)) return false;
            // "24px" and "24" both give 24. The suffix is matched in lower case only, so "24PX"
            // fails to parse and the tag is shown.
            var number = value.EndsWith("px") ? value[..^2] : value;
            // The invariant culture keeps "1.5" readable where the system uses a decimal comma.
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || size <= 0) return false;
            sizeStack.Add(style.size);
            style.size = size;
            return true;
        }
        if (StartsWithName(tag, "sprite", out var spriteRest))
            return TryParseSprite(spriteRest, style, out spriteRun);
        return false;
    }

    // <sprite=3>, <sprite index=3>, <sprite name="coin">, <sprite="sheet" index=3>, with an optional tint=1.
    private static bool TryParseSprite(ReadOnlySpan<char> rest, in Style style, out LabelRun? run)
    {
        // Reads an optional leading "=value", then key=value pairs until the text runs out. For
        // ="sheet" index=3, the first token is not a number, so index stays -1 until the pair sets
        // it to 3.
        run = null;
        int index = -1;
        string? name = null;
        bool tint = false;
        bool any = false;
        rest = rest.TrimStart();
        if (rest.Length > 0 && rest[0] == '=')
        {
            var first = ReadToken(ref rest, skipEquals: true);
            if (int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) { index = n; any = true; }
            // otherwise it names a sprite sheet, which a label has only one of
        }
        while (true)
        {
            rest = rest.TrimStart();
            if (rest.Length == 0) break;
            int eq = rest.IndexOf('=');
            // Remaining text without an equals sign, or with nothing before it, rejects the whole
            // tag. A pair with an unknown key is read and ignored.
            if (eq <= 0) return false;
            var key = rest[..eq].Trim();
            rest = rest[eq..];
            var value = ReadToken(ref rest, skipEquals: true);
            if (key.Equals("index", StringComparison.OrdinalIgnoreCase))
            {
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out index)) return false;
                any = true;
            }
            else if (key.Equals("name", StringComparison.OrdinalIgnoreCase)) { name = value.ToString(); any = true; }
            else if (key.Equals("tint", StringComparison.OrdinalIgnoreCase)) tint = value.SequenceEqual("1");
        }
        // A sheet name or a tint alone picks no sprite, and a negative index is accepted only
        // beside a name.
        if (!any || (index < 0 && name is null)) return false;
        // Tinting needs a current colour: with tint=1 outside any colour tag, the flag passed on
        // is false. The sprite also takes the size in force.
        run = LabelRun.SpriteAt(index, name, tint && style.hasColor, tint ? style.color : default, style.size);
        return true;
    }

    /// <summary>
    /// Takes one value off the front and moves rest past it, so repeated calls walk along the tag.
    /// Quotes allow spaces inside a value; an unquoted value ends at the first space, and an
    /// unclosed quote takes everything left.
    /// </summary>
    private static ReadOnlySpan<char> ReadToken(ref ReadOnlySpan<char> rest, bool skipEquals)
    {
        if (skipEquals && rest.Length > 0 && rest[0] == '=') rest = rest[1..];
        rest = rest.TrimStart();
        if (rest.Length > 0 && (rest[0] == '"' || rest[0] == '\''))
        {
            char q = rest[0];
            int end = rest[1..].IndexOf(q);
            if (end < 0) { var all = rest[1..]; rest = default; return all; }
            var quoted = rest.Slice(1, end);
            // end is counted from behind the opening quote, so the closing quote is at end + 1 and
            // the remainder starts at end + 2.
            rest = rest[(end + 2)..];
            return quoted;
        }
        int space = rest.IndexOf(' ');
        var token = space < 0 ? rest : rest[..space];
        rest = space < 0 ? default : rest[space..];
        return token;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool StartsWithName(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> rest)
    {
        rest = default;
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        char next = tag[name.Length];
        // Requires a separator after the name, so "colors=red" is not taken for a color tag. The
        // separator stays in rest, because the callers look for the equals sign there.
        if (next != '=' && next != ' ') return false;
        rest = tag[name.Length..];
        return true;
    }

    // "=value", "= value", "=\"value\"" → value
    private static bool TryValue(ReadOnlySpan<char> rest, out ReadOnlySpan<char> value)
    {
        rest = rest.Trim();
        value = default;
        if (rest.Length < 2 || rest[0] != '=') return false;
        value = rest[1..].Trim();
        // Strips only a matching pair of quotes. Empty quotes leave nothing and are refused below.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.Length > 0;
    }

    private static bool TryParseColorValue(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.white;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is 3 or 4)
            {
                Span<char> wide = stackalloc char[hex.Length * 2];
                // Doubles each digit of the short form: "f80" becomes "ff8800", and a fourth digit
                // becomes the alpha pair.
                for (int k = 0; k < hex.Length; k++) { wide[2 * k] = hex[k]; wide[2 * k + 1] = hex[k]; }
                return Color.TryParseHex(new string(wide), out color);
            }
            return (hex.Length is 6 or 8) && Color.TryParseHex(value.ToString(), out color);
        }
        return TryNamedColor(value, out color);
    }

    /// <summary>The colour names markup may use.</summary>
    public static bool TryNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        // Lower-casing by the invariant culture makes names match in any letter case, whatever the
        // system language.
        string? hex = name.ToString().ToLowerInvariant() switch
        {
            "white" => "#FFFFFF",
            "black" => "#000000",
            "red" => "#FF0000",
            "green" => "#00FF00",
            "blue" => "#0000FF",
            "yellow" => "#FFFF00",
            "orange" => "#FF8000",
            "purple" => "#A020F0",
            "grey" or "gray" => "#808080",
            "cyan" => "#00FFFF",
            "magenta" => "#FF00FF",
            "lightblue" => "#ADD8E6",
            _ => null,
        };
        if (hex is null) { color = Color.white; return false; }
        return Color.TryParseHex(hex, out color);
    }
}
