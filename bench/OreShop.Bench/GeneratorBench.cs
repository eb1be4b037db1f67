using System.Diagnostics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Bench;

/// <summary>
/// The two tile generators as the second shop runs them at its start: the 16 × 16 country of the
/// landscape tile set (solved again on a contradiction) and the 10 × 10 mine. Prints the median
/// and worst time per map, how often a map had to start again, and the bytes allocated.
/// </summary>
public static class GeneratorBench
{
    public static void Run(int maps)
    {
        World.Create();
        var kinds = LandscapeTiles.BuildDefinitions(null);
        var land = new GameObject("Country").AddComponent<WaveFunctionCollapseGenerator>();
        land.gridSize = LandscapeTiles.MAP_SIZE;
        land.tileDefinitions = kinds;
        var mine = new GameObject("Mine").AddComponent<MineGenerator>();

        var landTimes = new List<double>(maps);
        var mineTimes = new List<double>(maps);
        int restarts = 0, unsolved = 0;
        long bytes = 0;
        for (int i = 0; i < maps; i++)
        {
            GameRandom.Seed(i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            land.GenerateMapUntilSolved();
            long t1 = Stopwatch.GetTimestamp();
            mine.GenerateMine();
            long t2 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            restarts += land.attemptsUsed - 1;
            if (land.FindContradiction().x >= 0) unsolved++;
            landTimes.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            mineTimes.Add((t2 - t1) * 1000.0 / Stopwatch.Frequency);
        }
        landTimes.Sort();
        mineTimes.Sort();
        Console.WriteLine($"country {LandscapeTiles.MAP_SIZE}x{LandscapeTiles.MAP_SIZE}, {kinds.Length} kinds, {maps} maps: "
            + $"median {landTimes[maps / 2]:F2} ms, worst {landTimes[^1]:F2} ms; {restarts} restarts, {unsolved} left unsolved");
        Console.WriteLine($"mine 10x10: median {mineTimes[maps / 2]:F3} ms, worst {mineTimes[^1]:F3} ms; {bytes / maps / 1024} KiB allocated per pair");
    }
}
