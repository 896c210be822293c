using Treadfire.Platform.Bridge;

namespace Treadfire.Platform.Replays;

/// <summary>A Java object of the real host as a recorded run sees it: each call goes on, and its answer is recorded.</summary>
public sealed class RecordingJavaObject : JavaObject
{
    private readonly RecordingJavaHost _host;

    internal RecordingJavaObject(RecordingJavaHost host, JavaObject inner)
    {
        _host = host;
        Inner = inner;
    }

    public override string ClassName => Inner.ClassName;

    internal JavaObject Inner { get; }

    protected override object? Invoke(string method, object?[] args, bool isStatic) =>
        _host.Call(this, (isStatic ? "::" : ".") + method, args, unwrapped => isStatic ? Inner.CallStatic<object>(method, unwrapped) : Inner.Call<object>(method, unwrapped));

    protected override object? GetField(string field, bool isStatic) =>
        isStatic
            ? _host.Call(this, "::" + field + "=", [], _ => Inner.GetStatic<object>(field))
            : base.GetField(field, isStatic);
}
