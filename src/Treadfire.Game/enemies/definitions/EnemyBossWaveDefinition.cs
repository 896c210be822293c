namespace Treadfire.Game.Enemies.Definitions;

/// <summary>A wave a boss calls in: a slot layout of content/levels/layouts.json, its kinds and how many of each but the first.</summary>
public sealed class EnemyBossWaveDefinition
{
    public string? layout;
    public string[] enemyType = [];
    public int[] enemyTypeToSpawnAmount = [];
}
