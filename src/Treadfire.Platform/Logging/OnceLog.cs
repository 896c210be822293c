namespace Treadfire.Platform.Logging;

/// <summary>
/// Passes a line on only the first time its key is seen, so a failure that repeats every frame
/// (a full disk, a missing translation) costs one line instead of flooding the log.
/// </summary>
public sealed class OnceLog(ILog log)
{
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public bool Write(string key, LogLevel level, string message)
    {
        lock (_lock)
        {
            if (!_seen.Add(key))
                return false;
        }
        switch (level)
        {
            case LogLevel.Info:
                log.Info(message);
                break;
            case LogLevel.Warning:
                log.Warning(message);
                break;
            default:
                log.Error(message);
                break;
        }
        return true;
    }
}
