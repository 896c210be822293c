using Treadfire.Platform.Bridge;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Replays;

/// <summary>
/// Stands between the game and the SDK's host while a run is recorded: every call the game thread makes (objects
/// made, classes found, methods, fields, the activity) goes on to the real host, and the answer is told to
/// <see cref="Asked"/> with the call and its arguments, so playback can answer the same call the same way. Objects
/// and listeners that cross get handles in the order they first appear. Calls from other threads (the host's
/// interface thread showing a toast) pass through unrecorded: playback does not run them.
/// </summary>
public sealed class RecordingJavaHost : IJavaHost
{
    public const string ActivityCall = "activity";
    public const string NewCall = "new ";
    public const string ClassCall = "class ";

    [ThreadStatic]
    private static int _offGame;

    private readonly IJavaHost? _inner;
    private readonly int _gameThread = Environment.CurrentManagedThreadId;
    private readonly Dictionary<object, string> _handles = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> _origins = new(StringComparer.Ordinal);
    private readonly Dictionary<JavaObject, RecordingJavaObject> _wrapped = new(ReferenceEqualityComparer.Instance);
    private int _objects;
    private int _listeners;

    /// <param name="inner">The real host; null when the run has none (every answer is then null, and recorded so).</param>
    /// <param name="asked">Told each call on the game thread: its name, its arguments and its answer, as <see cref="ReplayValue"/> writes them.</param>
    public RecordingJavaHost(IJavaHost? inner, Action<string, string[], string> asked)
    {
        _inner = inner;
        Asked = asked;
    }

    private Action<string, string[], string> Asked { get; }

    public JavaObject? CurrentActivity => OnGameThread
        ? (JavaObject?)Record(ActivityCall, [], () => _inner?.CurrentActivity)
        : _inner?.CurrentActivity;

    private bool OnGameThread => _offGame == 0 && Environment.CurrentManagedThreadId == _gameThread;

    public JavaObject? NewObject(string className, object?[] args) => OnGameThread
        ? (JavaObject?)Record(NewCall + className, args, () => _inner?.NewObject(className, Unwrap(args)))
        : _inner?.NewObject(className, Unwrap(args));

    public JavaObject? FindClass(string className) => OnGameThread
        ? (JavaObject?)Record(ClassCall + className, [], () => _inner?.FindClass(className))
        : _inner?.FindClass(className);

    public void RunOnInterfaceThread(Action action) => _inner?.RunOnInterfaceThread(() =>
    {
        _offGame++;
        try
        {
            action();
        }
        finally
        {
            _offGame--;
        }
    });

    /// <summary>The handle of a listener handed to the SDK on the game thread; null for one never handed over.</summary>
    public string? ListenerHandle(object? listener) => listener is not null && _handles.TryGetValue(listener, out var handle) ? handle : null;

    internal object? Call(RecordingJavaObject target, string call, object?[] args, Func<object?[], object?> run) =>
        OnGameThread ? Record(HandleOf(target) + call, args, () => run(Unwrap(args))) : run(Unwrap(args));

    private object? Record(string call, object?[] args, Func<object?> run)
    {
        var shown = ReplayValue.EncodeAll(args, HandleOf);
        object? answer;
        try
        {
            answer = Wrap(run());
            Name(answer, Json.Write(shown.Prepend(call).ToArray()));
        }
        catch (JavaException exception)
        {
            Asked(call, shown, ReplayValue.Thrown + exception.Message);
            throw;
        }

        Asked(call, shown, ReplayValue.Encode(answer, HandleOf));
        return answer;
    }

    // An object is named after the call that first gave it (and its place in an array), so the same call giving a
    // fresh but equal object again (a list of products) names it alike and its answers are not noted anew.
    private void Name(object? answer, string origin)
    {
        switch (answer)
        {
            case RecordingJavaObject java when !_handles.ContainsKey(java):
                if (!_origins.TryGetValue(origin, out var handle))
                {
                    _origins[origin] = handle = "o:" + ++_objects;
                }

                _handles[java] = handle;
                break;
            case object?[] array:
                for (var i = 0; i < array.Length; i++)
                {
                    Name(array[i], origin + "#" + i);
                }

                break;
        }
    }

    private string HandleOf(object value)
    {
        if (!_handles.TryGetValue(value, out var handle))
        {
            handle = value is JavaProxy ? "p:" + ++_listeners : "o:" + ++_objects;
            _handles[value] = handle;
        }

        return handle;
    }

    private object? Wrap(object? value) => value switch
    {
        JavaObject java => Wrapped(java),
        object?[] array => Array.ConvertAll(array, Wrap),
        _ => value,
    };

    private RecordingJavaObject Wrapped(JavaObject java)
    {
        if (java is RecordingJavaObject already)
        {
            return already;
        }

        if (!_wrapped.TryGetValue(java, out var wrapper))
        {
            wrapper = new RecordingJavaObject(this, java);
            _wrapped[java] = wrapper;
        }

        return wrapper;
    }

    private static object?[] Unwrap(object?[] args) =>
        Array.ConvertAll(args, arg => arg is RecordingJavaObject wrapper ? wrapper.Inner : arg);
}
