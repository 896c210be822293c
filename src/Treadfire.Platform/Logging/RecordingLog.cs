namespace Treadfire.Platform.Logging;

/// <summary>Keeps every line in memory; tests read it back. Lines may come from a worker thread (a save backup).</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _gate = new();

    /// <summary>The lines so far, as a copy taken now.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
                return [.. _entries];
        }
    }

    public void Info(string message) => Add(LogLevel.Info, message);

    public void Warning(string message) => Add(LogLevel.Warning, message);

    public void Error(string message) => Add(LogLevel.Error, message);

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    private void Add(LogLevel level, string message)
    {
        lock (_gate)
            _entries.Add(new LogEntry(level, message));
    }
}
