/*
 * Drops each message and holds no state, so one shared instance is enough.
 */
namespace Treadfire.Platform.Logging;

public sealed class NullLog : ILog
{
    public static NullLog Shared { get; } = new();

    public void Info(string message)
    {
    }

    public void Warning(string message)
    {
    }

    public void Error(string message)
    {
    }
}
