namespace OreShop.Engine;

/// <summary>
/// A text label with markup for colours, inline sprites, bold, italic and size (see
/// <see cref="RichTextParser"/>). The host draws <see cref="runs"/>; they are parsed again only
/// when the text changes. Word wrapping and automatic sizing need font metrics, so the host
/// applies them from the flags here.
/// </summary>
public class Label : Graphic
{
    private string textValue = string.Empty;
    private bool richTextValue = true;
    private bool dirty = true;
    private string plain = string.Empty;
    // No room set aside here: a copy of a label gets its original's runs, and this list is replaced.
    // Room is made as the label comes into play (Awake).
    private readonly List<LabelRun> runList = new();

    /// <summary>Runs a label has room for from the start: a text with a few colours or icons needs no more.</summary>
    public const int RUNS_RESERVED = 4;

    public float fontSize = 36f;
    public TextAlignment alignment = TextAlignment.TopLeft;
    /// <summary>Icons for &lt;sprite=N&gt;: entry N is drawn for index N.</summary>
    public List<Sprite?> spriteSheet = new();
    public bool enableWordWrapping = true;
    /// <summary>Shrink (or grow) the font between the bounds so the text fits the rectangle.</summary>
    public bool autoSize;
    public float fontSizeMin = 18f;
    public float fontSizeMax = 72f;

    public string text
    {
        get => textValue;
        set
        {
            value ??= string.Empty;
            if (value == textValue) return;
            textValue = value;
            dirty = true;
        }
    }

    public bool richText
    {
        get => richTextValue;
        set { if (value == richTextValue) return; richTextValue = value; dirty = true; }
    }

    public void SetText(string value) => text = value;

    protected override void Awake()
    {
        base.Awake();
        // A copy of a template that was never drawn holds an empty list without room: without this,
        // the first draw grew it, in whatever later frame the label first showed (for a copy made
        // ahead and taken from a pool, a frame in which nothing else happened).
        if (runList.Capacity < RUNS_RESERVED) runList.Capacity = RUNS_RESERVED;
    }

    /// <summary>The parsed pieces, in reading order.</summary>
    public IReadOnlyList<LabelRun> runs { get { EnsureParsed(); return runList; } }

    /// <summary>The text as shown, markup removed (sprites leave nothing).</summary>
    public string parsedText { get { EnsureParsed(); return plain; } }

    /// <summary>The sprite a sprite run shows, from the sprite sheet by index or name; none when missing.</summary>
    public Sprite? GetSprite(in LabelRun run)
    {
        if (run.kind != LabelRunKind.Sprite) return null;
        if (run.spriteName is not null)
        {
            foreach (var s in spriteSheet) if (s is not null && s.name == run.spriteName) return s;
            return null;
        }
        return run.spriteIndex >= 0 && run.spriteIndex < spriteSheet.Count ? spriteSheet[run.spriteIndex] : null;
    }

    private void EnsureParsed()
    {
        if (!dirty) return;
        dirty = false;
        if (richTextValue) plain = RichTextParser.Parse(textValue, runList);
        else
        {
            runList.Clear();
            if (textValue.Length > 0) runList.Add(LabelRun.Text(textValue, false, default));
            plain = textValue;
        }
    }
}
