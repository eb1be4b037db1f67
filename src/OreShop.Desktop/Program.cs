using OreShop.Engine;
using OreShop.Game;
using Raylib_cs;

namespace OreShop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"OreShop: {error}");
            Console.Error.WriteLine(HostOptions.USAGE);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(HostOptions.USAGE);
            return 0;
        }
        if (options.checkImagePath is not null) return CheckImage(options.checkImagePath);

        if (!options.headless && !WindowHost.HasDisplay())
        {
            Console.Error.WriteLine("OreShop needs a desktop session: neither DISPLAY nor WAYLAND_DISPLAY is set. "
                + "Start it from a desktop, or use --headless --seconds S to run the game without a window.");
            return 3;
        }

        using var folder = DataFolder.Open(options, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (options.IsToolRun) Console.Error.WriteLine(folder.Describe());
        return Run(options, folder.path);
    }

    private static int Run(HostOptions options, string dataDir)
    {
        Application.persistentDataPath = dataDir;
        Application.isDevelopmentBuild = options.dev;

        // The log file closes before the folder is removed (a temporary one at exit).
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "oreshop.log"));
        Log.AddSink(fileLog);
        var console = new ConsoleLogSink(LogLevel.Warning);
        Log.AddSink(console);
        try
        {
            if (!GameBinding.TryLockDataFolder())
            {
                Console.Error.WriteLine($"OreShop is already running with the data folder {dataDir}; close that copy first.");
                return 4;
            }

            SpritePainter.RegisterAll(); // the demo scene uses the painted sprites too
            IHostScene scene = options.demo ? new DemoScene() : GameBinding.CreateScene(options);
            if (options.headless) return HeadlessRunner.Run(options, scene);
            return new WindowHost(options, scene).Run();
        }
        finally
        {
            Log.RemoveSink(fileLog);
            Log.RemoveSink(console);
        }
    }

    private static unsafe int CheckImage(string path)
    {
        if (!File.Exists(path)) { Console.Error.WriteLine($"No picture at {path}"); return 1; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.LoadImage(path);
        if (img.Data == null) { Console.Error.WriteLine($"{path} is not a readable picture"); return 1; }
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var span = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
        int colours = ImageCheck.CountDistinctColors(span);
        Raylib.UnloadImage(img);
        bool ok = colours >= ImageCheck.MIN_DISTINCT_COLORS;
        Console.WriteLine($"{path}: {colours} distinct colours{(ok ? "" : " (blank)")}");
        return ok ? 0 : 1;
    }
}
