using Treadfire.Platform.Bridge;

namespace Treadfire.Platform.Replays;

/// <summary>A Java object of a recorded run, known by its handle; its calls are answered from the recording.</summary>
public sealed class ReplayJavaObject : JavaObject
{
    private readonly ReplayJavaHost _host;

    internal ReplayJavaObject(ReplayJavaHost host, string handle)
    {
        _host = host;
        Handle = handle;
    }

    public override string ClassName => "recorded " + Handle;

    internal string Handle { get; }

    protected override object? Invoke(string method, object?[] args, bool isStatic) =>
        _host.Answer(Handle + (isStatic ? "::" : ".") + method, args);

    protected override object? GetField(string field, bool isStatic) =>
        isStatic ? _host.Answer(Handle + "::" + field + "=", []) : base.GetField(field, isStatic);
}
