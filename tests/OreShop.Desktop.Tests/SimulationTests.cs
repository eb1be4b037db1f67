/*
 * Runs the host's balance simulation as a child process in a scratch home folder and checks what
 * it leaves behind. The main test reads the JSON summary from standard output and the CSV from the
 * report folder, then reconciles the two level by level. The others check that bad folders are
 * refused with exit code 2, and two of the tests also verify that the player's save stays as it
 * was.
 */
using System.Globalization;
using System.Text.Json;

namespace OreShop.Desktop.Tests;

/// <summary>The balance report, run as a player of the tool would: the real host, a scratch HOME.</summary>
public class SimulationTests
{
    private const string CSV_HEADER = "level,seconds,level_seconds,coins,earned,spent,income_per_min,purchases,bought";

    [Fact]
    public void FourLevelsAreFinishedAndTheCsvAddsUpToTheCoinsReported()
    {
        using var home = new ToolRunDataTests.ScratchHome();
        string report = Path.Combine(home.home, "report");
        var run = home.Run($"--simulate 4 --report {report}");
        Assert.True(run.exitCode == 0, run.stdout + run.stderr);
        home.AssertSaveUntouched();

        // The summary is the last line printed; whatever comes before it is ignored.
        using var json = JsonDocument.Parse(run.stdout.TrimEnd().Split('\n')[^1]);
        var levels = json.RootElement.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(new[] { 1, 2, 3, 4 }, levels.Select(l => l.GetProperty("level").GetInt32()));
        Assert.All(levels, l => Assert.True(l.GetProperty("finished").GetBoolean()));
        Assert.False(json.RootElement.TryGetProperty("stopped", out _));

        var lines = File.ReadAllLines(Path.Combine(report, "balance.csv"));
        Assert.Equal(CSV_HEADER, lines[0]);
        var rows = lines.Skip(1).Select(Row).ToList();
        var shopUpgrades = new[] { "More Customers", "Hire a Miner" };
        Assert.Contains(rows, r => shopUpgrades.Any(u => r.bought.Contains(u, StringComparison.Ordinal)));
        // Each level is checked as a ledger: its CSV rows must add up to the reported totals, and
        // start + earned - spent must give the end balance, which the last row must show too.
        foreach (var level in levels)
        {
            int n = level.GetProperty("level").GetInt32();
            var mine = rows.Where(r => r.level == n).ToList();
            Assert.NotEmpty(mine);
            double start = level.GetProperty("startCoins").GetDouble(), end = level.GetProperty("endCoins").GetDouble();
            double earned = mine.Sum(r => r.earned), spent = mine.Sum(r => r.spent);
            Assert.Equal(level.GetProperty("earned").GetDouble(), earned, Tolerance(earned));
            Assert.Equal(level.GetProperty("spent").GetDouble(), spent, Tolerance(spent));
            Assert.Equal(end, start + earned - spent, Tolerance(earned));
            Assert.Equal(end, mine[^1].coins, Tolerance(end));
            Assert.Equal(level.GetProperty("purchases").GetInt32(), mine.Sum(r => r.purchases));
            // Pairs each row with its successor; two rows with equal times would fail as well.
            Assert.True(mine.Zip(mine.Skip(1)).All(p => p.Second.seconds > p.First.seconds), "rows go forward in time");
        }
        foreach (var chart in json.RootElement.GetProperty("charts").EnumerateArray())
        {
            var bytes = File.ReadAllBytes(chart.GetString()!);
            // These four bytes open every PNG file, so an empty or wrongly encoded chart is
            // noticed.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }
    }

    [Fact]
    public void AFolderHoldingASaveIsRefusedRatherThanPlayedOn()
    {
        using var home = new ToolRunDataTests.ScratchHome();
        var run = home.Run($"--simulate 1 --data-dir {home.SaveFolder} --report {Path.Combine(home.home, "r")}");
        Assert.Equal(2, run.exitCode);
        Assert.Contains("fresh save", run.stderr);
        home.AssertSaveUntouched();
    }

    [Fact]
    public void AReportFolderThatCannotBeWrittenStopsTheRunBeforeItPlays()
    {
        using var home = new ToolRunDataTests.ScratchHome();
        string file = Path.Combine(home.home, "a-file");
        // A plain file already sits at the report path, so no folder can be made there.
        File.WriteAllText(file, "x");
        var run = home.Run($"--simulate 4 --report {file}");
        Assert.Equal(2, run.exitCode);
        Assert.Contains("report folder", run.stderr);
        // No level may have been played, and the run's temporary folder must be gone afterwards.
        Assert.DoesNotContain("level 1", run.stdout);
        Assert.False(Directory.Exists(run.TemporaryFolder()));
    }

    /// <summary>
    /// Relative for large sums, with a floor for small ones: 1e9 coins allow a difference of 1e-3,
    /// while anything up to 1e6 allows 1e-6.
    /// </summary>
    private static double Tolerance(double v) => Math.Max(1e-6, Math.Abs(v) * 1e-12);

    private static (int level, double seconds, double coins, double earned, double spent, int purchases, string bought) Row(string line)
    {
        // Splitting stops at nine fields, so commas inside the last column, the list of things
        // bought, stay in it. Columns 2 and 6 are not read.
        var f = line.Split(',', 9);
        double D(int i) => double.Parse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture);
        return (int.Parse(f[0], CultureInfo.InvariantCulture), D(1), D(3), D(4), D(5), int.Parse(f[7], CultureInfo.InvariantCulture), f[8].Trim('"'));
    }
}
