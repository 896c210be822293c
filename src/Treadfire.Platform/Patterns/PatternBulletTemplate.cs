namespace Treadfire.Platform.Patterns;

/// <summary>A kind of bullet in a pattern file: its default direction and speed and the commands it runs once fired.</summary>
public sealed class PatternBulletTemplate
{
    public string Label { get; init; } = "";

    public PatternValue? Direction { get; internal set; }

    public PatternValue? Speed { get; internal set; }

    public PatternCommand[] Actions { get; set; } = [];
}
