using System.Runtime.InteropServices;
using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>Runs the scene without a window, in frames of 1/60 s of game time, as fast as it goes.</summary>
internal static class HeadlessRunner
{
    public const float FRAME = 1f / 60f;

    private static volatile bool stopAsked;

    public static int Run(HostOptions options, IHostScene scene)
    {
        // Ctrl+C ends the run early but still through the quit, the report and the folder clean-up.
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        Screen.width = options.width * 2;
        Screen.height = options.height * 2;
        OreShop.Engine.Audio.backend = new SilentAudioBackend();
        var world = World.Create();
        scene.Load(world);
        int frames = (int)MathF.Ceiling(options.seconds / FRAME);
        for (int i = 0; i < frames && !stopAsked; i++)
        {
            scene.BeforeFrame();
            world.Step(FRAME);
            (scene as GameScene)?.Observe();
        }
        world.SendApplicationQuit();
        Console.WriteLine(HeadlessReport.Build(scene, (scene as GameScene)?.Purchases ?? 0));
        return 0;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        stopAsked = true;
    }
}
