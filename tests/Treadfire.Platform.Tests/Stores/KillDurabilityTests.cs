/*
 * Checks that values a writer process has reported survive when that process is killed.
 * `RunWriterAndKillIt` starts the writer on the test folder, reads one step number per line, kills
 * it after `StepsBeforeKill` lines and returns the steps. The test then opens the same folder and
 * looks for three values per step: a preference, a protected preference and a record.
 */
using System.Diagnostics;
using System.Globalization;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Stores;

public sealed class KillDurabilityTests : IDisposable
{
    private const int StepsBeforeKill = 400;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed class Counter
    {
        public int count;
        public bool isEven;
    }

    [Fact]
    public void EveryValueAKilledWriterReportedReadsBack()
    {
        var reported = RunWriterAndKillIt();
        // A writer that ended early would leave few steps to check, and the loop below could pass
        // while proving little.
        Assert.True(reported.Count >= StepsBeforeKill, $"the writer reported only {reported.Count} steps");

        var log = new RecordingLog();
        using var stores = GameStores.Open(_folder.Path, log);
        stores.Records.Register(new RecordKind<Counter>("Counter")
            .Int("count", c => c.count, (c, v) => c.count = v)
            .Bool("isEven", c => c.isEven, (c, v) => c.isEven = v));

        foreach (var step in reported)
        {
            Assert.Equal(step, stores.Preferences.GetInt($"value{step}", -1));
            Assert.Equal(step * 3, stores.ProtectedPreferences.GetInt($"coins{step}", -1));
            // Starts at -1, so a load that fills nothing cannot pass, even for step 0.
            var counter = new Counter { count = -1 };
            Assert.True(stores.Records.Load($"record{step}", counter), $"record{step} is missing");
            Assert.Equal((step, step % 2 == 0), (counter.count, counter.isEven));
        }
        // The writer may have stored one more step before it could report it, hence the range of
        // two values.
        Assert.InRange(stores.Preferences.GetInt("latest", -1), reported[^1], reported[^1] + 1);
        Assert.Empty(log.Problems());
    }

    private List<int> RunWriterAndKillIt()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Treadfire.Platform.StoreWriter.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_folder.Path);

        var reported = new List<int>();
        using var process = Process.Start(start)!;
        try
        {
            // ReadLine returns null when the writer ends by itself, which stops the loop early.
            while (reported.Count < StepsBeforeKill && process.StandardOutput.ReadLine() is { } line)
                reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
        }
        finally
        {
            // Killed in the middle of its loop, with writes in flight.
            process.Kill(entireProcessTree: true);
            // Waits until the process is gone, so it no longer holds the database when the test
            // opens it.
            process.WaitForExit();
        }
        // Lines the writer printed before it died were reported too.
        while (process.StandardOutput.ReadLine() is { } line && int.TryParse(line, CultureInfo.InvariantCulture, out var step))
            reported.Add(step);
        if (reported.Count == 0)
            Assert.Fail($"the writer reported nothing: {process.StandardError.ReadToEnd()}");
        return reported;
    }
}
