namespace Treadfire.Game.Player;

/// <summary>An orb that rolls through enemies: no text of its own, no charge, no sound.</summary>
public sealed class BulletOrb : Bullet
{
    public override void SetDamageAmount(int amount) => damage = amount;

    public override void AfterHitEnemy()
    {
    }
}
