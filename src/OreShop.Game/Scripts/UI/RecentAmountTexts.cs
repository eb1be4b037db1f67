namespace OreShop.Game;

/// <summary>
/// The last few texts written for amounts, by amount: a shop hands over the same few amounts again
/// and again (one per station and level, boosted or not), and writing the text anew made a string at
/// every hand-over. A text made in another amount style is made again. One per kind of text.
/// </summary>
public sealed class RecentAmountTexts
{
    private readonly double[] amounts;
    private readonly string?[] texts;
    private readonly Func<double, string> write;
    private int styleVersion = -1;
    private int next;

    /// <param name="write">Writes the text of an amount; it must depend on nothing but the amount and the amount style.</param>
    public RecentAmountTexts(Func<double, string> write, int size = 64)
    {
        this.write = write;
        amounts = new double[Math.Max(1, size)];
        texts = new string?[amounts.Length];
    }

    public string For(double amount)
    {
        if (styleVersion != Utils.amountStyleVersion)
        {
            Array.Clear(texts);
            styleVersion = Utils.amountStyleVersion;
        }
        for (int i = 0; i < texts.Length; i++)
            if (texts[i] is { } known && amounts[i].Equals(amount)) return known;
        var text = write(amount);
        amounts[next] = amount;
        texts[next] = text;
        next = (next + 1) % texts.Length;
        return text;
    }
}
