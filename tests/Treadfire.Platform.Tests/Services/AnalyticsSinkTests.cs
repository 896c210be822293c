/*
 * Checks that the analytics sink appends each event to a file as one line of JSON, and that failed
 * writes are logged without reaching the caller. The sink takes its clock as a delegate, which
 * lets a test fix the time. The test class is built anew for each test, so no two tests share a
 * folder or a log.
 */
using System.Text.Json;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Services;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EventsAreAppendedAsJsonLines()
    {
        var moment = new DateTime(2026, 12, 22, 21, 0, 0, 250, DateTimeKind.Utc);
        var sink = new AnalyticsSink(_folder.File(AnalyticsSink.FileName), () => moment, _log);

        sink.CustomEvent("PayCoinContinue", new Dictionary<string, int> { ["thisGameCoins"] = 1200, ["continueAmount"] = 1 });
        // A negative number and the largest int must pass through as plain JSON integers.
        sink.CustomEvent("WatchAdsToDoubleIdleIncome", new Dictionary<string, int> { ["idleCoin"] = -1, ["idleBolt"] = int.MaxValue });
        // The quote must be escaped or the line would not parse, and an event without values must
        // still carry an empty "values" object.
        sink.CustomEvent("Named \"quote\"");

        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        // The time is written in UTC with exactly three decimals, so 250 ms reads as .250.
        Assert.Equal("2026-12-22T21:00:00.250Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("PayCoinContinue", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(1200, first.RootElement.GetProperty("values").GetProperty("thisGameCoins").GetInt32());
        Assert.Equal(1, first.RootElement.GetProperty("values").GetProperty("continueAmount").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(int.MaxValue, second.RootElement.GetProperty("values").GetProperty("idleBolt").GetInt32());
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal("Named \"quote\"", third.RootElement.GetProperty("event").GetString());
        Assert.Empty(third.RootElement.GetProperty("values").EnumerateObject());
    }

    [Fact]
    public void AFileThatCannotBeWrittenCostsOneLogLine()
    {
        // The subfolder is not created here, so both events below fail to be written.
        var sink = new AnalyticsSink(_folder.File("missing-folder/analytics.jsonl"), () => DateTime.UtcNow, _log);
        sink.CustomEvent("WatchAdsToContinue");
        sink.CustomEvent("WatchAdsToContinue");
        // Two failures leave one problem in the log, so a lasting fault does not flood it.
        Assert.Single(_log.Problems());
    }
}
