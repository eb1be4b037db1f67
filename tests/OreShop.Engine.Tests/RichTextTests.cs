/*
 * Checks how label markup becomes runs of text and sprites, and that showing changed text
 * allocates nothing. Some tests hand a string to RichTextParser.Parse with a list to fill; the
 * others set Label.text and read runs or parsedText, which also brings in the label's colour,
 * sprite sheet and richText switch. The allocation tests read the thread's byte counter before and
 * after the measured calls, so warming up must come before the first reading and assertions after
 * the second.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class RichTextTests
{
    public RichTextTests() => World.Create();

    /// <summary>
    /// Asserts that the literal parses, so a mistyped colour fails here instead of being compared
    /// as a default value.
    /// </summary>
    private static Color Hex(string h) { Assert.True(Color.TryParseHex(h, out var c)); return c; }

    [Fact]
    public void RewardTextGivesPlusThenIconThenGoldAmount()
    {
        var runs = new List<LabelRun>();
        var shown = RichTextParser.Parse("+<sprite index=0><color=#FFD700>1.2k</color>", runs);
        Assert.Equal(new[]
        {
            LabelRun.Text("+", false, default),
            LabelRun.SpriteAt(0),
            LabelRun.Text("1.2k", true, Hex("#FFD700")),
        }, runs);
        Assert.Equal("+1.2k", shown);
    }

    [Fact]
    public void UnclosedColoursChangeUntilTheNextTag()
    {
        var label = new GameObject("l", null, rectTransform: true).AddComponent<Label>();
        label.color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        // Neither colour is closed: the second tag replaces the first, and its quoted name is read
        // like a bare one. The space before that tag stays in the run, giving "level 15 ".
        label.text = string.Format("Upgrade all mining locations to <color=#FFA501>level {0} <color=\"white\">first!", 15);
        var runs = label.runs;
        Assert.Equal(new[]
        {
            LabelRun.Text("Upgrade all mining locations to ", false, default),
            LabelRun.Text("level 15 ", true, Hex("#FFA501")),
            LabelRun.Text("first!", true, Color.white),
        }, runs);
        // Unmarked text takes the label's colour; marked text keeps the label's alpha as a factor.
        Assert.Equal(label.color, runs[0].ResolveColor(label.color));
        // White has alpha 1 and the label 0.5, so the factor gives 1 * 0.5 = 0.5 while the label's
        // grey is ignored.
        Assert.Equal(new Color(1, 1, 1, 0.5f), runs[2].ResolveColor(label.color));
    }

    /// <summary>
    /// Each expected string lists the runs in the form Describe writes, joined by semicolons.
    /// Closing an inner colour returns to the outer one, so "c" is red again; tags that aren't
    /// understood stay in the text as typed; empty text gives no runs.
    /// </summary>
    [Theory]
    [InlineData("<color=red>a<color=#00FF0080>b</color>c</color>d", "a|#FF0000FF;b|#00FF0080;c|#FF0000FF;d|-")]
    [InlineData("x<sprite=2>y", "x|-;[2];y|-")]
    [InlineData("<b>bold</b> plain", "bold|b;plain|-")]
    [InlineData("<size=20>big</size>", "big|20")]
    [InlineData("a <unknown> b < c", "a <unknown> b < c|-")]
    [InlineData("<color=nocolour>x", "<color=nocolour>x|-")]
    [InlineData("<#FFA501>hi", "hi|#FFA501FF")]
    [InlineData("", "")]
    [InlineData("04m 59s\nleft", "04m 59s\nleft|-")]
    public void MarkupTable(string text, string expected)
    {
        var runs = new List<LabelRun>();
        RichTextParser.Parse(text, runs);
        Assert.Equal(expected, string.Join(";", runs.Select(Describe)));
    }

    /// <summary>A label whose plain text changes (a counter, a countdown) is shown again without making
    /// anything: its text is its one run and what it shows.</summary>
    [Fact]
    public void APlainTextIsShownAsItStandsWithoutMakingAnything()
    {
        var label = new GameObject("timer", null, rectTransform: true).AddComponent<Label>();
        label.text = "05m 00s";
        // Reads the first text's runs before measuring, so that one-time work is not counted
        // against the second text.
        _ = label.runs;
        string next = "04m 59s";
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.text = next;
        var runs = label.runs;
        string shown = label.parsedText;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(next, shown);
        Assert.Equal(LabelRun.Text(next, false, default), Assert.Single(runs));
    }

    /// <summary>
    /// Trims the text, so spaces at the edges of a run are not checked by the table. Only one style
    /// is shown, colour before bold before size: a run that is both coloured and bold shows just
    /// its colour.
    /// </summary>
    private static string Describe(LabelRun r)
    {
        if (r.kind == LabelRunKind.Sprite) return $"[{r.spriteIndex}]";
        var style = r.hasColor ? r.color.ToHex() + ToByte(r.color.a) : r.bold ? "b" : r.size > 0 ? r.size.ToString() : "-";
        return $"{r.text.Trim()}|{style}";
    }

    /// <summary>
    /// Rounds before the cast because the cast truncates: an alpha parsed from 80 may come back as
    /// slightly less than 128 and would print as 7F.
    /// </summary>
    private static string ToByte(float a) => ((int)MathF.Round(a * 255)).ToString("X2");

    [Fact]
    public void SpritesComeFromTheLabelsSheetAndPlainModeKeepsTags()
    {
        var label = new GameObject("l", null, rectTransform: true).AddComponent<Label>();
        var coin = Sprite.Create(new Texture2D(4, 4, "coin"));
        label.spriteSheet.Add(coin);
        label.text = "<sprite=0>5 <sprite=3>";
        Assert.Same(coin, label.GetSprite(label.runs[0]));
        Assert.Null(label.GetSprite(label.runs[2])); // beyond the sheet: nothing to draw
        // The runs were already read with markup on, so switching it off must also replace that
        // earlier result.
        label.richText = false;
        Assert.Equal("<sprite=0>5 <sprite=3>", label.parsedText);
        Assert.Single(label.runs);
    }
}

public class LabelRoomTests
{
    public LabelRoomTests() => World.Create();

    [Fact]
    public void ACopyOfANeverDrawnTemplateShowsItsFirstTextsWithoutAllocating()
    {
        // Bubbles and counters are copied from templates that are never drawn; a copy made ahead
        // (a pool's spare) is first drawn in a frame in which nothing else happens.
        var template = GameObject.CreateTemplate("Bubble", rectTransform: true);
        template.AddComponent<Label>().text = "0";
        var pool = new ComponentPool<Label>(template.GetComponent<Label>()!);
        var label = pool.Take(Vector3.Zero, Quaternion.Identity);
        string[] texts = { "12", "7", "1.2k", "+<sprite=0>3" };
        _ = label.runs; // warm the parser's code paths on another label first
        var other = pool.Take(Vector3.Zero, Quaternion.Identity);
        foreach (var t in texts) { label.text = t; _ = label.runs; }

        long before = GC.GetAllocatedBytesForCurrentThread();
        other.text = "12";
        // The count is kept in a local so that the assertions, which may allocate, run after the
        // second reading.
        int runs = other.runs.Count;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, runs);
        Assert.Equal(0, bytes);
    }
}
