namespace Treadfire.Platform.Patterns;

/// <summary>A loaded, checked pattern file: its top runners, each a list of commands, started together.</summary>
public sealed class PatternProgram
{
    public string Name { get; init; } = "";

    public float DefaultSpeed { get; init; }

    public IReadOnlyList<(string Label, PatternCommand[] Commands)> Tops { get; init; } = [];
}
