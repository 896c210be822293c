namespace Treadfire.Game.Player;

/// <summary>One hitting part of a composite bullet, or a plain single bullet; a hit takes only this part out.</summary>
public sealed class BulletChildren : Bullet
{
    public override void SetDamageAmount(int amount) => SetDamageAmountCommon(amount);
}
