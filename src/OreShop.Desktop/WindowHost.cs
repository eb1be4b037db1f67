using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using OreShop.Engine;
using OreShop.Game;
using Raylib_cs;

namespace OreShop.Desktop;

/// <summary>
/// The windowed loop: feeds the mouse to the engine, steps the world, draws the scene and the
/// canvas, and turns window events into the application's lifecycle (minimise = pause, restore =
/// resume, close or SIGTERM/SIGINT/SIGHUP/SIGQUIT = quit; a frame after a long sleep = pause + resume).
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
    private const int MIN_WIDTH = 270;
    private const int MIN_HEIGHT = 480;
    /// <summary>The window's place before it went fullscreen: what is remembered while fullscreen.</summary>
    private WindowGeometry? windowed;
    private bool focusPaused;

    public WindowHost(HostOptions options, IHostScene scene)
    {
        this.options = options;
        this.scene = scene;
    }

    /// <summary>Raylib crashes without a reachable display; say so instead.</summary>
    public static bool HasDisplay() => DisplayProblem() is null;

    private static string? displayProblem;
    private static bool displayProbed;

    /// <summary>Why no window can open (asked of the display once), or null.</summary>
    public static string? DisplayProblem()
    {
        if (!displayProbed)
        {
            displayProblem = DisplayProbe.Problem(Environment.GetEnvironmentVariable);
            displayProbed = true;
        }
        return displayProblem;
    }

    public int Run(Action? afterLoad = null)
    {
        // What needs no window runs on workers while it opens: the sprites paint, the font rasterises
        // and the scene builds and takes its first step. The window's thread meets them before the first frame.
        var sprites = SpritePainter.PaintAhead(Application.persistentDataPath);
        font.PrepareAhead();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (options.msaa ? ConfigFlags.Msaa4xHint : 0));
        var remembered = SettingsStore.Current;
        int width = options.width, height = options.height;
        if (!options.sizeGiven && remembered.window is { } w)
            (width, height) = WindowPlacement.ClampSize(w.width, w.height, MIN_WIDTH, MIN_HEIGHT);
        // The player's last choice; the loop follows Screen.fullScreen from here on.
        Screen.fullScreen = SettingsStore.Current.fullscreen && options.screenshotPath is null && !options.bench;
        // The scene lays out for the size the window is asked for; the loop follows the size it gets.
        Screen.width = width;
        Screen.height = height;
        InitAudio(); // before the scene: its sounds go to the backend chosen here
        StartupTimes.Mark("audio");
        var building = Task.Factory.StartNew(BuildScene, TaskCreationOptions.LongRunning);
        Raylib.InitWindow(width, height, "OreShop");
        StartupTimes.Mark("window");
        Raylib.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        PlaceWindow(remembered.window);
        Raylib.SetExitKey(KeyboardKey.Null);
        string gl = GlInfo.Describe();
        Log.Info("GL: " + gl);
        MouseButtonLatch.Install();
        Raylib.SetTargetFPS(options.bench ? 0 : 60);

        sceneRenderer = new SceneRenderer(textures, options.outlines, keepStill: !options.msaa);
        sceneRenderer.Load();
        StartupTimes.Mark("sceneRenderer");
        font.Load();
        StartupTimes.Mark("font");
        canvasRenderer = new CanvasRenderer(textures, font);
        canvasRenderer.Load();
        StartupTimes.Mark("canvasRenderer");

        var world = building.GetAwaiter().GetResult();
        StartupTimes.Mark("sceneReady");
        UpdateScreenSize();
        afterLoad?.Invoke();

        var bench = options.bench ? new FrameStats(options.frames > 0 ? options.frames : HostOptions.DEFAULT_BENCH_FRAMES) { glRenderer = gl } : null;
        if (bench is not null && options.benchTrace) world.allocationTrace = bench.trace = new AllocationTrace();
        int exit = Loop(world, bench);
        if (Application.fatalError is { } fatal)
        {
            Console.Error.WriteLine("OreShop: " + fatal);
            ErrorScreen.RunIn(options, "OreShop cannot run", fatal);
            exit = Program.EXIT_GAME_DATA;
        }

        RememberWindow();
        world.SendApplicationQuit();
        audio?.Unload();
        canvasRenderer.Unload();
        font.Unload();
        sceneRenderer.Unload();
        textures.Unload();
        if (audio is not null) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        // A run that ends at once (a screenshot) may still be writing the sprite cache: let it finish
        // before the data folder closes (a temporary one is removed).
        if (!sprites.Wait(TimeSpan.FromSeconds(10))) Log.Warning("The sprites were still being cached at exit");
        return exit;
    }

    /// <summary>The world with the scene loaded and its first step taken: the start sequence has run before the first picture.</summary>
    private World BuildScene()
    {
        var world = World.Create();
        scene.Load(world);
        StartupTimes.Mark("sceneLoad");
        world.Step(1f / 60f);
        StartupTimes.Mark("firstStep");
        return world;
    }

    private void InitAudio()
    {
        OreShop.Engine.Audio.muted = options.mute;
        if (options.mute)
        {
            // Muted for the whole run: no device to open and no sound to synthesise.
            OreShop.Engine.Audio.backend = new SilentAudioBackend();
            return;
        }
        // The bank's sounds are made on a worker while the first frames draw; one played before its
        // turn is made on the spot.
        ThreadPool.QueueUserWorkItem(static _ => SoundBank.PrepareAll());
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
            if (QuitSignals.Requested || Raylib.WindowShouldClose() || Application.quitRequested) return 0;

            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                // A minimise while paused for the focus keeps that pause: one pause, one resume.
                if (focusPaused && minimised) { focusPaused = false; last = clock.Elapsed.TotalSeconds; continue; }
                Log.Info(minimised ? "Window minimised: pausing" : "Window restored: resuming");
                world.SendApplicationPause(minimised);
                last = clock.Elapsed.TotalSeconds; // the time away is not one long frame
            }
            ApplyFullscreen();
            if (!minimised && FocusPause(world))
            {
                // The player asked the shop to wait while another window has the focus: keep the
                // picture, step nothing.
                Raylib.BeginDrawing();
                sceneRenderer.Draw(OreShop.Engine.Camera.main, world.GetSystem<RenderRegistry>());
                canvasRenderer.Draw(world);
                Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(0, 0, 0, 110));
                Raylib.EndDrawing();
                Thread.Sleep(IDLE_FRAME_MS);
                last = clock.Elapsed.TotalSeconds;
                continue;
            }
            if (minimised)
            {
                // The shop stops while minimised: keep the window's events flowing, step nothing.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                Thread.Sleep(IDLE_FRAME_MS);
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

            var events = bench is not null ? FrameEventProbe.Take(world) : default;
            var collector = bench is not null ? CollectionWatch.Take() : default;
            long allocBefore = bench is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            long ticksBefore = Stopwatch.GetTimestamp();
            bench?.BeginFrame();

            var trace = bench?.trace;
            HandleKeys(world);
            trace?.Mark("keys (host)");
            UpdateScreenSize();
            FeedInput();
            trace?.Mark("pointer (host)");
            scene.BeforeFrame();
            trace?.Mark("before the frame (host)");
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
                if (frame == 1) StartupTimes.Finish("firstFrame", options.startupTimes);
                world.EndFrame();
                if (!ok) { Console.Error.WriteLine($"Could not write the screenshot {options.screenshotPath}"); return 1; }
                Console.WriteLine($"Screenshot written to {options.screenshotPath}");
                return 0;
            }
            Raylib.EndDrawing();
            bench?.Mark(FramePhase.Present);
            world.EndFrame();
            if (frame == 1) StartupTimes.Finish("firstFrame", options.startupTimes);
            if (bench is null && options.screenshotPath is null && !Raylib.IsWindowFocused()) WaitOutOfFocus(clock, now);

            if (bench is not null && scene.IsReady)
            {
                long ticks = Stopwatch.GetTimestamp() - ticksBefore;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
                bench.AddDrawn(sceneRenderer.LastDrawn());
                var kind = collector.SteppedIn ? FrameKind.Collected
                    : events.IsEventful(world) ? FrameKind.Event : FrameKind.Quiet;
                if (trace is not null && bench.Measuring && (kind == FrameKind.Quiet ? bytes > 0 : kind == FrameKind.Event && bytes > TRACED_EVENT_BYTES))
                    Console.Error.WriteLine($"trace: frame {frame} at {Time.unscaledTime:F2} s, {kind.ToString().ToLowerInvariant()}, {bytes} B: {trace.Describe()}");
                if (bench.Add(ticks * 1000.0 / Stopwatch.Frequency, bytes, kind))
                {
                    Console.WriteLine(bench.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                    return 0;
                }
            }
        }
    }

    /// <summary>Event frames above this are traced too: what an event frame should stay under.</summary>
    private const long TRACED_EVENT_BYTES = 1024;

    /// <summary>Frame length while the window is out of focus or minimised: nobody watches closely, so ten frames a second do.</summary>
    internal const int IDLE_FRAME_MS = 100;

    // Out of focus the shop keeps running at its own pace, in longer frames: the picture needs no more.
    private static void WaitOutOfFocus(Stopwatch clock, double frameStart)
    {
        int left = IDLE_FRAME_MS - (int)((clock.Elapsed.TotalSeconds - frameStart) * 1000.0);
        if (left > 0) Thread.Sleep(left);
    }

    private void HandleKeys(World world)
    {
        var keyboard = world.GetSystem<Keyboard>();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // GetKeyPressed drains every tap of the frame; IsKeyPressed can miss quick ones.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Escape) scene.OnEscape();
            var mapped = MapKey((KeyboardKey)key);
            if (mapped != Key.None) keyboard.Feed(mapped, alt);
        }
    }

    internal static Key MapKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.F11 => Key.F11,
        >= KeyboardKey.One and <= KeyboardKey.Nine => Key.Digit1 + (key - KeyboardKey.One),
        >= KeyboardKey.Kp1 and <= KeyboardKey.Kp9 => Key.Digit1 + (key - KeyboardKey.Kp1),
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        _ => Key.None,
    };

    /// <summary>Follows the game's fullscreen wish: a borderless window over the whole monitor, no mode change.</summary>
    private void ApplyFullscreen()
    {
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Screen.fullScreen == isFull) return;
        if (Screen.fullScreen) windowed = CurrentGeometry();
        Raylib.ToggleBorderlessWindowed();
        Log.Info(Screen.fullScreen ? "Fullscreen" : "Back to a window");
    }

    /// <summary>True while the shop waits for the window to get the focus back (only when the player chose so).</summary>
    private bool FocusPause(World world)
    {
        bool wanted = SettingsStore.Current.pauseWhenUnfocused && !Raylib.IsWindowFocused() && options.screenshotPath is null && !options.bench;
        if (wanted == focusPaused) return focusPaused;
        focusPaused = wanted;
        Log.Info(wanted ? "Window lost the focus: pausing" : "Window has the focus again: resuming");
        world.SendApplicationPause(wanted);
        return focusPaused;
    }

    private static WindowGeometry CurrentGeometry()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Puts the window back where it was, unless that place is on no screen any more.</summary>
    private static void PlaceWindow(WindowGeometry? remembered)
    {
        if (remembered is not { } w) return;
        int count = Raylib.GetMonitorCount();
        var screens = new List<WindowPlacement.ScreenArea>(Math.Max(1, count));
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new WindowPlacement.ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        if (WindowPlacement.IsReachable(w, screens)) Raylib.SetWindowPosition(w.x, w.y);
        else Log.Info("The remembered window place is on no screen now; the window opens where the desktop puts it");
    }

    /// <summary>Keeps the window's place, size and fullscreen state for the next run.</summary>
    private void RememberWindow()
    {
        if (options.screenshotPath is not null || options.bench) return;
        var settings = SettingsStore.Current;
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var geometry = full ? windowed : CurrentGeometry();
        if (geometry is { width: > 0, height: > 0 }) settings.window = geometry;
        settings.fullscreen = full;
        SettingsStore.Save();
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
