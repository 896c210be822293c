using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>A plus of four fresh bullets per shot, two ahead and one to each side; they carry their template's damage.</summary>
public sealed class GunPlus : GunController
{
    public const string BulletName = "Bullets";
    private const float FlightTime = 1.5f;

    public override void Shoot()
    {
        PlayShootSound();
        Fire(new Vector3(-0.5f, 1f, 1f), 0f, new Vector3(0f, 0f, 50f));
        Fire(new Vector3(0.5f, 1f, 1f), 0f, new Vector3(0f, 0f, 50f));
        Fire(new Vector3(0f, 1f, 0f), -90f, new Vector3(-50f, 0f, 0f));
        Fire(new Vector3(0.5f, 1f, 0f), 90f, new Vector3(50f, 0f, 0f));
    }

    private void Fire(Vector3 offset, float yaw, Vector3 travel)
    {
        var template = currentBulletPrefab ?? bulletPrefabs[0];
        var bullet = Instantiate(template);
        bullet.Name = BulletName;
        bullet.Transform.Position = Transform.Position + offset;
        bullet.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var runtime = LiveRuntime;
        bullet.Transform.TweenMoveBy(travel, FlightTime).OnComplete(() => runtime.Destroy(bullet));
    }
}
