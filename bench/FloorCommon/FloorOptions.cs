/*
 * Turns a floor program's arguments into the settings that FloorLoop.Main runs with. Parse starts
 * from the field defaults and overwrites them option by option, and the first argument it cannot
 * accept ends it with null. FloorLoop.Main prints the usage text for either null result and tells
 * them apart by the error: exit code 2 when there is one, 0 when it is empty.
 */
using System.Globalization;

namespace OreShop.Floors;

/// <summary>Command line of a floor program: the same size and frame flags as the game's benchmark.</summary>
public sealed class FloorOptions
{
    public const int DEFAULT_FRAMES = 600;
    public const int DEFAULT_WARMUP = 120;

    public int width = 540, height = 960;
    public int frames = DEFAULT_FRAMES;
    public int warmup = DEFAULT_WARMUP;
    public string? screenshotPath;

    public static string Usage(string program) => $"""
        Usage: {program} [--size WxH] [--frames N] [--warmup N] [--screenshot FILE]
          --size WxH         window size in pixels (default 540x960)
          --frames N         frames to measure (default {DEFAULT_FRAMES})
          --warmup N         frames drawn first and not measured (default {DEFAULT_WARMUP})
          --screenshot FILE  also write the last frame as a PNG
        Prints one JSON line: frame-time median, p99 and max in milliseconds, and the GL driver.
        """;

    /// <summary>The options, or null with <paramref name="error"/> set (empty for --help).</summary>
    public static FloorOptions? Parse(string[] args, out string error)
    {
        var o = new FloorOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--help" or "-h":
                    return null;
                // A failed parse may leave 0 in the field it writes to, but the label then does
                // not match, default returns null and o is dropped.
                case "--size" when next is not null && TryParseSize(next, out o.width, out o.height):
                case "--frames" when next is not null && TryPositive(next, out o.frames):
                // Zero is accepted here, unlike for frames, and measures from the first frame.
                // NumberStyles.None takes digits only, so "-5" is refused.
                case "--warmup" when next is not null && int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out o.warmup):
                    i++;
                    break;
                case "--screenshot" when !string.IsNullOrEmpty(next):
                    o.screenshotPath = next;
                    i++;
                    break;
                default:
                    error = next is null || !a.StartsWith("--", StringComparison.Ordinal) ? $"unknown option {a}" : $"bad value for {a}: {next}";
                    return null;
            }
        }
        return o;
    }

    private static bool TryPositive(string s, out int value)
        => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// "540x960" splits at index 3 into 540 and 960; "x960", "540x" and "1x2x3" all fail. Both
    /// outputs are zeroed first because the &amp;&amp; chain may stop before assigning them.
    /// </summary>
    private static bool TryParseSize(string s, out int width, out int height)
    {
        width = height = 0;
        int x = s.IndexOf('x');
        return x > 0 && TryPositive(s[..x], out width) && TryPositive(s[(x + 1)..], out height)
            && width <= 16384 && height <= 16384;
    }
}
