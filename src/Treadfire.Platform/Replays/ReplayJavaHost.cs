using System.Globalization;
using Treadfire.Platform.Bridge;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Replays;

/// <summary>
/// The SDK's host while a replay plays: it answers each call the game makes from the recording (by call, arguments
/// and step) and hands the recorded results to the listeners the game gave it, at the recorded steps. A call the
/// recording does not hold, a recorded call this run does not make and a result for a listener this run never
/// handed over are faults (<see cref="Fault"/>): the run has gone another way, and a made-up answer would hide it.
/// </summary>
public sealed class ReplayJavaHost : IJavaHost
{
    private readonly List<(long Step, string Key, string Answer, int Count)> _asks = [];
    private readonly Dictionary<string, int> _askCounts = new(StringComparer.Ordinal);
    private readonly List<bool> _taken = [];
    private readonly Dictionary<string, Queue<int>> _byCall = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _current = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ReplayJavaObject> _objects = new(StringComparer.Ordinal);
    private readonly Dictionary<object, string> _listenerHandles = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, JavaProxy> _listeners = new(StringComparer.Ordinal);
    private int _checked;

    /// <summary>Reads the recorded calls among <paramref name="events"/>; a record that does not read throws <see cref="ReplayFormatException"/>.</summary>
    public ReplayJavaHost(IEnumerable<ReplayEvent> events)
    {
        foreach (var e in events.Where(e => e.Kind == ReplayEvent.Ask))
        {
            var fields = Fields(e, 3);
            var key = Key(fields[0], fields[3..]);
            Probe(fields[1], e);
            if (!int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
            {
                throw new ReplayFormatException($"the ask event before step {e.Step} does not say which ask of its call it answers: {e.Value}");
            }

            if (!_byCall.TryGetValue(key, out var queue))
            {
                _byCall[key] = queue = new Queue<int>();
            }

            queue.Enqueue(_asks.Count);
            _asks.Add((e.Step, key, fields[1], count));
            _taken.Add(false);
        }
    }

    /// <summary>The step the game is in (or about to run); the player moves it.</summary>
    public long Step { get; set; } = 1;

    /// <summary>The first fault found, with its step; null while the run asks and gets what the recording holds.</summary>
    public (long Step, string What)? Fault { get; private set; }

    public JavaObject? CurrentActivity => (JavaObject?)Answer(RecordingJavaHost.ActivityCall, []);

    public JavaObject? NewObject(string className, object?[] args) => (JavaObject?)Answer(RecordingJavaHost.NewCall + className, args);

    public JavaObject? FindClass(string className) => (JavaObject?)Answer(RecordingJavaHost.ClassCall + className, []);

    // Toasts are shown by the host, not the game: nothing of them is recorded, and playback shows none.
    public void RunOnInterfaceThread(Action action)
    {
    }

    /// <summary>Hands a recorded result (<c>sdk</c> event) to its listener, which posts it to the game's inbox.</summary>
    public void Deliver(ReplayEvent result)
    {
        var fields = Fields(result, 2);
        if (!_listeners.TryGetValue(fields[0], out var listener))
        {
            Report($"the recording hands {fields[1]} to listener {fields[0]}, which this run never gave the SDK");
            return;
        }

        try
        {
            listener.Invoke(fields[1], fields[2..].Select(arg => ReplayValue.Decode(arg, Resolve)).ToArray());
        }
        catch (Exception exception) when (exception is JavaException or FormatException or InvalidDataException)
        {
            Report($"the recorded {fields[1]} for listener {fields[0]} cannot be handed on: {exception.Message}");
        }
    }

    /// <summary>After step <paramref name="step"/>: a call the recording made in it and this run did not is a fault.</summary>
    public void EndStep(long step)
    {
        for (; _checked < _asks.Count && _asks[_checked].Step <= step; _checked++)
        {
            if (!_taken[_checked])
            {
                var (asked, key, _, count) = _asks[_checked];
                Report($"the recording asked the SDK {Show(key)} for the {Ordinal(count)} time in step {asked}; this run did not by then", step);
            }
        }
    }

    /// <summary>Checks that every recorded result names its listener and reads; throws <see cref="ReplayFormatException"/> if one does not.</summary>
    public static void ProbeResult(ReplayEvent result)
    {
        foreach (var arg in Fields(result, 2)[2..])
        {
            Probe(arg, result);
        }
    }

    internal object? Answer(string call, object?[] args)
    {
        var key = Key(call, ReplayValue.EncodeAll(args, HandleOf));
        var count = _askCounts.GetValueOrDefault(key) + 1;
        _askCounts[key] = count;
        string answer;
        if (_byCall.TryGetValue(key, out var queue) && queue.Count > 0 && _asks[queue.Peek()].Count == count)
        {
            var index = queue.Dequeue();
            _taken[index] = true;
            answer = _asks[index].Answer;
            _current[key] = answer;
            if (_asks[index].Step != Step)
            {
                Report($"the game asked the SDK {Show(key)} for the {Ordinal(count)} time in step {Step}; the recording did in step {_asks[index].Step}");
            }
        }
        else if (!_current.TryGetValue(key, out answer!))
        {
            Report($"the game asked the SDK {Show(key)}, which the recording does not hold by this step");
            return null;
        }

        if (answer.StartsWith(ReplayValue.Thrown, StringComparison.Ordinal))
        {
            throw new JavaException(answer[ReplayValue.Thrown.Length..]);
        }

        return ReplayValue.Decode(answer, Resolve);
    }

    private object? Resolve(string handle)
    {
        if (handle.StartsWith("p:", StringComparison.Ordinal))
        {
            throw new FormatException($"a listener ({handle}) as an answer of the SDK");
        }

        if (!_objects.TryGetValue(handle, out var java))
        {
            _objects[handle] = java = new ReplayJavaObject(this, handle);
        }

        return java;
    }

    private string HandleOf(object value)
    {
        switch (value)
        {
            case ReplayJavaObject java:
                return java.Handle;
            case JavaProxy listener:
                if (!_listenerHandles.TryGetValue(listener, out var handle))
                {
                    handle = "p:" + (_listeners.Count + 1);
                    _listenerHandles[listener] = handle;
                    _listeners[handle] = listener;
                }

                return handle;
            default:
                return "s:" + value;
        }
    }

    private void Report(string what, long? step = null) => Fault ??= (step ?? Step, what);

    private static string Ordinal(int count) => count switch
    {
        1 => "first",
        2 => "second",
        3 => "third",
        _ => count.ToString(CultureInfo.InvariantCulture) + "th",
    };

    private static string Key(string call, string[] args) => Json.Write(args.Prepend(call).ToArray());

    private static string Show(string key)
    {
        var fields = Json.Read<string[]>(key, "a call");
        return $"{fields[0]}({string.Join(", ", fields.Skip(1))})";
    }

    private static string[] Fields(ReplayEvent e, int least) =>
        Json.TryRead<string[]>(e.Value, out var fields, out _) && fields.Length >= least
            ? fields
            : throw new ReplayFormatException($"the {e.Kind} event before step {e.Step} does not read: {e.Value}");

    private static void Probe(string value, ReplayEvent e)
    {
        if (value.StartsWith(ReplayValue.Thrown, StringComparison.Ordinal))
        {
            return;
        }

        try
        {
            ReplayValue.Decode(value, static _ => null);
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException or OverflowException)
        {
            throw new ReplayFormatException($"the {e.Kind} event before step {e.Step} holds '{value}', which does not read: {exception.Message}");
        }
    }
}
