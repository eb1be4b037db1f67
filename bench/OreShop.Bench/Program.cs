/*
 * Runs one benchmark, picked by the first argument, and hands it the optional second argument as
 * its amount of work. Returns 0 once the benchmark has run, or 2 with the usage on the error
 * stream when the name is missing or unknown.
 */
namespace OreShop.Bench;

/// <summary>Benchmarks by name: <c>dotnet run -c Release --project bench/OreShop.Bench -- core [frames]</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "";
        // Missing, unparsable, zero or negative counts fall back to 6000, so "core -5" runs 6000
        // frames.
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 6000;
        switch (which)
        {
            case "core":
                CoreBench.Run(frames);
                return 0;
            case "shop":
                // Parsed with the invariant culture, so "0.5" means half a second under any
                // locale.
                ShopBench.Run(args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out float s) && s > 0 ? s : 3600f);
                return 0;
            case "generators":
                GeneratorBench.Run(args.Length > 1 && int.TryParse(args[1], out int m) && m > 0 ? m : 200);
                return 0;
            case "world-ui":
                WorldUiBench.Run(frames);
                return 0;
            default:
                Console.Error.WriteLine("usage: OreShop.Bench <benchmark> [frames]\nbenchmarks:\n  core      objects, tweens and routines stepping frames of 1/60 s\n  world-ui  walking agents and a hit-tested canvas\n  shop      the full level-4 shop for [seconds] of game time (default 3600)\n  generators  the second shop's country and mine, [maps] of each (default 200)");
                return 2;
        }
    }
}
