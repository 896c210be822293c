namespace Treadfire.Game.Levels;

/// <summary>A group of wave templates of a level configuration, played first to last.</summary>
public sealed class WaveGroup
{
    public required string Name { get; init; }

    public required IReadOnlyList<WaveTemplate> Waves { get; init; }

    public override string ToString() => Name;
}
