namespace Treadfire.Game.Enemies;

/// <summary>What hurt the tank: an enemy driving into it, a shot, a beam it stands in, or a blast.</summary>
public enum DamageSource
{
    Ramming,
    Bullet,
    Beam,
    Explosion,
}
