namespace OreShop.Engine;

/// <summary>
/// What the game asks of the platform: the persistent data folder, the development-build flag,
/// a target frame rate and a keep-awake request (both recorded for the host), and a quit request.
/// Pause/resume/quit notifications go through <see cref="World.SendApplicationPause"/> and
/// <see cref="World.SendApplicationQuit"/>.
/// </summary>
public static class Application
{
    public static string persistentDataPath = Path.Combine(Path.GetTempPath(), "OreShop");
    public static bool isDevelopmentBuild;
    public static int targetFrameRate = -1;
    /// <summary>True when the game asked for the screen never to dim or sleep.</summary>
    public static bool keepScreenAwake;
    public static bool quitRequested { get; private set; }
    /// <summary>Why the game cannot go on, for the host to show before it closes; null while all is well.</summary>
    public static string? fatalError { get; private set; }

    public static void Quit() => quitRequested = true;

    /// <summary>Asks the host to show <paramref name="message"/> and close: the game cannot run (its own data
    /// does not load). The first message stays, since later ones follow from it.</summary>
    public static void Fail(string message)
    {
        fatalError ??= message;
        quitRequested = true;
    }

    public static void ResetForTests()
    {
        quitRequested = false;
        fatalError = null;
        targetFrameRate = -1;
        keepScreenAwake = false;
        Screen.fullScreen = false;
    }
}

/// <summary>The window's size in pixels, set by the host (tests set it too).</summary>
public static class Screen
{
    public static int width = 1080;
    public static int height = 1920;
    /// <summary>Whether the game wants the window to fill the screen; the host follows it.</summary>
    public static bool fullScreen;
}
