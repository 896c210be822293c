/*
 * Converts between trace files and typed rows. ReadFile finds cells by header name and stamps each
 * row with the caller's seed; ToCsv writes a row in the fixed column order of CsvHeader for the
 * merged file.
 */
using System.Globalization;

namespace Treadfire.Balance;

/// <summary>One line of a pilot's trace as the game's --trace writes it.</summary>
internal sealed record TraceRow(int Seed, string Kind, double Seconds, int Level, int Coins, int Bolts, int Deaths, int Runs, int Enemies, int Bosses, double RunSeconds, long CoinsEarned, long BoltsEarned)
{
    /// <summary>
    /// Column order in the trace is free and extra columns are ignored, but a missing column throws
    /// on the first data row. An entirely empty file throws at the header, while a file with only a
    /// header gives an empty list.
    /// </summary>
    public static IReadOnlyList<TraceRow> ReadFile(string path, int seed)
    {
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split(',');
        var column = header.Select((name, index) => (name, index)).ToDictionary(c => c.name, c => c.index);
        var rows = new List<TraceRow>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            // A plain split knows no quoting, so a comma inside a value would shift the cells
            // after it.
            var cells = line.Split(',');
            string Cell(string name) => cells[column[name]];
            // An empty cell becomes NaN, which keeps "no value" apart from a real zero in the
            // double columns.
            double Number(string name) => Cell(name).Length == 0 ? double.NaN : double.Parse(Cell(name), CultureInfo.InvariantCulture);
            rows.Add(new TraceRow(
                seed,
                Cell("kind"),
                Number("seconds"),
                (int)Number("level"),
                (int)Number("coins"),
                (int)Number("bolts"),
                (int)Number("deaths"),
                (int)Number("runs"),
                (int)Number("enemies"),
                (int)Number("bosses"),
                Number("run_seconds"),
                (long)Number("coins_earned"),
                (long)Number("bolts_earned")));
        }

        return rows;
    }

    /// <summary>
    /// The order here must match CsvHeader, as nothing ties the two together. The invariant culture
    /// keeps a decimal comma from splitting a number into two cells.
    /// </summary>
    public string ToCsv() => string.Join(',',
        Seed.ToString(CultureInfo.InvariantCulture),
        Kind,
        double.IsNaN(Seconds) ? "" : Seconds.ToString("0.00", CultureInfo.InvariantCulture),
        Level.ToString(CultureInfo.InvariantCulture),
        Coins.ToString(CultureInfo.InvariantCulture),
        Bolts.ToString(CultureInfo.InvariantCulture),
        Deaths.ToString(CultureInfo.InvariantCulture),
        Runs.ToString(CultureInfo.InvariantCulture),
        Enemies.ToString(CultureInfo.InvariantCulture),
        Bosses.ToString(CultureInfo.InvariantCulture),
        RunSeconds.ToString("0.00", CultureInfo.InvariantCulture),
        CoinsEarned.ToString(CultureInfo.InvariantCulture),
        BoltsEarned.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Apart from seed, these are the names ReadFile looks up, so renaming one means changing it
    /// there too.
    /// </summary>
    public const string CsvHeader = "seed,kind,seconds,level,coins,bolts,deaths,runs,enemies,bosses,run_seconds,coins_earned,bolts_earned";
}
