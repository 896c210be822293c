/*
 * A charge above the minimum is stored in amountCharged, and Shoot reads it to set the blade's
 * width and damage and the number of fan bullets. Blades and fan bullets come from separate pools,
 * since a pool hands out whichever inactive bullet it finds first.
 */
using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>A charge gun: a wide invisible blade that cuts along the track, and a fan that grows with the charge.</summary>
public sealed class GunWideThrower : GunController
{
    public Bullet? invisibleBullet;
    public List<Bullet> invisibleBulletPool = [];
    public Template? invisibleBulletPrefab;
    public float amountCharged;
    public AudioClip[] gunThrowerSFX = [];
    public float invisibleBulletSizeX = 8f;

    public override void ReleaseSecondaryCharge(float amountCharged)
    {
        // A charge this small fires nothing and leaves the stored amount as it was.
        if (amountCharged <= 0.02f)
        {
            return;
        }

        this.amountCharged = amountCharged;
        currentBulletPrefab = bulletPrefabs[0];
        Shoot();
    }

    public override void Shoot()
    {
        if (gunThrowerSFX.Length > 0)
        {
            SoundManager.PlaySFXInArray(gunThrowerSFX[LiveRuntime.Streams.Effects.Range(0, gunThrowerSFX.Length)], Transform.Position, 0.5f);
        }

        ThrowBlade();
        Retarget();
        FireAngled(0f, 0f);
        // A charge of 0.5 passes this step but not the next, giving three bullets; an autoTarget
        // gun fires five at any charge.
        if (amountCharged >= 0.33f || autoTarget)
        {
            FireAngled(0.1f, 5f);
            FireAngled(-0.1f, 355f);
        }

        if (amountCharged >= 0.66f || autoTarget)
        {
            FireAngled(0.2f, 10f);
            FireAngled(-0.2f, 350f);
        }
    }

    private void ThrowBlade()
    {
        if (invisibleBulletPrefab is null)
        {
            return;
        }

        var blade = TakeFrom(invisibleBulletPool, invisibleBulletPrefab);
        invisibleBullet = blade;
        blade.SceneObject.SetActive(true);
        blade.Transform.Position = Transform.Position + new Vector3(0f, 1.2f, 1f);
        blade.Transform.KillTweens();
        // A charge of 0.5 on 100 damage gives the blade 150, while fan bullets keep the plain 100.
        blade.SetDamageAmount((int)((amountCharged + 1f) * currentBulletDamage));
        blade.shootRate = currentShootRate;
        var width = autoTarget ? invisibleBulletSizeX : amountCharged < 0.33f ? 2f : amountCharged < 0.66f ? 5f : invisibleBulletSizeX;
        blade.Transform.LocalScale = new Vector3(width, 5f, 5f);
        // This kind is handed only the duration; any other bullet is moved 30 units here and
        // deactivated on arrival, which frees it for reuse.
        if (blade is BulletInvisibleWideThrower thrower)
        {
            thrower.ShootForward(bulletTravelDuration);
        }
        else
        {
            FlyBy(blade, new Vector3(0f, 0f, 30f), bulletTravelDuration);
        }
    }
}
