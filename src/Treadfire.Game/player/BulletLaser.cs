namespace Treadfire.Game.Player;

/// <summary>A beam: it passes through enemies and adds no charge, only its impact sound; its text shows what a charge made of it.</summary>
public sealed class BulletLaser : Bullet
{
    public override void SetDamageAmount(int amount) => SetDamageAmountShown(amount);

    public override void AfterHitEnemy() => PlayImpactSound();
}
