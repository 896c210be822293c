namespace Treadfire.Game.Levels;

/// <summary>One level configuration from the content: its ordinary groups, its boss groups and how many groups come before the boss.</summary>
public sealed class LevelConfiguration
{
    public required string Name { get; init; }

    public required int NumberOfWavesBeforeBoss { get; init; }

    public required IReadOnlyList<WaveGroup> Groups { get; init; }

    /// <summary>Groups whose first wave is a boss wave.</summary>
    public required IReadOnlyList<WaveGroup> BossGroups { get; init; }

    public override string ToString() => Name;
}
