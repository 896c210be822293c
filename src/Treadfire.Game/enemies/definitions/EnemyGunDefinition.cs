namespace Treadfire.Game.Enemies.Definitions;

/// <summary>A shooting enemy's gun as written: its rate, damage, bullet flights and the reach of its radar.</summary>
public sealed class EnemyGunDefinition
{
    public float shootRate;
    public int bulletDamage;
    public bool autoTargetPlayer;
    public float bulletTravelDuration;
    public float bulletTravelDistance;
    public float bulletTravelDurationAutoShoot;
    public float bulletTravelDistanceAutoShoot;
    public float muzzleHeight;

    /// <summary>Width (x) and length (z, ahead of the enemy) of the radar's area.</summary>
    public float radarWidth;
    public float radarLength;
}
