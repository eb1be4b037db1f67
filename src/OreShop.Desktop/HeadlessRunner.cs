using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>Runs the scene without a window, in frames of 1/60 s of game time, as fast as it goes.</summary>
internal static class HeadlessRunner
{
    public const float FRAME = 1f / 60f;

    /// <summary>One JSON line of what the run holds: live scene objects, the managed heap after a full
    /// collection, the process's resident memory and the customers the statistics remember.</summary>
    private static string MemoryLine(World world, IHostScene scene)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long resident = Environment.WorkingSet;
        int remembered = (scene as GameScene)?.stats.Remembered ?? 0;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{{\"memory\":{{\"seconds\":{Time.time:F0},\"liveObjects\":{world.LiveObjectCount},\"heapBytes\":{heap},\"residentBytes\":{resident},\"statsCustomers\":{remembered}}}}}");
    }

    public static int Run(HostOptions options, IHostScene scene)
    {
        Screen.width = options.width * 2;
        Screen.height = options.height * 2;
        OreShop.Engine.Audio.backend = new SilentAudioBackend();
        var world = World.Create();
        world.isDrawn = false;
        scene.Load(world);
        StartupTimes.Mark("sceneLoad");
        int frames = (int)MathF.Ceiling(options.seconds / FRAME);
        int memoryFrames = options.memoryEvery > 0 ? Math.Max(1, (int)MathF.Round(options.memoryEvery / FRAME)) : 0;
        for (int i = 0; i < frames && !QuitSignals.Requested && !Application.quitRequested; i++)
        {
            scene.BeforeFrame();
            world.Step(FRAME);
            (scene as GameScene)?.Observe();
            if (i == 0) StartupTimes.Finish("ready", options.startupTimes);
            if (memoryFrames > 0 && (i + 1) % memoryFrames == 0) Console.Error.WriteLine(MemoryLine(world, scene));
        }
        world.SendApplicationQuit();
        Console.WriteLine(HeadlessReport.Build(scene, (scene as GameScene)?.Purchases ?? 0));
        if (Application.fatalError is { } fatal)
        {
            Console.Error.WriteLine("OreShop: " + fatal);
            return Program.EXIT_GAME_DATA;
        }
        return 0;
    }
}
