using Treadfire.Platform.Bridge;

namespace Treadfire.PublisherSdk.Java;

/// <summary>A Java object known only by its text (the JSON of an exchange-code award).</summary>
internal sealed class SandboxText(string text) : JavaObject
{
    public override string ClassName => "org.json.JSONObject";

    public override string ToString() => text;

    protected override object? Invoke(string method, object?[] args, bool isStatic) =>
        method == "toString" ? text : throw new JavaException($"{ClassName} has no method \"{method}\"");
}
