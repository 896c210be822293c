/*
 * A charge sets orbSize before Shoot runs; Shoot grows a pooled orb to that size and sends it
 * ahead or towards a live target.
 */
using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>An orb that grows with the charge and rolls through everything in its way.</summary>
public sealed class GunOrb : GunController
{
    public int orbSize;

    public override void ReleaseSecondaryCharge(float amountCharged)
    {
        // Whole steps only: with a maximum of 5, a charge of 0.5 gives floor(2.5) = 2.
        orbSize = (int)MathF.Floor(secondaryMaxNumberOfBullets * amountCharged);
        currentBulletPrefab = bulletPrefabs[0];
        Shoot();
    }

    public override void Shoot()
    {
        PlayShootSound();
        var orb = TakeBullet(new Vector3(0f, 1f, 1f));
        // A reused orb still has its last scale, so growth restarts from zero.
        orb.Transform.LocalScale = Vector3.Zero;
        orb.Transform.TweenScale(orbSize, 0.1f);
        Retarget();
        if (!HasLiveTarget)
        {
            FlyBy(orb, new Vector3(0f, 0f, bulletTravelDistance), bulletTravelDuration);
            return;
        }

        var aim = target!.Transform.Position;
        orb.Transform.LookAt(aim);
        // Normalised, so the orb travels 50 units however near the target is.
        var heading = Vector3.Normalize(aim - Transform.Position);
        FlyBy(orb, heading * 50f, bulletTravelDurationAutoShoot);
    }
}
