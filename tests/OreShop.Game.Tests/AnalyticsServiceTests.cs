/*
 * Checks that AnalyticsService appends custom and attribution events to separate files, one JSON
 * object per line for custom events, and drops events while it is not initialised. The service is
 * static and outlives a test, so Dispose shuts it down before the fixture is released.
 */
using System.Text.Json;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly ServicesFixture shop = new();

    public void Dispose()
    {
        AnalyticsService.Shutdown();
        shop.Dispose();
    }

    [Fact]
    public void Events_AreAppendedAsJsonLines_PerService()
    {
        AnalyticsService.Initialize(shop.dataDir);
        AnalyticsService.CustomEvent("LevelStart_2");
        // Moves the clock between the events, so the first must carry a time 5 less than the
        // current one.
        shop.now += 5;
        AnalyticsService.CustomEvent("Level \"quoted\"");
        AnalyticsService.AttributionEvent("next_level_popup_test");

        var lines = File.ReadAllLines(AnalyticsService.AnalyticsFilePath!);
        Assert.Equal(2, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("LevelStart_2", first.RootElement.GetProperty("event").GetString());
            Assert.Equal(shop.now - 5, first.RootElement.GetProperty("time").GetDouble());
        }
        // Quotation marks in a name must be escaped in the file and come back unchanged.
        using (var second = JsonDocument.Parse(lines[1])) Assert.Equal("Level \"quoted\"", second.RootElement.GetProperty("event").GetString());
        Assert.Single(File.ReadAllLines(AnalyticsService.AttributionFilePath!));
    }

    [Fact]
    public void EventsBeforeInitialisation_AreDroppedWithAWarning()
    {
        // Makes sure the service is off, whatever ran earlier.
        AnalyticsService.Shutdown();
        AnalyticsService.CustomEvent("LevelStart_2");
        Assert.True(shop.log.Contains("event dropped", LogLevel.Warning));
    }
}
