namespace Treadfire.Platform.Logging;

/// <summary>Writes time-stamped lines to one or more writers (standard error, a log file).</summary>
public sealed class TextWriterLog : ILog
{
    private readonly TextWriter[] _writers;

    public TextWriterLog(params TextWriter[] writers)
    {
        _writers = writers;
    }

    public void Info(string message) => Write("info", message);

    public void Warning(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        // A log line's time is for the reader, never for the game.
#pragma warning disable RS0030
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {level}: {message}";
#pragma warning restore RS0030
        foreach (var writer in _writers)
        {
            try
            {
                writer.WriteLine(line);
                writer.Flush();
            }
            catch (IOException)
            {
                // A log that cannot be written must never take the game down.
            }
        }
    }
}
