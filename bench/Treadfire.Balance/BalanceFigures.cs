/*
 * Reduces the trace rows of a whole report to one table line per seed and judges each seed against
 * fixed first-hour targets. Report takes the seeds from the rows themselves and reads each seed's
 * rows in list order, so "first" means earliest only while they stay in the order the trace was
 * written. DeathsPerLevel pools the seeds instead of separating them.
 */
using System.Globalization;
using System.Text;

namespace Treadfire.Balance;

/// <summary>The first hour's targets, read off the traces of every seed.</summary>
internal sealed class BalanceFigures
{
    // The continue offer asks 10 bolts the first time in a run.
    private const int FirstContinueBolts = 10;

    private readonly IReadOnlyList<TraceRow> _rows;
    private readonly int _cheapestUpgrade;

    public BalanceFigures(IReadOnlyList<TraceRow> rows, int cheapestUpgrade)
    {
        _rows = rows;
        _cheapestUpgrade = cheapestUpgrade;
    }

    public IEnumerable<int> Seeds => _rows.Select(r => r.Seed).Distinct().Order();

    public string Report()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"cheapest coin upgrade: {_cheapestUpgrade} coins; first continue: {FirstContinueBolts} bolts");
        text.AppendLine("seed  first run s  level 2 by run  highest level  median coins/run (first 10)  bolts for a continue at s  deaths");
        var met = new List<bool>();
        foreach (var seed in Seeds)
        {
            var rows = _rows.Where(r => r.Seed == seed).ToList();
            var runs = rows.Where(r => r.Kind == "run").ToList();
            var firstRun = runs.FirstOrDefault()?.RunSeconds ?? double.NaN;
            var firstLevelUp = rows.FirstOrDefault(r => r.Level >= 2);
            // With no row at level 2 or above, the maximum value fails the "within 3 runs" test
            // and prints as "never".
            var levelUpRun = firstLevelUp?.Runs ?? int.MaxValue;
            // Max cannot meet an empty list here, because a seed is only listed when it has at
            // least one row.
            var highest = rows.Max(r => r.Level);
            // CoinsEarned is a running total, so each run's income is its total minus the previous
            // run's: totals 40, 100, 130 give 40, 60, 30. Sorting comes after the subtraction,
            // which needs the runs in play order.
            var earnedPerRun = runs.Take(10).Select((r, i) => r.CoinsEarned - (i == 0 ? 0 : runs[i - 1].CoinsEarned)).Order().ToList();
            // An even count takes the upper of the two middle values: ten runs give index 5, the
            // sixth smallest.
            var medianCoins = earnedPerRun.Count == 0 ? 0 : earnedPerRun[earnedPerRun.Count / 2];
            var boltsAt = rows.FirstOrDefault(r => r.BoltsEarned >= FirstContinueBolts)?.Seconds ?? double.NaN;
            var deaths = rows.Max(r => r.Deaths);
            // NaN compares false with everything, so a seed with no finished run, or one that
            // never earned the bolts, misses its target here without a separate check.
            met.Add(firstRun >= 60 && levelUpRun <= 3 && highest >= 10 && medianCoins >= _cheapestUpgrade && boltsAt <= 900);
            text.AppendLine(CultureInfo.InvariantCulture,
                $"{seed,4}  {firstRun,11:0}  {(levelUpRun == int.MaxValue ? "never" : levelUpRun.ToString(CultureInfo.InvariantCulture)),14}  {highest,13}  {medianCoins,27}  {(double.IsNaN(boltsAt) ? "never" : boltsAt.ToString("0", CultureInfo.InvariantCulture)),25}  {deaths,6}");
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"targets met on {met.Count(m => m)} of {met.Count} seeds (first run >= 60 s, level 2 within 3 runs, level 10 in the hour, a run's coins buy an upgrade, a continue's bolts within 15 min)");
        return text.ToString();
    }

    /// <summary>Deaths per level over every seed: the level shown at each death.</summary>
    public IReadOnlyList<(int Level, int Deaths)> DeathsPerLevel() =>
        [.. _rows.Where(r => r.Kind == "death").GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g => (g.Key, g.Count()))];
}
