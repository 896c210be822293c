using System.Numerics;

namespace Treadfire.Game.Player;

/// <summary>Lobs bombs that land fifteen units ahead.</summary>
public sealed class GunBomb : GunController
{
    public override void Shoot()
    {
        PlayShootSound();
        TakeBullet(new Vector3(0f, 1f, 1f));
    }
}
