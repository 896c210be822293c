namespace Treadfire.Game.Enemies.Definitions;

/// <summary>content/enemies/weapons.json: the tuning of everything enemies fire or leave behind.</summary>
public sealed class EnemyWeaponsDefinition
{
    public EnemyGunDefinition? shooterGun;
    public EnemyBulletLookDefinition? bullet;
    public EnemyBeamDefinition? laserGateBeam;
    public EnemyBeamDefinition? laserGrid;
    public EnemyExplosionDefinition? bombExplosion;
    public EnemyMissileDefinition? missile;
}
