/*
 * Pins the exact text that the time formatters in Utils give for chosen numbers of seconds. They
 * differ in rounding, in whether days and hours fold into the smaller unit, and in the fixed text
 * shown for a span too large to represent, so each has its own table. Several tables run through
 * TestCultures.RunUnderEach, so that the text must come out the same under each culture it sets.
 * One test also compares prepared texts with freshly composed ones and measures allocation.
 */
namespace OreShop.Game.Tests;

public class UtilsTimeTests
{
    /// <summary>
    /// At 10,000,000 ticks a second this is 1e19 ticks, above the 64-bit limit of about 9.22e18.
    /// Tables that use it expect a fixed fallback text, not a computed time.
    /// </summary>
    private const double HUGE = 1e12; // beyond the 64-bit tick range of a time span

    /// <summary>
    /// Negative input shows as zero, and hours fold into minutes: 3725 = 62 × 60 + 5. The fraction
    /// is dropped after rounding to the millisecond, so 59.4 gives 59s while 59.9996 becomes 60.000
    /// and gives 01m 00s.
    /// </summary>
    [Theory]
    [InlineData(0, false, "00s")]
    [InlineData(-3, true, "<sprite=2>00s")]
    [InlineData(5.4, true, "<sprite=2>05s")]
    [InlineData(59.4, false, "59s")]
    [InlineData(59.9996, false, "01m 00s")]
    [InlineData(3725, false, "62m 05s")]
    [InlineData(90000, false, "1500m 00s")]
    [InlineData(HUGE, false, "59m 59s")]
    [InlineData(HUGE, true, "<sprite=2>59m 59s")]
    public void MinSpecial(double seconds, bool icon, string expected)
        => TestCultures.RunUnderEach(() => Assert.Equal(expected, Utils.FormatTimeMinSpecial(seconds, icon)));

    /// <summary>
    /// The texts made at load are the texts made afresh, at every whole second and at the fractions
    /// that round to the next one, up to the end of the prepared range and past it; and showing one
    /// makes nothing, which is what the boost's countdown needs every second.
    /// </summary>
    [Fact]
    public void PreparedTimeTextsAreTheComposedOnes()
    {
        Utils.PrepareTimeTexts();
        // Values on either side of the millisecond rounding: 0.4996 stays within its second,
        // whereas 0.9996 becomes 1.000 and moves to the next text, which at the end of the range
        // is no longer a prepared one.
        var fractions = new[] { 0, 0.0004, 0.4996, 0.9995, 0.9996 };
        // Starts below zero and runs a full minute past the prepared range, so both ends are
        // crossed.
        for (int whole = -1; whole <= Utils.PREPARED_TIME_TEXTS + 61; whole++)
            foreach (double f in fractions)
                Assert.Equal(Utils.ComposeTimeMinSpecial(whole + f, false), Utils.FormatTimeMinSpecial(whole + f, false));
        // The half second before the end still belongs to the last prepared text; 29m 59s means
        // the range covers 1800 seconds.
        Assert.Equal("29m 59s", Utils.FormatTimeMinSpecial(Utils.PREPARED_TIME_TEXTS - 0.5, false));

        // A first call outside the measurement, so that one-time costs such as compiling the
        // method are not counted as allocations of the format itself.
        _ = Utils.FormatTimeMinSpecial(299.5, false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string shown = Utils.FormatTimeMinSpecial(299.5, false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("04m 59s", shown);
    }

    /// <summary>
    /// Days fold into hours, so 90000 seconds read 25:00:00. The overflow text 60:60:60 cannot be
    /// mistaken for a real time, as minutes and seconds stop at 59.
    /// </summary>
    [Theory]
    [InlineData(-1, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "25:00:00")]
    [InlineData(0.0004, "00:00:00")]
    [InlineData(59.9996, "00:01:00")]
    [InlineData(HUGE, "60:60:60")]
    public void HoursMinutesSeconds(double seconds, string expected)
        => TestCultures.RunUnderEach(() => Assert.Equal(expected, Utils.FormatTime(seconds)));

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(125, "02:05")]
    [InlineData(90061, "1501:01")]
    [InlineData(HUGE, "60:60")]
    public void TotalMinutesAndSeconds(double seconds, string expected)
        => Assert.Equal(expected, Utils.FormatTimeMin(seconds));

    /// <summary>
    /// Minutes are floored: 599 seconds are 9 full minutes, and 10 appears only at 600.
    /// </summary>
    [Theory]
    [InlineData(0, "0 min")]
    [InlineData(125, "2 min")]
    [InlineData(599, "9 min")]
    [InlineData(600, "10 min")]
    [InlineData(90000, "1500 min")]
    [InlineData(HUGE, "59 min")]
    public void TotalMinutesOnly(double seconds, string expected)
        => Assert.Equal(expected, Utils.FormatTimeMinOnly(seconds));

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(3725, "01:02")]
    [InlineData(90000, "25:00")]
    [InlineData(HUGE, "60:60")]
    public void TotalHoursAndMinutes(double seconds, string expected)
        => Assert.Equal(expected, Utils.FormatTimeHours(seconds));

    /// <summary>
    /// Hours have no leading zero once they are above zero, while minutes are padded: 7500 = 2 ×
    /// 3600 + 5 × 60 gives 2h 05m.
    /// </summary>
    [Theory]
    [InlineData(-5, "00h 00m")]
    [InlineData(7500, "2h 05m")]
    [InlineData(36000, "10h 00m")]
    [InlineData(90000, "25h 00m")]
    [InlineData(HUGE, "23h 59m")]
    public void HoursSpecial(double seconds, string expected)
        => Assert.Equal(expected, Utils.FormatTimeHoursSpecial(seconds));

    /// <summary>
    /// Below one hour the hour part is left out, as 65 shows, but zero prints all three parts. The
    /// overflow text equals the one for zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00h 00m 00s")]
    [InlineData(65, "01m 05s")]
    [InlineData(3725, "1h 02m 05s")]
    [InlineData(36000, "10h 00m 00s")]
    [InlineData(90000, "25h 00m 00s")]
    [InlineData(HUGE, "00h 00m 00s")]
    public void HoursMinutesSecondsWithLetters(double seconds, string expected)
        => Assert.Equal(expected, Utils.FormatTime_hms(seconds));

    /// <summary>
    /// Hours appear only when some are left over: 172800 is exactly 2 days, while 97200 = 86400 + 3
    /// × 3600 gives 1 day 3 hours. A count of one takes the singular, and below a full day the "0
    /// days" stays in front.
    /// </summary>
    [Theory]
    [InlineData(18000, "0 days 5 hours")]
    [InlineData(172800, "2 days")]
    [InlineData(86400, "1 day")]
    [InlineData(90000, "1 day 1 hour")]
    [InlineData(97200, "1 day 3 hours")]
    [InlineData(176400, "2 days 1 hour")]
    [InlineData(0, "0 days")]
    [InlineData(-3600, "0 days")]
    [InlineData(HUGE, "1d 10h")]
    public void DaysInWords(double seconds, string expected)
        => TestCultures.RunUnderEach(() => Assert.Equal(expected, Utils.FormatTimeDays(seconds)));

    /// <summary>
    /// The layout changes exactly at 3600 and 86400 seconds; the case one second below each limit
    /// keeps the smaller layout.
    /// </summary>
    [Theory]
    [InlineData(125, "2 min")]
    [InlineData(3599, "59 min")]
    [InlineData(3600, "1h 00m")]
    [InlineData(86399, "23h 59m")]
    [InlineData(86400, "1 day")]
    public void SiloPicksTheLayoutBySize(double seconds, string expected)
        => Assert.Equal(expected, Utils.FormatTimeSilo(seconds));

    /// <summary>
    /// Rounds down, not towards zero, so -2.5 becomes -3, and negative input is not raised to zero
    /// here. Only the largest unit is kept: 5400 seconds are 1.5 hours and show 1h.
    /// </summary>
    [Theory]
    [InlineData(59.9, "59s")]
    [InlineData(-2.5, "-3s")]
    [InlineData(60, "1m")]
    [InlineData(3599, "59m")]
    [InlineData(5400, "1h")]
    [InlineData(7200, "2h")]
    [InlineData(18000, "5h")]
    public void HourShortFloorsToOneUnit(double seconds, string expected)
        => TestCultures.RunUnderEach(() => Assert.Equal(expected, Utils.FormatHourShort(seconds)));

    /// <summary>
    /// 90061 is one day, one hour, one minute and one second. The day is dropped here, where
    /// FormatTime would fold it into the hours.
    /// </summary>
    [Theory]
    [InlineData(0, "00\n00\n00")]
    [InlineData(3725, "01\n02\n05")]
    [InlineData(90061, "01\n01\n01")]
    public void BuildingClockDropsTheDays(double seconds, string expected)
        => TestCultures.RunUnderEach(() => Assert.Equal(expected, Utils.FormatTimeBuilding(seconds)));

    /// <summary>
    /// Assert.Throws accepts the exact type only, so the first three must throw ArgumentException
    /// itself and not a type derived from it.
    /// </summary>
    [Fact]
    public void NotANumberIsRejectedByTheTimeFormats()
    {
        Assert.Throws<ArgumentException>(() => Utils.FormatTime(double.NaN));
        Assert.Throws<ArgumentException>(() => Utils.FormatTimeMinSpecial(double.NaN, true));
        Assert.Throws<ArgumentException>(() => Utils.FormatTimeDays(double.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.FormatTimeBuilding(-1));
    }
}
