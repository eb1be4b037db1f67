using OreShop.Game;

namespace OreShop.Game.Tests;

public sealed class RecentAmountTextsTests : IDisposable
{
    public void Dispose() => Utils.amountStyle = AmountStyle.Dots;

    /// <summary>
    /// An amount written before gives the same text again without writing it; more amounts than it
    /// keeps push the oldest out, which is then written anew; a change of amount style writes every
    /// amount again in the new style. What it gives is always what writing the amount gives now.
    /// </summary>
    [Fact]
    public void AmountsWrittenBeforeComeBackAsTheSameTextUntilTheStyleChanges()
    {
        int written = 0;
        var texts = new RecentAmountTexts(a => { written++; return Utils.FormatVal(a, false, true); }, size: 2);

        var first = texts.For(1234);
        Assert.Same(first, texts.For(1234));
        Assert.Equal(("1.234", 1), (first, written));

        Assert.Equal("5.678", texts.For(5678));
        Assert.Equal("0", texts.For(0));          // a third amount: 1234 goes
        Assert.Equal(3, written);
        Assert.Equal("1.234", texts.For(1234));   // written anew
        Assert.Equal(4, written);

        Utils.amountStyle = AmountStyle.Commas;
        Assert.Equal("1,234", texts.For(1234));
        Assert.Equal(5, written);
        Assert.Equal("1,234", texts.For(1234));
        Assert.Equal(5, written);
    }
}
