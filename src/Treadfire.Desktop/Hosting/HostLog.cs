using System.Globalization;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The host's log: every line goes to standard error and, when the data folder is writable, to logs/treadfire.log there.
/// The previous run's log is kept as treadfire.previous.log.
/// </summary>
internal sealed class HostLog : ILog, IDisposable
{
    private readonly TextWriter _console;
    private readonly Lock _gate = new();
    private StreamWriter? _file;

    private HostLog(TextWriter console, StreamWriter? file, string? filePath)
    {
        _console = console;
        _file = file;
        FilePath = filePath;
    }

    /// <summary>The log file, or null when the data folder could not be written.</summary>
    public string? FilePath { get; }

    public static HostLog Open(string dataFolder, TextWriter console)
    {
        var directory = Path.Combine(dataFolder, "logs");
        var path = Path.Combine(directory, "treadfire.log");
        try
        {
            Directory.CreateDirectory(directory);
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(directory, "treadfire.previous.log"), overwrite: true);
            }

            var file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return new HostLog(console, file, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            var log = new HostLog(console, null, null);
            log.Warning($"cannot write the log file in '{directory}' ({exception.Message}); logging to standard error only");
            return log;
        }
    }

    public static HostLog ConsoleOnly(TextWriter console) => new(console, null, null);

    public void Info(string message) => Write("info", message);

    public void Warning(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(string level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level,-5} {message}");
        lock (_gate)
        {
            _console.WriteLine(line);
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; standard error still has the line.
                _file = null;
            }
        }
    }
}
