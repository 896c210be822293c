using Treadfire.Platform.Physics;

namespace Treadfire.Game.Enemies;

/// <summary>The beam between a laser gate's posts: it stays where it is after hurting the tank and hurts again at its rate.</summary>
public sealed class BulletEnemyLazer : BulletEnemy
{
    public BulletEnemyLazer() => source = DamageSource.Beam;

    public override void AfterHitPlayer()
    {
    }

    // A beam is no shot in flight: the shots' disabler does not put it away.
    protected override void OnTriggerEnter(Collider other)
    {
    }
}
