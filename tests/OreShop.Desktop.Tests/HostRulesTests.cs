/*
 * Pins three host rules that can be checked without a window: which gap between frames counts as
 * sleep, when a picture counts as drawn, and what the frame statistics report.
 */
using OreShop.Desktop;

namespace OreShop.Desktop.Tests;

public class HostRulesTests
{
    [Theory]
    [InlineData(1.0 / 60.0, false)]
    [InlineData(59.9, false)]
    [InlineData(60.0, false)]
    [InlineData(60.5, true)]
    [InlineData(3600.0, true)]
    public void OnlyAGapOfMoreThanAMinuteCountsAsSleep(double gap, bool sleep)
        => Assert.Equal(sleep, FrameGapRule.IsSleepGap(gap));

    [Fact]
    public void ABlankOrNearlyBlankPictureFailsTheCheck()
    {
        var blank = new byte[64 * 4];
        Assert.False(ImageCheck.LooksDrawn(blank));
        // Seven colours, alpha varying: still blank by the rule (alpha does not count).
        for (int i = 0; i < 64; i++) { blank[i * 4] = (byte)(i % 7); blank[i * 4 + 3] = (byte)i; }
        Assert.Equal(7, ImageCheck.CountDistinctColors(blank));
        Assert.False(ImageCheck.LooksDrawn(blank));
        // Green now cycles through 3 values and red through 7, which gives 21 distinct pairs
        // within the 64 pixels.
        for (int i = 0; i < 64; i++) blank[i * 4 + 1] = (byte)(i % 3);
        Assert.True(ImageCheck.LooksDrawn(blank));
    }

    [Fact]
    public void FrameStatsSkipTheWarmUpAndReportPercentiles()
    {
        var stats = new FrameStats(100) { glRenderer = "soft \"GL\"" };
        // The warm-up values are far larger than the measured ones, so a single frame leaking into
        // the statistics would upset the figures below.
        for (int i = 0; i < FrameStats.WARMUP_FRAMES; i++)
        {
            stats.AddDrawn(new DrawnShapes(999, 999, 999, 999, 999_999, 999));
            Assert.False(stats.Add(1000.0, 1 << 20));
        }
        bool done = false;
        for (int i = 1; i <= 100; i++)
        {
            // Spheres alternate 20 and 22: the report gives the mean over the measured frames only.
            stats.AddDrawn(new DrawnShapes(10, 4, 20 + 2 * (i % 2), 0, 4_000, 7));
            done = stats.Add(i, i == 50 ? 96 : 0);
        }
        Assert.True(done);
        string report = stats.Report(540, 960);
        Assert.Contains("\"boxes\":10,\"cylinders\":4,\"spheres\":21,\"otherShapes\":0,\"triangles\":4000,\"drawCalls\":7", report);
        Assert.EndsWith(",\"gl\":\"soft \\\"GL\\\"\"}", report);
        // The times are 1 to 100 ms. The median lies halfway between 50 and 51; p99 sits at
        // position 0.99 * 99 = 98.01 counted from zero, hence 99.01.
        Assert.Contains("\"medianMs\":50.50", report);
        Assert.Contains("\"p99Ms\":99.01", report);
        // Only frame 50 allocates: 96 bytes over 100 frames is 0.96, printed as 1.0.
        Assert.Contains("\"bytesPerFrame\":1.0", report);
        Assert.Contains("\"framesThatAllocated\":1", report);
    }
}
