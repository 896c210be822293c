namespace Treadfire.Game.Enemies.Definitions;

/// <summary>A boss missile: its damage, the sideways offset of its climb and the size of its ground marker and blast.</summary>
public sealed class EnemyMissileDefinition
{
    public int bulletDamage;
    public float offsetXForFirstMissilePath;
    public float markerRadius;
    public float blastSize;
}
