/*
 * Turns a BalanceLedger into three PNG pictures. Write is the way in: it calls LineChart twice,
 * each time with a function that picks the value to plot from a row, then LevelTimes, and hands
 * back the paths they saved. The ledger is only read, and nothing is kept between calls. Both line
 * charts plot base-10 logarithms, which Amount turns back into coin amounts for the axis labels.
 */
using System.Globalization;
using ScottPlot;

namespace OreShop.Desktop;

/// <summary>
/// The balance report's pictures: coins held and income per minute over each level's own time
/// (log scale, since every level earns orders of magnitude more than the one before), and the
/// minutes each level took against the pace we aim for.
/// </summary>
internal static class BalanceCharts
{
    public const int WIDTH = 1000, HEIGHT = 600;
    /// <summary>The pace we aim for: level 1 within 20 to 40 minutes, each later level longer.</summary>
    public const double FIRST_LEVEL_MIN_MINUTES = 20, FIRST_LEVEL_MAX_MINUTES = 40;

    public static IReadOnlyList<string> Write(BalanceLedger ledger, string dir)
    {
        var files = new List<string>(3);
        files.Add(LineChart(ledger, Path.Combine(dir, "coins.png"), "Coins held during each level", "coins (log scale)", (r, _) => r.coins));
        files.Add(LineChart(ledger, Path.Combine(dir, "income.png"), "Income per minute during each level", "coins per minute (log scale)",
            (r, span) => r.IncomePerMinute(span)));
        files.Add(LevelTimes(ledger, Path.Combine(dir, "level-times.png")));
        return files;
    }

    private static string LineChart(BalanceLedger ledger, string path, string title, string yLabel, Func<BalanceLedger.Row, double, double> value)
    {
        var plot = new Plot();
        foreach (var level in ledger.levels)
        {
            var xs = new List<double>(level.rows.Count);
            var ys = new List<double>(level.rows.Count);
            double previous = level.startSeconds;
            foreach (var r in level.rows)
            {
                // A row stores only when it ended, so its length is the distance to the row before
                // it, or to the level's start for the first one. A partial row of 30 seconds that
                // earned 500 therefore shows as 1000 coins per minute.
                double span = r.seconds - previous;
                previous = r.seconds;
                if (span <= 0) continue;
                double v = value(r, span);
                // Zero has no logarithm, and the negated test drops NaN as well. The line then
                // joins the points on either side of the dropped row.
                if (!(v > 0)) continue;
                xs.Add(r.levelSeconds / 60);
                ys.Add(Math.Log10(v));
            }
            // A level without a plottable row gets neither a line nor a legend entry.
            if (xs.Count == 0) continue;
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.LegendText = string.Create(CultureInfo.InvariantCulture, $"level {level.number}{(level.Finished ? "" : " (not finished)")}");
            line.MarkerSize = 0;
            line.LineWidth = 2;
        }
        plot.Title(title);
        plot.XLabel("minutes into the level");
        plot.YLabel(yLabel);
        // The axis holds exponents: y = 3 is labelled Amount(1000), which is 1K. Whole-number
        // ticks keep the labels on powers of ten.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => Amount(Math.Pow(10, y)),
        };
        plot.Grid.MajorLineColor = Colors.Black.WithOpacity(0.12);
        plot.Grid.MinorLineColor = Colors.Black.WithOpacity(0.04);
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, WIDTH, HEIGHT);
        return path;
    }

    private static string LevelTimes(BalanceLedger ledger, string path)
    {
        var plot = new Plot();
        // The target band sits behind level 1's bar.
        var band = plot.Add.Rectangle(0.5, 1.5, FIRST_LEVEL_MIN_MINUTES, FIRST_LEVEL_MAX_MINUTES);
        band.FillStyle.Color = Colors.Green.WithOpacity(0.18);
        band.LineStyle.Width = 0;
        // The text spells out 20 and 40 itself, so it has to change together with the two
        // constants.
        band.LegendText = "level 1 target: 20-40 min";
        var ticks = new List<Tick>();
        // Starting from the band's upper edge keeps the whole band in view when the levels were
        // all shorter.
        double top = FIRST_LEVEL_MAX_MINUTES;
        foreach (var level in ledger.levels)
        {
            var bar = plot.Add.Bar(position: level.number, value: level.Minutes);
            bar.Color = level.Finished ? Colors.SteelBlue : Colors.Gray;
            bar.Bars[0].Size = 0.6;
            bar.Bars[0].Label = string.Create(CultureInfo.InvariantCulture, $"{level.Minutes:F0} min{(level.Finished ? "" : " (not finished)")}");
            ticks.Add(new Tick(level.number, level.number.ToString(CultureInfo.InvariantCulture)));
            top = Math.Max(top, level.Minutes);
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        // Bars stand at their level number but the right edge comes from the count, so this fits
        // levels numbered 1, 2, 3 without gaps: three of them give 0.4 to 3.6. The factor 1.12
        // leaves room above the tallest bar.
        plot.Axes.SetLimits(0.4, Math.Max(1, ledger.levels.Count) + 0.6, 0, top * 1.12);
        plot.Title("Minutes of play to finish each level");
        plot.XLabel("level");
        plot.YLabel("minutes");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, WIDTH, HEIGHT);
        return path;
    }

    /// <summary>Axis labels in the game's short style: 1.5K, 20M, 3B, 1T.</summary>
    public static string Amount(double v)
    {
        string[] units = { "", "K", "M", "B", "T", "Qa" };
        int u = 0;
        // Stops at the last unit, so 1e18 becomes 1000Qa. 1500 is divided once and gives 1.5K;
        // from 10 up the decimal is dropped, so 12300 gives 12K.
        while (v >= 1000 && u < units.Length - 1) { v /= 1000; u++; }
        return v.ToString(v < 10 ? "0.#" : "0", CultureInfo.InvariantCulture) + units[u];
    }
}
