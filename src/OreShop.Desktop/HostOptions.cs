/*
 * Turns the command line into one options object, or into an error text and null. Parse walks the
 * arguments once, TakeValue fetches the value of an option that needs one, and each value is
 * checked on the spot; combinations are checked after the loop, when all options are known.
 * Optional features start at null, 0 or false, which means not asked for. IsToolRun is derived
 * from the parsed fields and, through UsesTemporaryDataDir, tells whether the run gets a throwaway
 * data folder; ResolveDataDir picks a folder from the option and the environment values handed to
 * it.
 */
using System.Globalization;

namespace OreShop.Desktop;

/// <summary>The command line of the desktop host, parsed without touching the window or the game.</summary>
public sealed class HostOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const int DEFAULT_BENCH_FRAMES = 600;
    public const string DEFAULT_REPORT_DIR = "balance-report";

    public bool dev;
    public bool mute;
    /// <summary>
    /// Null when --data-dir is absent; a tool run then uses a temporary folder, as
    /// UsesTemporaryDataDir tells.
    /// </summary>
    public string? dataDir;
    public string? balanceDir;
    /// <summary>
    /// Game seconds between memory lines, 0 for none. The headless runner rounds it to whole
    /// frames, at least one: 0.5 s is every 30 frames.
    /// </summary>
    public float memoryEvery;
    public string? screenshotPath;
    /// <summary>
    /// Stays 0 without --frames, since the parser refuses 0 as a value. Parse then rejects
    /// --screenshot but accepts --bench.
    /// </summary>
    public int frames;
    public bool headless;
    /// <summary>
    /// Stays 0 without --seconds. The headless runner rounds the time up to whole frames of 1/60 s,
    /// so 0.51 s runs 31 frames.
    /// </summary>
    public float seconds;
    public bool autoplay;
    public bool bench;
    /// <summary>With --bench: name what allocated in each quiet frame that allocated (and in event frames over 1 KB).</summary>
    public bool benchTrace;
    /// <summary>
    /// The headless runner sets a screen of twice this size in each direction: the default 540x960
    /// becomes 1080x1920 there.
    /// </summary>
    public int width = DEFAULT_WIDTH;
    public int height = DEFAULT_HEIGHT;
    /// <summary>The size came from --size: it wins over the remembered window size.</summary>
    public bool sizeGiven;
    public bool help;
    public bool demo;
    public string? checkImagePath;
    public bool outlines;
    public bool msaa;
    public bool openPopup;
    /// <summary>Keys pressed one per frame once the shop has loaded (for screenshots).</summary>
    public List<OreShop.Engine.Key> pressKeys = new();
    public bool levelSelect;
    /// <summary>
    /// Either 1 or 2 after parsing. Anything but 1 makes the run a tool run, so asking for shop 1
    /// by name changes nothing.
    /// </summary>
    public int shop = 1;
    public bool gridOverlay;
    /// <summary>
    /// Units to move the camera, with 0 meaning no move; a given 0 therefore acts as if the option
    /// were absent.
    /// </summary>
    public float pan;
    /// <summary>The button held down once the shop has loaded (for screenshots of the press feedback).</summary>
    public string? holdButton;
    public string? exportGradientsPath;
    /// <summary>The shop state --show sets up for a screenshot; null when it is not asked for.</summary>
    public ShowcaseSetup.Kind? show;
    public bool keepData;
    /// <summary>Print when each start-up step was done, in seconds since the process started.</summary>
    public bool startupTimes;
    /// <summary>Levels for --simulate to play through; 0 when it is not asked for.</summary>
    public int simulateLevels;
    public bool boost;
    /// <summary>
    /// Kept null when not given, so that Parse can tell a stray --report from a run without one;
    /// the default folder is not filled in here.
    /// </summary>
    public string? reportDir;
    /// <summary>Seed of the game's random draws in --simulate, so a report can be made again.</summary>
    public int seed = 1;

    /// <summary>
    /// The indentation of the closing quotes is cut from each line, so no line of text may start
    /// left of them. The text is not generated from the switch in Parse: a new option has to be
    /// added in both places.
    /// </summary>
    public const string USAGE = """
        Usage: OreShop.Desktop [options]

        Playing (these runs open your own save in $XDG_DATA_HOME/OreShop, else ~/.local/share/OreShop):
          --dev                 development build: the LVL button (level select), the IDLE button (shows
                                the idle-profit popup now) and the cheats panel: tap the coin counter three
                                times, each tap within a second of the last. In it ADD / REMOVE put the
                                slider's coins into or out of the wallet, SPAWN POINTS shows the spawn
                                markers, "Buy to the top" makes a station purchase buy every level it can
          --mute                start with the sound off (M toggles it in the window)
          --size WxH            window size in pixels (default 540x960)
          --outlines            ink outlines round the characters (costly on software rendering)
          --msaa                4x multisampling: smoother edges, much slower on software rendering
          --no-msaa             no multisampling (the default)
          --data-dir DIR        save, log and lock folder to use instead of the default one
          --balance-dir DIR     balance tables: DIR/Sheet.json files replace the shipped ones of that name
          --startup-times       once the first frame is drawn (or a headless run is ready), print one JSON line
                                on stderr: when each start-up step was done, in seconds since the process started

        Tools (every other flag below): they never touch your save. Without --data-dir each one runs in a
        fresh temporary data folder, prints its name and removes it at exit.
          --keep-data           keep a tool run's temporary data folder at exit
          --screenshot FILE     draw the frames given by --frames, write FILE as PNG and exit
          --frames N            frames to draw before the screenshot, or frames to measure with --bench
          --headless            no window: run the game for --seconds S of game time and print one JSON line
          --seconds S           game seconds for --headless (frames of 1/60 s, as fast as possible)
          --memory-every S      with --headless: every S game seconds, one JSON line on stderr of live
                                objects, managed heap and resident memory
          --autoplay            a built-in player: buys station levels and shop upgrades, cheapest payback
                                first, and moves on to the next level when it can
          --simulate LEVELS     no window: the built-in player plays a fresh save through levels 1..LEVELS as
                                fast as the machine runs and writes balance.csv and PNG charts (--seconds S
                                caps the game time; the exit code is 5 when a level is left unfinished)
          --report DIR          where --simulate writes its CSV and charts (default ./balance-report)
          --seed N              the random seed of --simulate (default 1: the same run every time)
          --bench               run the full level-4 shop in a window and print frame times and allocations
          --bench-trace         with --bench: for each quiet frame that allocated (and each event frame over
                                1 KB), print on stderr which step of the frame and what in it allocated
          --demo                draw the built-in test scene instead of the game
          --open-popup          once the shop has loaded, open the first station's card (for screenshots)
          --boost               once the shop has loaded, start a boost as a watched advertisement would (for screenshots)
          --press KEYS          once the shop has loaded, press these keys, one a frame (e.g. Escape or Digit1,Space)
          --level-select        start on the shop picker instead of in the shop
          --shop N              start in shop N (1 or 2) instead of the first shop
          --grid-overlay        with --dev: show the placement grid of the second shop
          --pan Z               once the shop has loaded, move the camera Z units towards the back (for screenshots)
          --hold NAME           once the shop has loaded, hold the button of that name down (e.g. NextLevelButton)
          --export-gradients FILE  write every level's floor gradient as a 3 x N PNG to FILE and exit
          --show WHAT           once the shop has loaded, set it up for a screenshot: "upgrades" (the
                                upgrades list, coins for its cheap rows), "next-level" (every station at the top,
                                the win amount in the wallet, the next-level popup), "markers"
                                (coins for the stations' next steps, no popup) or "top-station" (the
                                first station at its top level, its card open)
          --check-image FILE    exit 0 when FILE is a PNG with at least 8 colours, 1 otherwise
          --help                this text
        """;

    /// <summary>Reads the arguments; a wrong one gives an error text and no options.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Filled in as the arguments are read, but the caller gets it only when all checks pass;
        // each error path returns null instead.
        var o = new HostOptions();
        error = null;
        // The seed's default is itself a valid value, so "--seed 1" cannot be told from no --seed
        // by looking at the field. This flag keeps the difference for the check after the loop.
        bool seedGiven = false;
        // TakeValue also moves i, past the value it takes, so each pass starts on an option name.
        // A repeated option overwrites its earlier value, except --press, which adds to its list.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--dev": o.dev = true; break;
                case "--mute": o.mute = true; break;
                case "--headless": o.headless = true; break;
                case "--autoplay": o.autoplay = true; break;
                case "--bench": o.bench = true; break;
                case "--bench-trace": o.benchTrace = true; break;
                case "--demo": o.demo = true; break;
                case "--outlines": o.outlines = true; break;
                case "--msaa": o.msaa = true; break;
                // The later of --msaa and --no-msaa wins, so a script can append one to override
                // the other.
                case "--no-msaa": o.msaa = false; break;
                case "--open-popup": o.openPopup = true; break;
                case "--level-select": o.levelSelect = true; break;
                case "--grid-overlay": o.gridOverlay = true; break;
                case "--shop":
                    if (!TakeValue(args, ref i, a, out var shop, out error)) return null;
                    if (shop is not ("1" or "2")) { error = $"--shop needs 1 or 2, not \"{shop}\""; return null; }
                    o.shop = shop == "1" ? 1 : 2;
                    break;
                case "--hold":
                    if (!TakeValue(args, ref i, a, out o.holdButton, out error)) return null;
                    // TakeValue accepts an empty or blank argument as a value, so a name made of
                    // nothing has to be refused here.
                    if (string.IsNullOrWhiteSpace(o.holdButton)) { error = "--hold needs a button name"; return null; }
                    break;
                case "--pan":
                    if (!TakeValue(args, ref i, a, out var pan, out error)) return null;
                    // The finite test catches "NaN", which would slip through the size test
                    // because comparing it with 100 gives false. Negative values are fine: "--pan
                    // -5" moves the camera the other way.
                    if (!float.TryParse(pan, NumberStyles.Float, CultureInfo.InvariantCulture, out o.pan) || !float.IsFinite(o.pan) || MathF.Abs(o.pan) > 100f)
                    { error = $"--pan needs a number of units up to 100, not \"{pan}\""; return null; }
                    break;
                case "--export-gradients":
                    if (!TakeValue(args, ref i, a, out o.exportGradientsPath, out error)) return null;
                    break;
                case "--keep-data": o.keepData = true; break;
                case "--startup-times": o.startupTimes = true; break;
                case "--boost": o.boost = true; break;
                // Sets a flag and lets the loop go on, so a wrong argument elsewhere still ends in
                // an error and not in the help.
                case "--help" or "-h": o.help = true; break;
                case "--memory-every":
                    if (!TakeValue(args, ref i, a, out var every, out error)) return null;
                    // Written as not greater than zero, and not as at most zero, because NaN fails
                    // every comparison and is refused this way. Infinity is greater than zero and
                    // needs its own test.
                    if (!float.TryParse(every, NumberStyles.Float, CultureInfo.InvariantCulture, out o.memoryEvery) || !(o.memoryEvery > 0f) || float.IsInfinity(o.memoryEvery))
                    { error = $"--memory-every needs a positive number of seconds, not \"{every}\""; return null; }
                    break;
                case "--balance-dir":
                    if (!TakeValue(args, ref i, a, out o.balanceDir, out error)) return null;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, a, out o.dataDir, out error)) return null;
                    // An empty value is a mistake in a script, not a request for the default folder.
                    if (string.IsNullOrWhiteSpace(o.dataDir)) { error = "--data-dir needs a folder, not an empty text"; return null; }
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, a, out o.screenshotPath, out error)) return null;
                    break;
                case "--press":
                    if (!TakeValue(args, ref i, a, out var keys, out error)) return null;
                    // Empty pieces are dropped and spaces trimmed, so "escape, Digit1," gives two
                    // names. The order is kept, as the keys are pressed one a frame.
                    foreach (var name in keys!.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        // "None" is a name the enum knows, so it would parse; it is refused by
                        // hand because it presses nothing. Upper and lower case do not matter.
                        if (!Enum.TryParse<OreShop.Engine.Key>(name, ignoreCase: true, out var key) || key == OreShop.Engine.Key.None)
                        { error = $"--press does not know the key \"{name}\""; return null; }
                        o.pressKeys.Add(key);
                    }
                    break;
                case "--check-image":
                    if (!TakeValue(args, ref i, a, out o.checkImagePath, out error)) return null;
                    break;
                case "--report":
                    if (!TakeValue(args, ref i, a, out o.reportDir, out error)) return null;
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, a, out var seedText, out error)) return null;
                    seedGiven = true;
                    // This number style allows a sign, so a negative seed is valid.
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.seed))
                    { error = $"--seed needs a whole number, not \"{seedText}\""; return null; }
                    break;
                case "--simulate":
                    if (!TakeValue(args, ref i, a, out var levels, out error)) return null;
                    // This number style takes digits alone: "+3" or " 3" is refused before the
                    // range is looked at.
                    if (!int.TryParse(levels, NumberStyles.None, CultureInfo.InvariantCulture, out o.simulateLevels) || o.simulateLevels < 1 || o.simulateLevels > 99)
                    { error = $"--simulate needs a number of levels from 1 to 99, not \"{levels}\""; return null; }
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, a, out var f, out error)) return null;
                    // A sign is allowed by the style, so "-1" parses and is then refused by the
                    // lower limit.
                    if (!int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.frames) || o.frames < 1)
                    { error = $"--frames needs a whole number of at least 1, not \"{f}\""; return null; }
                    break;
                case "--seconds":
                    if (!TakeValue(args, ref i, a, out var s, out error)) return null;
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out o.seconds) || !(o.seconds > 0f) || float.IsInfinity(o.seconds))
                    { error = $"--seconds needs a positive number, not \"{s}\""; return null; }
                    break;
                case "--show":
                    if (!TakeValue(args, ref i, a, out var what, out error)) return null;
                    // The accepted names are decided by ShowcaseSetup; the message repeats them
                    // and has to follow when a kind is added.
                    if (!ShowcaseSetup.TryParse(what!, out var kind))
                    { error = $"--show needs upgrades, next-level, markers or top-station, not \"{what}\""; return null; }
                    o.show = kind;
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, a, out var size, out error)) return null;
                    if (!TryParseSize(size!, out o.width, out o.height))
                    { error = $"--size needs WIDTHxHEIGHT of at least 200x200, not \"{size}\""; return null; }
                    // Reached after a valid size only. Comparing with the default size would not
                    // do: "--size 540x960" is a request too and has to win over the remembered
                    // size.
                    o.sizeGiven = true;
                    break;
                // Words without dashes end here as well, such as a second value after an option
                // that takes one.
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }
        // The combination checks wait until the loop is over, so the order of the options on the
        // command line does not matter. The first one that fails gives the message: --headless
        // with --screenshot but no --seconds is told about the seconds first.
        if (o.simulateLevels > 0 && (o.screenshotPath is not null || o.bench || o.demo || o.openPopup))
        { error = "--simulate runs without a window: it cannot take --screenshot, --bench, --demo or --open-popup"; return null; }
        if ((o.reportDir is not null || seedGiven) && o.simulateLevels == 0) { error = "--report and --seed go with --simulate"; return null; }
        // A given value is always above 0, so 0 here means that --seconds is missing. Without it
        // the headless loop would have no frames to run.
        if (o.headless && o.seconds <= 0f) { error = "--headless needs --seconds S"; return null; }
        // The same reasoning holds for frames: 0 can only mean that the option was left out.
        if (o.screenshotPath is not null && o.frames <= 0) { error = "--screenshot needs --frames N"; return null; }
        if (o.headless && (o.screenshotPath is not null || o.bench)) { error = "--headless draws nothing: it cannot take --screenshot or --bench"; return null; }
        if (o.benchTrace && !o.bench) { error = "--bench-trace goes with --bench"; return null; }
        if (o.gridOverlay && !o.dev) { error = "--grid-overlay is a development tool: add --dev"; return null; }
        // The picker starts in place of the shop that these three options work on.
        if (o.levelSelect && (o.autoplay || o.bench || o.openPopup)) { error = "--level-select shows the shop picker: it cannot take --autoplay, --bench or --open-popup"; return null; }
        if (o.openPopup && o.autoplay) { error = "--open-popup and --autoplay both drive the popups: take one"; return null; }
        if (o.show is not null && (o.openPopup || o.autoplay)) { error = "--show sets the popups up itself: it cannot take --open-popup or --autoplay"; return null; }
        return o;
    }

    /// <summary>
    /// Takes the argument after position i as the value of the named option. On success i rests on
    /// the value and error is null; on failure i has not moved and value is null, so the caller
    /// must return at once.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, out string? value, out string? error)
    {
        // The bounds test has to come first, as it guards the index. A following "--" word counts
        // as a missing value, so "--data-dir --mute" is an error and not a folder called "--mute";
        // a single dash passes, which negative numbers need.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = null;
            error = $"{name} needs a value";
            return false;
        }
        // Steps onto the value, and the loop's own increment then steps off it: for "--shop 2
        // --mute" i goes from 0 to 1 here and to 2 in the loop.
        value = args[++i];
        error = null;
        return true;
    }

    /// <summary>
    /// Reads a size such as "540x960" or "540X960", each side from 200 to 8192. After a false
    /// result the two numbers mean nothing: "540x" leaves 540 and 0.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // Covers both a text without an x, where the index is -1, and one that starts with it and
        // so has no width.
        if (x <= 0) return false;
        // Digits alone are accepted on both sides, so signs and spaces fail, and so does
        // "540x960x2", whose second part is "960x2". With the x at the very end the second part is
        // an empty span, which does not parse.
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 200 && height >= 200 && width <= 8192 && height <= 8192;
    }

    /// <summary>
    /// A run that is not the player's own game: it plays, measures or draws by itself, so it must
    /// not load the player's save and spend it. Only the window with the look and sound options is a game.
    /// </summary>
    public bool IsToolRun => headless || autoplay || bench || demo || openPopup || show is not null || screenshotPath is not null
        || simulateLevels > 0 || boost || pressKeys.Count > 0 || levelSelect || shop != 1 || gridOverlay || pan != 0f
        || holdButton is not null;

    /// <summary>A tool run without --data-dir works in a fresh temporary folder.</summary>
    public bool UsesTemporaryDataDir => IsToolRun && string.IsNullOrEmpty(dataDir);

    /// <summary>The data folder: --data-dir, else $XDG_DATA_HOME/OreShop, else ~/.local/share/OreShop.</summary>
    public static string ResolveDataDir(string? option, string? xdgDataHome, string home)
        => ResolveDataDir(option, xdgDataHome, home, out _);

    /// <summary>As above; <paramref name="origin"/> says where the folder came from, for messages.</summary>
    public static string ResolveDataDir(string? option, string? xdgDataHome, string home, out string origin)
    {
        // Repeats the tests of the returns below in the same order, so the text names the branch
        // that is taken; change the two together. A relative XDG_DATA_HOME is passed over as if it
        // were unset, and the home folder is used.
        origin = !string.IsNullOrEmpty(option) ? "from --data-dir"
            : !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome) ? "from XDG_DATA_HOME"
            : "from HOME";
        // The folder is used as given, without an "OreShop" part added; a relative one is taken
        // from the current directory.
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        // The game's own subfolder is added here, because this base is shared with other programs:
        // "/srv/data" gives "/srv/data/OreShop".
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "OreShop");
        return Path.Combine(home, ".local", "share", "OreShop");
    }
}
