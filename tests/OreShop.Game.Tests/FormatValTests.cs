/*
 * Pins down how coin amounts become text: whole numbers with dot groups below 100000, then one
 * decimal and a suffix that changes with every factor of 1000. The size class is picked before
 * rounding, which is why 99999.6 gives "100.000" and 999999 gives "1000k". Two-letter suffixes
 * start with "aa" at 10^15, so "az" is 10^90 and "ba" 10^93.
 */
namespace OreShop.Game.Tests;

public class FormatValTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "0")]
    [InlineData(0.4, "0")]
    [InlineData(2.5, "3")]
    [InlineData(999, "999")]
    [InlineData(1234, "1.234")]
    [InlineData(99999, "99.999")]
    [InlineData(99999.4, "99.999")]
    [InlineData(99999.6, "100.000")]
    [InlineData(100000, "100k")]
    [InlineData(123456, "123.5k")]
    [InlineData(999999, "1000k")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(1e12, "1T")]
    [InlineData(1e15, "1aa")]
    [InlineData(4.56e90, "4.6az")]
    [InlineData(1e93, "1ba")]
    [InlineData(1e127, "10bl")]
    public void AmountsUseGroupsBelowOneHundredThousandAndSuffixesAbove(double value, string expected)
    {
        // Repeated under several cultures because the separators must not follow the machine's
        // settings.
        TestCultures.RunUnderEach(() => Assert.Equal(expected, Utils.FormatVal(value, false, true)));
    }

    [Fact]
    public void TheCoinIconLeadsEveryAmountButZero()
    {
        TestCultures.RunUnderEach(() =>
        {
            Assert.Equal("<sprite=0>1M", Utils.FormatVal(1000000, true, false));
            Assert.Equal("<sprite=0>1.234", Utils.FormatVal(1234, true, true));
            Assert.Equal("0", Utils.FormatVal(0, true, true));
        });
    }

    [Fact]
    public void AmountsBeyondTheLastSuffixKeepTheLastSuffix()
    {
        // 10^130 is 10^4 "bl": the suffix table stops at "bl", so the number grows instead.
        Assert.Equal("10000bl", Utils.FormatVal(1e130, false, false));
    }
}
