/*
 * Picks the ILog method OnceLog calls and tags RecordingLog's entries.
 */
namespace Treadfire.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
