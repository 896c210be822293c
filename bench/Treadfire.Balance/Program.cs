/*
 * Runs the balance report from start to end: parse the options, play the seeds with limited
 * parallelism, save each summary, merge the traces, then write the CSV, the text report and the
 * plot. Reading starts only after every child has ended, since the traces are files the children
 * write.
 */
using System.Globalization;
using Treadfire.Balance;
using Treadfire.Game.Progression;

// Balance report: the built-in pilot plays fresh saves headless on several seeds side by side, and the traces become
// one CSV, a summary against the first hour's targets and a plot.
var seeds = 5;
var minutes = 60.0;
var output = "balance-report";
// Options come in name and value pairs; stopping one short of the length keeps args[i + 1] in
// range.
for (var i = 0; i < args.Length - 1; i += 2)
{
    switch (args[i])
    {
        case "--seeds":
            seeds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--minutes":
            minutes = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--out":
            output = args[i + 1];
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; use --seeds N --minutes M --out DIR");
            return 2;
    }
}

if (seeds < 1 || minutes <= 0)
{
    Console.Error.WriteLine("--seeds must be at least 1 and --minutes above 0");
    return 2;
}

Directory.CreateDirectory(output);
// At most half the processors play at once, and at least one game does: 5 seeds on 8 processors
// run 4 at a time, and on 1 processor the division gives 0, which is raised to 1.
var parallel = Math.Max(1, Math.Min(seeds, Environment.ProcessorCount / 2));
using var gate = new SemaphoreSlim(parallel);
// WhenAll returns results in the order of the tasks, so they follow the seed numbers whichever
// game ends first.
var results = await Task.WhenAll(Enumerable.Range(1, seeds).Select(async seed =>
{
    await gate.WaitAsync();
    try
    {
        return await PilotProcess.RunAsync(seed, minutes, Path.Combine(output, $"trace-seed{seed}.csv"));
    }
    finally
    {
        // Releasing in finally keeps a failed start from holding its slot and leaving the waiting
        // seeds stuck.
        gate.Release();
    }
}));

// Summaries are saved before any trace is parsed, so a game's output is on disk even if reading
// its trace then throws.
foreach (var (seed, exitCode, summary) in results)
{
    File.WriteAllText(Path.Combine(output, $"summary-seed{seed}.txt"), summary);
    if (exitCode != 0)
    {
        Console.Error.WriteLine($"seed {seed}: the game exited with {exitCode}; see {output}/summary-seed{seed}.txt");
    }
}

var rows = results.SelectMany(r => TraceRow.ReadFile(Path.Combine(output, $"trace-seed{r.Seed}.csv"), r.Seed)).ToList();
File.WriteAllLines(Path.Combine(output, "balance.csv"), [TraceRow.CsvHeader, .. rows.Select(r => r.ToCsv())]);
var figures = new BalanceFigures(rows, Math.Min(UpgradeCosts.Attack(0), UpgradeCosts.HitPoints(0)));
var report = figures.Report();
File.WriteAllText(Path.Combine(output, "balance.txt"), report);
BalancePlot.Save(rows, figures, Path.Combine(output, "balance.png"));
Console.Write(report);
Console.WriteLine($"written: {output}/balance.csv, balance.txt, balance.png");
// The exit code reflects whether the games ran, not whether the targets were met; 2 is kept for
// bad options.
return results.All(r => r.ExitCode == 0) ? 0 : 1;
