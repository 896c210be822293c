namespace Treadfire.Game.Levels.Definitions;

/// <summary>One level configuration as its file holds it: its wave templates, its ordinary groups and its boss groups.</summary>
public sealed class LevelFileDefinition
{
    public int numberOfWavesBeforeBoss = 10;
    public WaveDefinition[]? waves;
    public WaveGroupDefinition[]? groups;
    public WaveGroupDefinition[]? bossGroups;
}
