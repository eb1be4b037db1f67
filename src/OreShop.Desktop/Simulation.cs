using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// The balance report: the built-in player plays a fresh save through the asked levels without a
/// window, as fast as the machine runs, and the run writes what happened minute by minute
/// (balance.csv) and charts of it. A level it cannot finish within the time limit is named with
/// what was still missing.
/// </summary>
internal static class Simulation
{
    /// <summary>The game runs its frames as in the window (60 a second), only without waiting between them.</summary>
    public const float FRAME = HeadlessRunner.FRAME;
    /// <summary>Game time one level may take before the run gives up on it.</summary>
    public const double LEVEL_LIMIT_SECONDS = 12 * 3600;
    public const string CSV_NAME = "balance.csv";

    private static volatile bool stopAsked;

    public static int Run(HostOptions options, GameScene scene)
    {
        // Hours of play must not end in a folder the report cannot be written to.
        string dir = Path.GetFullPath(options.reportDir ?? HostOptions.DEFAULT_REPORT_DIR);
        if (ReportFolderProblem(dir) is { } problem)
        {
            Console.Error.WriteLine($"OreShop: the report folder {dir} cannot be used: {problem}");
            return 2;
        }
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        Screen.width = options.width * 2;
        Screen.height = options.height * 2;
        OreShop.Engine.Audio.backend = new SilentAudioBackend();
        GameRandom.Seed(options.seed);
        var clock = Stopwatch.StartNew();
        var world = World.Create();
        world.isDrawn = false;
        scene.Load(world);

        var ledger = new BalanceLedger();
        var player = scene.Player!;
        player.lastLevelToLeave = options.simulateLevels;
        player.onPurchase = (label, _) => ledger.NotePurchase(label);

        double limit = options.seconds > 0 ? options.seconds : double.PositiveInfinity;
        string? stopReason = null;
        int level = -1;
        long frame = 0;
        while (true)
        {
            double c0 = Coins(), e0 = EarnedSoFar();
            scene.BeforeFrame();
            world.Step(FRAME);
            frame++;
            double t = frame * (double)FRAME;
            var gm = GameManager.Instance;
            double c2 = Coins(), e2 = EarnedSoFar();
            bool loaded = gm && gm.gameLoaded;
            if (loaded && gm.currentLevel != level)
            {
                // A new level starts with fresh coins: what the old one held stays in its book.
                level = gm.currentLevel;
                ledger.StartLevel(level + 1, t, c2);
            }
            else
            {
                // The wallet counts every coin earned; whatever else it lost was paid for something.
                double change = c2 - c0;
                double earned = Math.Max(0, e2 - e0);
                double spent = earned - change;
                // Two sums of the same coins differ in their last bits; that is no purchase.
                double noise = 1e-9 * Math.Max(1, Math.Max(Math.Abs(c0), Math.Max(Math.Abs(c2), earned)));
                if (spent < noise) { spent = Math.Max(0, -change); earned = change + spent; }
                ledger.Earn(earned);
                ledger.Spend(spent);
            }
            ledger.EndFrame(t, c2);

            if (loaded && AutoPlayer.LevelDone(gm, c2, AutoPlayer.WinAmount(level + 1)) && !ledger.Current!.Finished)
            {
                ledger.MarkFinished(t);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {level + 1}: finished after {ledger.Current.Minutes:F1} min of play ({ledger.Current.purchases} purchases)"));
                if (level + 1 >= options.simulateLevels) break;
                if (!AutoPlayer.HasLevel(level + 2))
                {
                    stopReason = $"level {level + 2} has no balance rows: the game ends after level {level + 1}";
                    break;
                }
            }
            if (stopAsked) { stopReason = "stopped by a signal"; break; }
            if (t >= limit) { stopReason = string.Create(CultureInfo.InvariantCulture, $"the --seconds limit of {limit} s was reached"); break; }
            if (loaded && ledger.Current is { } cur && t - cur.startSeconds >= LEVEL_LIMIT_SECONDS)
            {
                stopReason = $"level {level + 1} was not finished within {LEVEL_LIMIT_SECONDS / 3600} h of play: {Missing(gm, c2, level + 1)}";
                break;
            }
        }
        double end = frame * (double)FRAME;
        ledger.EndLevel(end, CurrencyController.Instance ? CurrencyController.Instance.GetTotalCoins() : 0);
        world.SendApplicationQuit();
        if (stopReason is not null) Console.WriteLine("stopped: " + stopReason);

        string csv = Path.Combine(dir, CSV_NAME);
        File.WriteAllText(csv, ledger.ToCsv());
        var charts = BalanceCharts.Write(ledger, dir);
        Console.WriteLine(Report(ledger, options.simulateLevels, stopReason, csv, charts, end, clock.Elapsed.TotalSeconds));
        return stopReason is null || ledger.levels.TrueForAll(l => l.Finished) ? 0 : 5;
    }

    private static string? ReportFolderProblem(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static double Coins() => CurrencyController.Instance ? CurrencyController.Instance.GetTotalCoins() : 0;

    /// <summary>The statistics' running total of coins earned (it only grows while the shop runs).</summary>
    private static double EarnedSoFar() => StatisticsManager.Instance ? StatisticsManager.Instance.coinsEarned : 0;

    /// <summary>What keeps a level from being finished, for the line that says the run gave up.</summary>
    private static string Missing(GameManager gm, double coins, int levelNumber)
    {
        var sb = new StringBuilder();
        foreach (var g in gm.listGenerators)
        {
            if (!g.isUnlocked) sb.Append(CultureInfo.InvariantCulture, $"{g.generatorType} locked, ");
            else if (g.GetGeneratorLevel() < g.maxLevel) sb.Append(CultureInfo.InvariantCulture, $"{g.generatorType} at level {g.GetGeneratorLevel()} of {g.maxLevel}, ");
        }
        double win = AutoPlayer.WinAmount(levelNumber);
        if (coins < win) sb.Append(CultureInfo.InvariantCulture, $"{coins:F0} of {win:F0} coins");
        else if (sb.Length > 2) sb.Length -= 2;
        return sb.ToString();
    }

    private static string Report(BalanceLedger ledger, int asked, string? stopReason, string csv, IReadOnlyList<string> charts,
        double gameSeconds, double wallSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(512);
        sb.Append(inv, $"{{\"levelsAsked\":{asked},\"gameSeconds\":{gameSeconds:F2},\"wallSeconds\":{wallSeconds:F2},\"levels\":[");
        for (int i = 0; i < ledger.levels.Count; i++)
        {
            var l = ledger.levels[i];
            if (i > 0) sb.Append(',');
            sb.Append(inv, $"{{\"level\":{l.number},\"finished\":{(l.Finished ? "true" : "false")},\"minutes\":{l.Minutes:F2},");
            sb.Append(inv, $"\"startCoins\":{l.startCoins:G15},\"endCoins\":{l.endCoins:G15},\"earned\":{l.earned:G15},\"spent\":{l.spent:G15},\"purchases\":{l.purchases}}}");
        }
        sb.Append("],\"csv\":\"").Append(JsonEscape(csv)).Append("\",\"charts\":[");
        for (int i = 0; i < charts.Count; i++) sb.Append(i > 0 ? ",\"" : "\"").Append(JsonEscape(charts[i])).Append('"');
        sb.Append(']');
        if (stopReason is not null) sb.Append(",\"stopped\":\"").Append(JsonEscape(stopReason)).Append('"');
        sb.Append(inv, $",\"warnings\":{Log.warningCount},\"errors\":{Log.errorCount}}}");
        return sb.ToString();
    }

    private static string JsonEscape(string s) => s.Replace("\\", "\\\\").Replace("\"", "\\\"");

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        stopAsked = true;
    }
}
