using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>A plus of four pooled bullets per shot, two ahead and one to each side; they carry their template's damage.</summary>
public sealed class GunPlus : GunController
{
    private const float FlightTime = 1.5f;

    public override void Shoot()
    {
        PlayShootSound();
        Fire(new Vector3(-0.5f, 1f, 1f), 0f, new Vector3(0f, 0f, 50f));
        Fire(new Vector3(0.5f, 1f, 1f), 0f, new Vector3(0f, 0f, 50f));
        Fire(new Vector3(0f, 1f, 0f), -90f, new Vector3(-50f, 0f, 0f));
        Fire(new Vector3(0.5f, 1f, 0f), 90f, new Vector3(50f, 0f, 0f));
    }

    // Not through TakeBullet: that gives the gun's damage, and a plus bullet keeps its template's.
    private void Fire(Vector3 offset, float yaw, Vector3 travel)
    {
        var bullet = GetPooledBullets();
        bullet.Transform.Position = Transform.Position + offset;
        bullet.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        bullet.SceneObject.SetActive(true);
        bullet.Transform.KillTweens();
        FlyBy(bullet, travel, FlightTime);
    }
}
