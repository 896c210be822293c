namespace Treadfire.Platform.Logging;

/// <summary>Keeps every line in memory; tests read it back.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Info(string message) => _entries.Add(new LogEntry(LogLevel.Info, message));

    public void Warning(string message) => _entries.Add(new LogEntry(LogLevel.Warning, message));

    public void Error(string message) => _entries.Add(new LogEntry(LogLevel.Error, message));

    public int Count(LogLevel level) => _entries.Count(e => e.Level == level);

    public bool Contains(string fragment) => _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
}
