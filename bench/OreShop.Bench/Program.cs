namespace OreShop.Bench;

/// <summary>Benchmarks by name: <c>dotnet run -c Release --project bench/OreShop.Bench -- core [frames]</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "";
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 6000;
        switch (which)
        {
            case "core":
                CoreBench.Run(frames);
                return 0;
            case "world-ui":
                WorldUiBench.Run(frames);
                return 0;
            default:
                Console.Error.WriteLine("usage: OreShop.Bench <benchmark> [frames]\nbenchmarks:\n  core      objects, tweens and routines stepping frames of 1/60 s\n  world-ui  walking agents and a hit-tested canvas");
                return 2;
        }
    }
}
