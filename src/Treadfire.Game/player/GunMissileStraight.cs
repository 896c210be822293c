/*
 * Shoot takes a pooled missile, then picks one of two flights: an accelerating run straight ahead,
 * or a constant-speed flight to where the live target stands at launch.
 */
using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>Missiles that fly straight, or straight at the target, and burst on impact.</summary>
public sealed class GunMissileStraight : GunController
{
    public SceneObject? smokeParticle;

    public override void Shoot()
    {
        PlayShootSound();
        var missile = TakeBullet(new Vector3(0f, 0f, 1f));
        if (smokeParticle is not null)
        {
            // Switching it off first makes an already active effect start again.
            smokeParticle.SetActive(false);
            smokeParticle.SetActive(true);
        }

        Retarget();
        if (!HasLiveTarget)
        {
            FlyBy(missile, new Vector3(0f, 0f, bulletTravelDistance), bulletTravelDuration).SetEase(Ease.InQuad);
            return;
        }

        // Read once, so a target that moves during the flight is not followed.
        var aim = target!.Transform.Position;
        missile.Transform.LookAt(missile.Transform.Position + (aim - Transform.Position));
        missile.Transform.TweenMove(aim, bulletTravelDurationAutoShoot).SetEase(Ease.Linear).OnComplete(missile.Deactivate);
    }
}
