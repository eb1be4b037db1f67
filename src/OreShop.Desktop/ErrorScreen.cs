using Raylib_cs;

namespace OreShop.Desktop;

/// <summary>
/// A plain window that shows why the game cannot run (an unusable data folder, balance data that
/// does not load), so a player who started it from a menu sees the reason and not a window that
/// flashes away. It closes on the window's close button, Escape, Enter, a quit signal or after a while.
/// </summary>
internal static class ErrorScreen
{
    public const float SHOW_SECONDS = 30f;
    private const int FONT_SIZE = 20;
    private const int MARGIN = 24;

    public static void Show(HostOptions options, string title, string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.width, options.height, "OreShop");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        RunIn(options, title, message);
        Raylib.CloseWindow();
    }

    /// <summary>Shows the message in the window that is open now, until it is dismissed.</summary>
    public static void RunIn(HostOptions options, string title, string message)
    {
        if (message.Length > 0) message = char.ToUpperInvariant(message[0]) + message[1..];
        var lines = new List<string>();
        int wrappedFor = -1;
        int frame = 0;
        float shown = 0f;
        while (!Raylib.WindowShouldClose() && !QuitSignals.Requested && shown < SHOW_SECONDS)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter)) break;
            int width = Raylib.GetScreenWidth();
            if (width != wrappedFor)
            {
                wrappedFor = width;
                Wrap(message, width - 2 * MARGIN, lines);
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(46, 34, 28, 255));
            Raylib.DrawText(title, MARGIN, MARGIN, FONT_SIZE + 8, new Color(255, 214, 120, 255));
            int y = MARGIN + FONT_SIZE + 28;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, MARGIN, y, FONT_SIZE, new Color(250, 240, 225, 255));
                y += FONT_SIZE + 6;
            }
            Raylib.DrawText("Press Escape or close the window.", MARGIN, y + FONT_SIZE, FONT_SIZE - 4, new Color(200, 185, 165, 255));
            frame++;
            if (options.screenshotPath is not null && frame >= Math.Max(1, options.frames))
            {
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, options.screenshotPath);
                Raylib.UnloadImage(img);
                Raylib.EndDrawing();
                break;
            }
            Raylib.EndDrawing();
            shown += Raylib.GetFrameTime();
        }
    }

    /// <summary>Breaks the message at spaces (and anywhere in a long path) to fit <paramref name="width"/> pixels.</summary>
    private static void Wrap(string message, int width, List<string> into)
    {
        into.Clear();
        string current = "";
        foreach (var word in message.Split(' '))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (Raylib.MeasureText(candidate, FONT_SIZE) <= width || current.Length == 0 && Raylib.MeasureText(word, FONT_SIZE) <= width)
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0) into.Add(current);
            current = word;
            while (current.Length > 1 && Raylib.MeasureText(current, FONT_SIZE) > width)
            {
                int cut = current.Length - 1;
                while (cut > 1 && Raylib.MeasureText(current[..cut], FONT_SIZE) > width) cut--;
                into.Add(current[..cut]);
                current = current[cut..];
            }
        }
        if (current.Length > 0) into.Add(current);
    }
}
