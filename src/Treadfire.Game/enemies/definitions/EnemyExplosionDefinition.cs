namespace Treadfire.Game.Enemies.Definitions;

/// <summary>The blast a bomb enemy leaves: damage to other enemies, its radius and how long it can still touch one.</summary>
public sealed class EnemyExplosionDefinition
{
    public int explosionDamage;
    public float radius;
    public float lifetime;
}
