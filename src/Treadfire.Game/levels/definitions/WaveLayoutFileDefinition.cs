namespace Treadfire.Game.Levels.Definitions;

/// <summary>The slot layouts file: named arrangements of slots that wave templates share.</summary>
public sealed class WaveLayoutFileDefinition
{
    public WaveLayoutDefinition[]? layouts;
}
