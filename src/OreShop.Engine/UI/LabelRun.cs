namespace OreShop.Engine;

public enum LabelRunKind { Text, Sprite }

/// <summary>
/// One piece of a parsed label: a stretch of text in one style, or one inline sprite.
/// Colours set by markup keep the label's own alpha as a factor, so fading the label fades them too.
/// </summary>
public readonly struct LabelRun : IEquatable<LabelRun>
{
    public readonly LabelRunKind kind;
    /// <summary>The text of a text run (may hold line breaks); empty for sprites.</summary>
    public readonly string text;
    /// <summary>Index into the label's sprite sheet; −1 when the sprite is named instead.</summary>
    public readonly int spriteIndex;
    public readonly string? spriteName;
    /// <summary>Whether markup set the colour; otherwise the label's colour applies.</summary>
    public readonly bool hasColor;
    public readonly Color color;
    public readonly bool bold;
    public readonly bool italic;
    /// <summary>Font size set by markup; 0 means the label's own size.</summary>
    public readonly float size;

    public LabelRun(LabelRunKind kind, string text, int spriteIndex, string? spriteName, bool hasColor, Color color, bool bold, bool italic, float size)
    {
        this.kind = kind; this.text = text; this.spriteIndex = spriteIndex; this.spriteName = spriteName;
        this.hasColor = hasColor; this.color = color; this.bold = bold; this.italic = italic; this.size = size;
    }

    public static LabelRun Text(string text, bool hasColor, Color color, bool bold = false, bool italic = false, float size = 0f)
        => new(LabelRunKind.Text, text, -1, null, hasColor, color, bold, italic, size);

    public static LabelRun SpriteAt(int index, string? name = null, bool hasColor = false, Color color = default, float size = 0f)
        => new(LabelRunKind.Sprite, string.Empty, index, name, hasColor, color, false, false, size);

    /// <summary>The colour to draw this run with on a label of colour <paramref name="labelColor"/>.
    /// Sprites keep their own colours (white) unless markup tinted them.</summary>
    public Color ResolveColor(Color labelColor)
    {
        if (hasColor) return new Color(color.r, color.g, color.b, color.a * labelColor.a);
        return kind == LabelRunKind.Sprite ? new Color(1, 1, 1, labelColor.a) : labelColor;
    }

    internal bool SameStyle(in LabelRun o) => hasColor == o.hasColor && color == o.color && bold == o.bold && italic == o.italic && size == o.size;

    public bool Equals(LabelRun o) => kind == o.kind && text == o.text && spriteIndex == o.spriteIndex && spriteName == o.spriteName && SameStyle(o);
    public override bool Equals(object? obj) => obj is LabelRun r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(kind, text, spriteIndex, hasColor, color, bold, size);
    public override string ToString() => kind == LabelRunKind.Sprite
        ? $"[sprite {(spriteName ?? spriteIndex.ToString(System.Globalization.CultureInfo.InvariantCulture))}]"
        : hasColor ? $"\"{text}\" {color.ToHex()}" : $"\"{text}\"";
}
