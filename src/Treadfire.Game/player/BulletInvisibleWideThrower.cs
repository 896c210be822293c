using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>The charge blade of the wide thrower: unseen, wide, and it cuts through everything for thirty units.</summary>
public sealed class BulletInvisibleWideThrower : Bullet
{
    public override void SetDamageAmount(int amount) => SetDamageAmountCommon(amount);

    public override void AfterHitEnemy() => PlayImpactSound();

    public void ShootForward(float duration) => Transform.TweenMoveBy(new Vector3(0f, 0f, 30f), duration).OnComplete(Deactivate);
}
