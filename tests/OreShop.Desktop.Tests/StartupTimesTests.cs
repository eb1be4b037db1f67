/*
 * Marks moments in StartupTimes from two threads, then parses the report as JSON and checks the
 * names, the order and the values. The marks are static state, so the test clears them before it
 * starts and again when it ends, even after a failure.
 */
using System.Globalization;
using System.Text.Json;
using OreShop.Desktop;

namespace OreShop.Desktop.Tests;

public class StartupTimesTests
{
    [Fact]
    public void TheReportIsOneJsonLineOfMarksInTimeOrder()
    {
        var culture = CultureInfo.CurrentCulture;
        // A culture that writes decimal commas must not leak into the line the bench script parses.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            StartupTimes.Clear();
            StartupTimes.Mark("first");
            var worker = new Thread(() => StartupTimes.Mark("second"));
            worker.Start();
            // Joining before the next mark fixes the order: "second" comes from another thread,
            // yet must land between "first" and "third".
            worker.Join();
            StartupTimes.Mark("third");
            for (int i = 0; i < 40; i++) StartupTimes.Mark("spare"); // past the capacity: dropped, not thrown

            var marks = JsonDocument.Parse(StartupTimes.Report()).RootElement.GetProperty("startup").EnumerateObject().ToList();
            Assert.Equal(new[] { "first", "second", "third" }, marks.Take(3).Select(m => m.Name));
            var seconds = marks.Select(m => m.Value.GetDouble()).ToList();
            Assert.True(seconds[0] > 0, "the process started before its first mark");
            for (int i = 1; i < seconds.Count; i++) Assert.True(seconds[i] >= seconds[i - 1]);
            // Both sides are rounded to two decimals before they are compared, so digits beyond
            // those may differ.
            Assert.Equal(seconds[2], StartupTimes.SinceProcessStart("third"), 2);
            Assert.True(double.IsNaN(StartupTimes.SinceProcessStart("never")));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            StartupTimes.Clear();
        }
    }
}
