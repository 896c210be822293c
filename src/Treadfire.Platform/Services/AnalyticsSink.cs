using System.Text.Json;
using Treadfire.Platform.Logging;

namespace Treadfire.Platform.Services;

/// <summary>
/// Named events with named integer values, appended as one JSON object per line to a local file.
/// Nothing leaves the machine. A file that cannot be written costs one log line, never the game.
/// </summary>
public sealed class AnalyticsSink(string filePath, Func<DateTime> clock, ILog log)
{
    public const string FileName = "analytics.jsonl";

    private readonly OnceLog _failures = new(log);

    public string FilePath { get; } = filePath;

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, int>? values = null)
    {
        var line = FormatLine(clock(), eventName, values);
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _failures.Write(FilePath, LogLevel.Warning, $"Analytics file {FilePath} cannot be written, events are dropped: {exception.Message}");
        }
    }

    private static byte[] FormatLine(DateTime moment, string eventName, IReadOnlyDictionary<string, int>? values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", moment.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName);
            writer.WriteStartObject("values");
            foreach (var (name, value) in values ?? new Dictionary<string, int>())
                writer.WriteNumber(name, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
