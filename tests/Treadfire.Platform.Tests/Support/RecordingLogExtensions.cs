using Treadfire.Platform.Logging;

namespace Treadfire.Platform.Tests.Support;

public static class RecordingLogExtensions
{
    /// <summary>The warnings and errors, without the informational lines.</summary>
    public static List<LogEntry> Problems(this RecordingLog log) => log.Entries.Where(entry => entry.Level != LogLevel.Info).ToList();
}
