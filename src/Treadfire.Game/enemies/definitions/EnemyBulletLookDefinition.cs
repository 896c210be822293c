namespace Treadfire.Game.Enemies.Definitions;

/// <summary>How an enemy shot looks and how big its contact volume is.</summary>
public sealed class EnemyBulletLookDefinition
{
    public float radius;
    public string? core;
    public string? glow;
}
