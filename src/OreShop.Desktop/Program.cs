/*
 * Runs the program from command line to exit code. Main parses the options and answers the help,
 * image-check and gradient modes at once; other runs go on to a display check when they need a
 * window, then to opening the data folder. Run then sets the process-wide settings and log sinks,
 * locks the folder, creates the scene and hands it to the simulation, the headless runner or the
 * window. Failures found on the way return their own non-zero codes, so scripts can tell them
 * apart.
 */
using OreShop.Engine;
using OreShop.Game;
using Raylib_cs;

namespace OreShop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimes.Mark("main");
        // Declared first, so it is disposed last: signals are still caught while the data folder
        // is being disposed.
        using var quitSignals = new QuitSignals();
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
        // Both modes return before the display check and before a data folder is opened, so they
        // work without a desktop and while a game is running.
        if (options.checkImagePath is not null) return CheckImage(options.checkImagePath);
        if (options.exportGradientsPath is not null) return ExportGradients(options.exportGradientsPath);

        // Must match the choice at the end of Run: only a run that is neither headless nor
        // simulated reaches WindowHost. DisplayProblem gives null when there is nothing to report,
        // and the pattern then fails.
        if (!options.headless && options.simulateLevels == 0 && WindowHost.DisplayProblem() is { } noDisplay)
        {
            Console.Error.WriteLine($"OreShop needs a desktop session: {noDisplay}. "
                + "Start it from a desktop, or use --headless --seconds S to run the game without a window.");
            return 3;
        }

        DataFolder opened;
        try
        {
            opened = DataFolder.Open(options, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        }
        catch (DataFolderException e)
        {
            return Fail(options, "OreShop cannot start", e.Message, EXIT_DATA_FOLDER);
        }
        // The using sits outside the try so that the folder stays open until Run has returned, not
        // just until the catch block ends.
        using var folder = opened;
        StartupTimes.Mark("dataFolder");
        if (options.IsToolRun) Console.Error.WriteLine(folder.Describe());
        if (options.simulateLevels > 0 && File.Exists(Path.Combine(folder.path, SaveLoadManager.SAVE_FILE_NAME)))
        {
            Console.Error.WriteLine($"OreShop: --simulate plays from a fresh save, but {folder.path} holds one; leave out --data-dir or give an empty folder.");
            return 2;
        }
        return Run(options, folder.path);
    }

    private static int Run(HostOptions options, string dataDir)
    {
        CastCacheWarmup.Start(typeof(GameManager).Assembly, typeof(Program).Assembly);
        // Set before the lock is taken, since TryLockDataFolder is given no path of its own.
        Application.persistentDataPath = dataDir;
        if (options.balanceDir is not null) BalanceTables.overrideFolder = Path.GetFullPath(options.balanceDir);
        Application.isDevelopmentBuild = options.dev;

        // The log file closes before the folder is removed (a temporary one at exit). Without a log
        // file the game still runs: the console gets the warnings and errors.
        string logPath = Path.Combine(dataDir, LOG_FILE_NAME);
        using var fileLog = FileLogSink.TryOpen(logPath, out var logError);
        if (fileLog is not null) Log.AddSink(fileLog);
        else Console.Error.WriteLine($"OreShop: the log file {logPath} cannot be written ({logError}); running without a log file");
        var console = new ConsoleLogSink(LogLevel.Warning);
        Log.AddSink(console);
        StartupTimes.Mark("log");
        try
        {
            // Taken before any scene exists, so a second copy stops before it loads a game. A
            // folder held by another copy gives 4; any other lock failure gives EXIT_DATA_FOLDER.
            if (!GameBinding.TryLockDataFolder())
            {
                if (SaveFileLock.HeldByAnother)
                {
                    Console.Error.WriteLine($"OreShop is already running with the data folder {dataDir}; close that copy first.");
                    return 4;
                }
                return Fail(options, "OreShop cannot start", SaveFileLock.Failure ?? $"the data folder {dataDir} cannot be locked", EXIT_DATA_FOLDER);
            }

            SpritePainter.RegisterAll(); // the demo scene uses the painted sprites too
            StartupTimes.Mark("sprites");
            IHostScene scene = options.demo ? new DemoScene() : GameBinding.CreateScene(options);
            StartupTimes.Mark("sceneCreated");
            // Tested before headless, so a run with both options simulates.
            if (options.simulateLevels > 0) return Simulation.Run(options, (GameScene)scene);
            if (options.headless) return HeadlessRunner.Run(options, scene);
            return new WindowHost(options, scene).Run();
        }
        finally
        {
            // Runs on every way out of the try, and before the using disposes fileLog, so Log
            // never writes to a closed sink.
            if (fileLog is not null) Log.RemoveSink(fileLog);
            Log.RemoveSink(console);
        }
    }

    public const string LOG_FILE_NAME = "oreshop.log";
    public const int EXIT_DATA_FOLDER = 5;
    public const int EXIT_GAME_DATA = 6;

    /// <summary>One line on the console; in a window session the same text in a window, so a player who
    /// started the game from a menu sees why it closes.</summary>
    internal static int Fail(HostOptions options, string title, string message, int exitCode)
    {
        Console.Error.WriteLine($"OreShop: {message}");
        // Headless runs and sessions without a display get only the console line. The exit code
        // passes through unchanged, so callers can return this call directly.
        if (!options.headless && WindowHost.HasDisplay()) ErrorScreen.Show(options, title, message);
        return exitCode;
    }

    /// <summary>Writes the level-gradient picture and exits: no window, no save, no data folder.</summary>
    private static int ExportGradients(string path)
    {
        Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        try
        {
            if (!LevelGradientImageGenerator.ForAllLevels().GenerateGradientImage(path)) return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not write {path}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"Gradient image written to {Path.GetFullPath(path)}");
        return 0;
    }

    private static unsafe int CheckImage(string path)
    {
        if (!File.Exists(path)) { Console.Error.WriteLine($"No picture at {path}"); return 1; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.LoadImage(path);
        if (img.Data == null) { Console.Error.WriteLine($"{path} is not a readable picture"); return 1; }
        // CountDistinctColors steps four bytes per pixel, so other formats, such as three-byte
        // RGB, are converted first; the span length below relies on it too.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var span = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
        // Must come before UnloadImage, because the span points into the image's native memory.
        // Counting stops at 65536, so a richer picture is reported with that number. With 7
        // colours the result is blank and status 1; with 8 it is status 0.
        int colours = ImageCheck.CountDistinctColors(span);
        Raylib.UnloadImage(img);
        bool ok = colours >= ImageCheck.MIN_DISTINCT_COLORS;
        Console.WriteLine($"{path}: {colours} distinct colours{(ok ? "" : " (blank)")}");
        return ok ? 0 : 1;
    }
}
