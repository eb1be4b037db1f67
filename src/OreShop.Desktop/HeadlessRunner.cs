using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>Runs the scene without a window, in frames of 1/60 s of game time, as fast as it goes.</summary>
internal static class HeadlessRunner
{
    public const float FRAME = 1f / 60f;

    public static int Run(HostOptions options, IHostScene scene)
    {
        Screen.width = options.width * 2;
        Screen.height = options.height * 2;
        OreShop.Engine.Audio.backend = new SilentAudioBackend();
        var world = World.Create();
        world.isDrawn = false;
        scene.Load(world);
        int frames = (int)MathF.Ceiling(options.seconds / FRAME);
        for (int i = 0; i < frames && !QuitSignals.Requested && !Application.quitRequested; i++)
        {
            scene.BeforeFrame();
            world.Step(FRAME);
            (scene as GameScene)?.Observe();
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
