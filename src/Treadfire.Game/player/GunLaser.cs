/*
 * Timed fire and charge release both end in Shoot, which shapes a pooled beam from the extraSize
 * and extraDamage that ReleaseSecondaryCharge stores just before calling it.
 */
using System.Numerics;

namespace Treadfire.Game.Player;

/// <summary>A beam that passes through enemies; a charge widens it and makes it hit harder.</summary>
public sealed class GunLaser : GunController
{
    public float extraDamage;
    public float extraSize;
    public float sizeMultiplier = 4f;
    public Vector3 originalScale = new(2f, 2f, 20f);

    public override void ReleaseSecondaryCharge(float amountCharged)
    {
        extraDamage = amountCharged;
        extraSize = sizeMultiplier * amountCharged;
        currentBulletPrefab = bulletPrefabs[0];
        Shoot();
    }

    public override void Shoot()
    {
        if (autoTarget)
        {
            Retarget();
            if (!HasLiveTarget)
            {
                return;
            }
        }

        PlayShootSound();
        var beam = TakeBullet(new Vector3(0f, 1f, 1f));
        // Only X grows: with the default fields a charge of 0.5 gives extraSize 2, so X becomes 2
        // × 3 = 6.
        beam.Transform.LocalScale = new Vector3(originalScale.X * (extraSize + 1f), originalScale.Y, originalScale.Z);
        // Has to follow TakeBullet, which sets the plain gun damage.
        beam.SetDamageAmount((int)((extraDamage + 1f) * currentBulletDamage));
        beam.shootRate = currentShootRate;
        FlyBy(beam, new Vector3(0f, 0f, bulletTravelDistance), bulletTravelDuration);
    }
}
