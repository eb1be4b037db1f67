using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;

namespace OreShop.Floors;

/// <summary>
/// Opens a window as the game does for its benchmark (resizable, always running, no multisampling,
/// no frame cap, no vsync), draws warm-up frames, then times each frame from its start to the end
/// of the buffer swap and prints one JSON line.
/// </summary>
public static class FloorLoop
{
    public static int Main(string program, string[] args, IFloorScene scene)
    {
        var options = FloorOptions.Parse(args, out string error);
        if (options is null)
        {
            if (error.Length > 0) Console.Error.WriteLine($"{program}: {error}");
            Console.Error.WriteLine(FloorOptions.Usage(program));
            return error.Length > 0 ? 2 : 0;
        }
        // raylib crashes without a display; the frames script starts Xvfb when none is set.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine($"{program}: no display (DISPLAY or WAYLAND_DISPLAY); run it under xvfb-run");
            return 3;
        }
        return Run(program, options, scene);
    }

    private static int Run(string program, FloorOptions options, IFloorScene scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.width, options.height, program);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        string gl = GlDriver.Name();
        scene.Load();

        var times = new FrameTimes(options.frames);
        int warmup = options.warmup;
        bool written = true;
        // Summed over the measured frames: handing the picture to GL, and finishing and swapping it
        // (where a software rasteriser does most of its work), as the game's benchmark splits them.
        double submitMs = 0, presentMs = 0;
        long bytes = 0; // managed allocation of the measured frames: a floor allocates nothing

        while (!times.Full && !Raylib.WindowShouldClose())
        {
            long start = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            scene.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool last = warmup == 0 && times.Count == options.frames - 1;
            if (last && options.screenshotPath is not null) written = Capture(options.screenshotPath);
            long submitted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            if (warmup > 0) { warmup--; continue; }
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            times.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
            submitMs += Stopwatch.GetElapsedTime(start, submitted).TotalMilliseconds;
            presentMs += Stopwatch.GetElapsedTime(submitted, end).TotalMilliseconds;
        }

        var (median, p99, max) = times.Summary();
        var inv = CultureInfo.InvariantCulture;
        var report = new StringBuilder(256);
        report.Append(inv, $"{{\"program\":\"{program}\",\"size\":\"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}\",\"frames\":{times.Count},\"medianMs\":{median:F2},\"p99Ms\":{p99:F2},\"maxMs\":{max:F2},\"submitMs\":{submitMs / Math.Max(1, times.Count):F2},\"presentMs\":{presentMs / Math.Max(1, times.Count):F2},\"bytesPerFrame\":{(double)bytes / Math.Max(1, times.Count):F1}");
        scene.Describe(report);
        report.Append(",\"gl\":\"").Append(gl.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append("\"}");
        Console.WriteLine(report.ToString());

        scene.Unload();
        Raylib.CloseWindow();
        if (!written) { Console.Error.WriteLine($"{program}: could not write {options.screenshotPath}"); return 1; }
        return times.Full ? 0 : 1;
    }

    /// <summary>The frame as drawn so far; the 2D batch is flushed first or the HUD would be missing.</summary>
    private static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }
}
