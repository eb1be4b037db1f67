using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using OreShop.Engine;
using Raylib_cs;

namespace OreShop.Desktop;

/// <summary>
/// The windowed loop: feeds the mouse to the engine, steps the world, draws the scene and the
/// canvas, and turns window events into the application's lifecycle (minimise = pause, restore =
/// resume, close or SIGTERM/SIGINT = quit; a frame after a long sleep = pause + resume).
/// </summary>
internal sealed class WindowHost
{
    private readonly HostOptions options;
    private readonly IHostScene scene;
    private readonly TextureCache textures = new();
    private readonly FontAtlas font = new();
    private SceneRenderer sceneRenderer = null!;
    private CanvasRenderer canvasRenderer = null!;
    private RaylibAudioBackend? audio;
    private volatile bool signalQuit;

    public WindowHost(HostOptions options, IHostScene scene)
    {
        this.options = options;
        this.scene = scene;
    }

    /// <summary>Raylib crashes without a display; say so instead.</summary>
    public static bool HasDisplay()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run(Action? afterLoad = null)
    {
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (options.msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(options.width, options.height, "OreShop");
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonLatch.Install();
        Raylib.SetTargetFPS(options.bench ? 0 : 60);

        InitAudio();
        sceneRenderer = new SceneRenderer(textures, options.outlines);
        sceneRenderer.Load();
        font.Load();
        canvasRenderer = new CanvasRenderer(textures, font);
        canvasRenderer.Load();

        var world = World.Create();
        UpdateScreenSize();
        scene.Load(world);
        world.Step(1f / 60f); // runs the scene load and the start sequence before the first picture
        afterLoad?.Invoke();

        var bench = options.bench ? new FrameStats(options.frames > 0 ? options.frames : HostOptions.DEFAULT_BENCH_FRAMES) : null;
        int exit = Loop(world, bench);

        world.SendApplicationQuit();
        audio?.Unload();
        canvasRenderer.Unload();
        font.Unload();
        sceneRenderer.Unload();
        textures.Unload();
        if (audio is not null) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return exit;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // quit through the loop, so the game saves
        signalQuit = true;
    }

    private void InitAudio()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            audio = new RaylibAudioBackend();
            OreShop.Engine.Audio.backend = audio;
        }
        else
        {
            Log.Warning("No sound device: playing silently");
            OreShop.Engine.Audio.backend = new SilentAudioBackend();
        }
        OreShop.Engine.Audio.muted = options.mute;
    }

    private static void UpdateScreenSize()
    {
        Screen.width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.height = Math.Max(1, Raylib.GetScreenHeight());
    }

    private int Loop(World world, FrameStats? bench)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        bool minimised = false;
        int frame = 0;
        while (true)
        {
            if (signalQuit || Raylib.WindowShouldClose() || Application.quitRequested) return 0;

            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                Log.Info(minimised ? "Window minimised: pausing" : "Window restored: resuming");
                world.SendApplicationPause(minimised);
                last = clock.Elapsed.TotalSeconds; // the time away is not one long frame
            }
            if (minimised)
            {
                // The shop stops while minimised: keep the window's events flowing, step nothing.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                Thread.Sleep(50);
                continue;
            }

            double now = clock.Elapsed.TotalSeconds;
            double gap = now - last;
            last = now;
            if (FrameGapRule.IsSleepGap(gap))
            {
                Log.Info("Long pause between frames: treating it as going away and coming back");
                world.SendApplicationPause(true);
                world.SendApplicationPause(false);
                gap = 1.0 / 60.0;
            }

            long allocBefore = bench is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            long ticksBefore = Stopwatch.GetTimestamp();
            bench?.BeginFrame();

            HandleKeys();
            UpdateScreenSize();
            FeedInput();
            scene.BeforeFrame();
            world.BeginFrame((float)gap);
            bench?.Mark(FramePhase.Game);

            Raylib.BeginDrawing();
            var registry = world.GetSystem<RenderRegistry>();
            sceneRenderer.Draw(OreShop.Engine.Camera.main, registry);
            bench?.Mark(FramePhase.Scene);
            canvasRenderer.Draw(world);
            bench?.Mark(FramePhase.Canvas);
            frame++;
            if (options.screenshotPath is not null && frame >= options.frames)
            {
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(options.screenshotPath)) ?? ".");
                bool ok = Raylib.ExportImage(img, options.screenshotPath);
                Raylib.UnloadImage(img);
                Raylib.EndDrawing();
                world.EndFrame();
                if (!ok) { Console.Error.WriteLine($"Could not write the screenshot {options.screenshotPath}"); return 1; }
                Console.WriteLine($"Screenshot written to {options.screenshotPath}");
                return 0;
            }
            Raylib.EndDrawing();
            bench?.Mark(FramePhase.Present);
            world.EndFrame();

            if (bench is not null && scene.IsReady)
            {
                long ticks = Stopwatch.GetTimestamp() - ticksBefore;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
                if (bench.Add(ticks * 1000.0 / Stopwatch.Frequency, bytes))
                {
                    Console.WriteLine(bench.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                    return 0;
                }
            }
        }
    }

    private void HandleKeys()
    {
        // GetKeyPressed drains every tap of the frame; IsKeyPressed can miss quick ones.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Escape) scene.OnEscape();
            else if (key == (int)KeyboardKey.M)
            {
                // The same switch as the HUD button: remembered across runs.
                OreShop.Game.HudBuilder.ToggleSound();
            }
        }
    }

    private static void FeedInput()
    {
        var m = Raylib.GetMousePosition();
        var wheel = Raylib.GetMouseWheelMoveV(); // in notches: lists scroll by notches, the engine turns them into pan drags
        // Engine screen points start at the bottom-left with y up.
        InputSystem.FeedMouse(new Vector2(m.X, Screen.height - m.Y), Raylib.IsMouseButtonDown(MouseButton.Left),
            new Vector2(wheel.X, wheel.Y), Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Middle));
    }
}
