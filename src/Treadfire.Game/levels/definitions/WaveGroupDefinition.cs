namespace Treadfire.Game.Levels.Definitions;

/// <summary>A group of waves by name, played first to last.</summary>
public sealed class WaveGroupDefinition
{
    public string? name;
    public string[]? waves;
}
