using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>
/// A flame that burns while the finger is down: one bullet object, switched on and off, riding with the tank.
/// It has no timed fire; the player's every-frame start keeps it lit.
/// </summary>
public sealed class GunThrower : GunController
{
    // Seconds of flame per shot a charge would have bought; a charge flame would otherwise never go out.
    private const float ChargeFlameSecondsPerShot = 0.4f;

    public BulletThrower? bullet;

    public override void StartShooting() => Shoot();

    public override void StopShooting() => bullet?.StopThrowing();

    public override void ReleaseSecondaryCharge(float amountCharged)
    {
        currentBulletPrefab = bulletPrefabs[0];
        Shoot();
        CancelInvoke(nameof(StopShooting));
        Invoke(nameof(StopShooting), MathF.Max(0.5f, secondaryMaxNumberOfBullets * amountCharged * ChargeFlameSecondsPerShot));
    }

    public override void Shoot()
    {
        // The flame's sound plays once as it lights, not on every frame it burns.
        if (bullet is null || !bullet.IsThrowing)
        {
            PlayShootSound();
        }

        bullet ??= GetPooledBullets() as BulletThrower
            ?? throw new InvalidOperationException($"Flame gun {Name} needs a flame bullet template.");
        bullet.Transform.SetParent(Transform, false);
        bullet.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        bullet.SceneObject.SetActive(true);
        bullet.Transform.KillTweens();
        bullet.SetDamageAmount(currentBulletDamage);
        bullet.shootRate = shootRate[0];
        Retarget();
        bullet.StartThrowing();
    }
}
