using System.Numerics;

namespace Treadfire.Game.Player;

/// <summary>Launches homing missiles; an aiming gun with nothing to aim at only clicks.</summary>
public sealed class GunHoming : GunController
{
    public override void Shoot()
    {
        PlayShootSound();
        if (autoTarget && !HasLiveTarget)
        {
            Retarget();
            if (!HasLiveTarget)
            {
                return;
            }
        }

        TakeBullet(new Vector3(0f, 1f, 1f));
    }
}
