namespace Treadfire.Game.Player;

/// <summary>A beam: it passes through enemies and adds no charge, only its impact sound.</summary>
public sealed class BulletLaser : Bullet
{
    public override void SetDamageAmount(int amount) => SetDamageAmountCommon(amount);

    public override void AfterHitEnemy() => PlayImpactSound();
}
