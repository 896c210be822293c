using System.Numerics;

namespace Treadfire.Game.Player;

/// <summary>A scattering stream; a charge becomes a long burst of thirty shots per fifth of the bar.</summary>
public sealed class GunMiniGun : GunController
{
    public float minX = -1f;
    public float maxX = 1f;
    public int chargeMultiplication = 30;

    public override void Shoot()
    {
        PlayShootSound();
        var random = LiveRuntime.Random;
        var bullet = TakeBullet(new Vector3(random.Range(minX, maxX), random.Range(1.2f, 1.3f), random.Range(1.2f, 1.8f)));
        Retarget();
        FlyBy(bullet, new Vector3(0f, 0f, bulletTravelDistance), bulletTravelDuration);
    }

    /// <summary>floor(max × charge) × <see cref="chargeMultiplication"/> shots: under a fifth of the bar fires none.</summary>
    public override void ReleaseSecondaryCharge(float amountCharged)
    {
        var shots = (int)MathF.Floor(secondaryMaxNumberOfBullets * amountCharged) * chargeMultiplication;
        currentBulletPrefab = bulletPrefabs[0];
        ScheduleShots(shots);
    }
}
