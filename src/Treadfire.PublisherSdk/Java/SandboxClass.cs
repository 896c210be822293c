using Treadfire.Platform.Bridge;

namespace Treadfire.PublisherSdk.Java;

/// <summary>A Java class or object of the sandbox whose methods are answered by one dispatch function.</summary>
internal sealed class SandboxClass(string className, Func<string, object?[], object?> invoke, Func<string, object?>? field = null) : JavaObject
{
    public override string ClassName => className;

    protected override object? Invoke(string method, object?[] args, bool isStatic) => invoke(method, args);

    protected override object? GetField(string name, bool isStatic) =>
        field?.Invoke(name) ?? base.GetField(name, isStatic);
}
