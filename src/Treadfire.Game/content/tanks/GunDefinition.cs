namespace Treadfire.Game.Content;

/// <summary>A gun template: its kind, timing, damage and the bullet it fires.</summary>
public sealed class GunDefinition
{
    /// <summary>Cannon, Wide, WideThrower, MiniGun, Laser, Orb, Homing, MissileStraight, Plus, Thrower or Bomb.</summary>
    public string Kind { get; set; } = string.Empty;

    /// <summary>Seconds between shots at rapid-fire levels 0, 1 and 2.</summary>
    public float[] ShootRate { get; set; } = [];

    public int BaseBulletDamage { get; set; }

    public bool AutoTarget { get; set; }

    public int SecondaryMaxNumberOfBullets { get; set; } = 5;

    /// <summary>Name of the synthesized shot clip.</summary>
    public string Sound { get; set; } = string.Empty;

    public BulletDefinition? Bullet { get; set; }
}
