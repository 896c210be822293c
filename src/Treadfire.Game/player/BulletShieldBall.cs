namespace Treadfire.Game.Player;

/// <summary>The shield's damage sphere around the tank; it hits what it overlaps every <see cref="Bullet.shootRate"/> seconds.</summary>
public sealed class BulletShieldBall : Bullet
{
    public override void SetDamageAmount(int amount) => SetDamageAmountCommon(amount);

    public override void AfterHitEnemy() => PlayImpactSound();
}
