/*
 * Draws the report's six charts into one PNG. Save fixes which chart goes in which cell and hands
 * each plot to a helper, which filters the rows by seed and kind or asks BalanceFigures for totals
 * already grouped.
 */
using ScottPlot;

namespace Treadfire.Balance;

/// <summary>One picture of the hour: level, coins and bolts over game time per seed, deaths per level, run lengths.</summary>
internal static class BalancePlot
{
    public static void Save(IReadOnlyList<TraceRow> rows, BalanceFigures figures, string path)
    {
        var multiplot = new Multiplot();
        // The count has to cover the plot indices 0 to 5 used below and fill the grid of 3 rows by
        // 2 columns.
        multiplot.AddPlots(6);
        var seeds = figures.Seeds.ToList();
        OverTime(multiplot.GetPlot(0), rows, seeds, "Level", r => r.Level);
        OverTime(multiplot.GetPlot(1), rows, seeds, "Coins held", r => r.Coins);
        OverTime(multiplot.GetPlot(2), rows, seeds, "Coins earned", r => r.CoinsEarned);
        OverTime(multiplot.GetPlot(3), rows, seeds, "Bolts earned", r => r.BoltsEarned);
        DeathsPerLevel(multiplot.GetPlot(4), figures);
        RunLengths(multiplot.GetPlot(5), rows, seeds);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(rows: 3, columns: 2);
        multiplot.SavePng(path, 1400, 1500);
    }

    /// <summary>
    /// The caller's selector picks the vertical value, so one method serves four charts. Seeds are
    /// added in the same order each time, which keeps the legends alike.
    /// </summary>
    private static void OverTime(Plot plot, IReadOnlyList<TraceRow> rows, IReadOnlyList<int> seeds, string title, Func<TraceRow, double> value)
    {
        foreach (var seed in seeds)
        {
            // Only "sample" rows are drawn; "run" and "death" rows carry levels and totals too and
            // would add extra points to the line.
            var samples = rows.Where(r => r.Seed == seed && r.Kind == "sample").ToList();
            // Both arrays come from the same list, so time and value stay paired by index. Seconds
            // become minutes: 90 s is drawn at 1.5.
            var line = plot.Add.ScatterLine(samples.Select(r => r.Seconds / 60).ToArray(), samples.Select(value).ToArray());
            line.LegendText = $"seed {seed}";
        }

        plot.Title(title);
        plot.XLabel("game minutes");
        plot.ShowLegend(Alignment.UpperLeft);
    }

    private static void DeathsPerLevel(Plot plot, BalanceFigures figures)
    {
        var deaths = figures.DeathsPerLevel();
        // Levels at which nobody died have no entry, so they leave a gap on the axis and not a bar
        // of height zero.
        plot.Add.Bars(deaths.Select(d => (double)d.Level).ToArray(), deaths.Select(d => (double)d.Deaths).ToArray());
        plot.Title("Deaths per level (all seeds)");
        plot.XLabel("level");
    }

    private static void RunLengths(Plot plot, IReadOnlyList<TraceRow> rows, IReadOnlyList<int> seeds)
    {
        foreach (var seed in seeds)
        {
            var runs = rows.Where(r => r.Seed == seed && r.Kind == "run").ToList();
            // The horizontal value is the run's position among the seed's "run" rows, counted from
            // 1, so three runs are drawn at 1, 2 and 3. A seed without finished runs yields two
            // empty arrays.
            var points = plot.Add.ScatterPoints(Enumerable.Range(1, runs.Count).Select(i => (double)i).ToArray(), runs.Select(r => r.RunSeconds).ToArray());
            points.LegendText = $"seed {seed}";
        }

        plot.Title("Seconds of play per run");
        plot.XLabel("run");
        plot.ShowLegend(Alignment.UpperLeft);
    }
}
