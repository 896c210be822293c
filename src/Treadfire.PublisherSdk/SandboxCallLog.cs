using System.Globalization;
using System.Text.Json;

namespace Treadfire.PublisherSdk;

/// <summary>
/// The sandbox's record of calls from the game and callbacks to it: the last 20 in memory for a tester's panel,
/// and every one as a JSON line in a file when a path is given.
/// </summary>
public sealed class SandboxCallLog(string? filePath)
{
    public const int Kept = 20;
    public const string FileName = "sdk-sandbox.jsonl";

    private readonly Queue<string> _recent = new();
    private readonly Lock _gate = new();
    private bool _fileFailed;
    private int _count;

    /// <summary>Entries added since the start, for a reader that redraws only on change.</summary>
    public int Count => Volatile.Read(ref _count);

    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (_gate)
            {
                return _recent.ToList();
            }
        }
    }

    public void Add(long timeMs, string kind, string name, IEnumerable<object?> args)
    {
        var argText = string.Join(", ", args.Select(Describe));
        var thread = Thread.CurrentThread.Name ?? "thread " + Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture);
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["timeMs"] = timeMs,
            ["kind"] = kind,
            ["name"] = name,
            ["args"] = argText,
            ["thread"] = thread,
        });
        lock (_gate)
        {
            _recent.Enqueue($"{timeMs / 1000.0:0.000} {kind} {name}({argText}) [{thread}]");
            _count++;
            while (_recent.Count > Kept)
            {
                _recent.Dequeue();
            }

            if (filePath is null || _fileFailed)
            {
                return;
            }

            try
            {
                File.AppendAllText(filePath, line + "\n");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _fileFailed = true;
            }
        }
    }

    private static string Describe(object? arg) => arg switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => arg.ToString() ?? arg.GetType().Name,
    };
}
