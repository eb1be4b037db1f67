using OreShop.Engine;
using Xunit;

namespace OreShop.Engine.Tests;

public class CastCacheWarmupTests
{
    [Fact]
    public void Skips_types_that_cannot_be_array_elements_and_stops_at_its_budget()
    {
        // The runtime's own assembly holds every awkward kind: static classes, by-ref-like structs
        // (TypedReference, ArgIterator), open generics, void. None may throw, and there are enough
        // ordinary types to reach the budget.
        Assert.Equal(CastCacheWarmup.PAIRS, CastCacheWarmup.Run(typeof(object).Assembly));
    }

    [Fact]
    public void Asks_the_same_checks_of_every_usable_type_of_a_small_assembly()
    {
        int asked = CastCacheWarmup.Run(typeof(World).Assembly);
        Assert.InRange(asked, 1, CastCacheWarmup.PAIRS);
        Assert.Equal(0, CastCacheWarmup.Run());
    }

    [Fact]
    public async Task Start_finishes_without_a_fault()
    {
        var task = CastCacheWarmup.Start(typeof(CastCacheWarmupTests).Assembly);
        await task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(task.IsCompletedSuccessfully);
    }
}
