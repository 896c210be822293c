using Treadfire.Platform.Physics;

namespace Treadfire.Game.Player;

/// <summary>A missile that bursts on its first hit: the burst damages what it touches, the smoke fades for 2 s.</summary>
public sealed class BulletMissileStraight : Bullet
{
    public Template? explodeRadarPrefab;
    public SceneObject? rocket;
    public SceneObject? rocketParticleFX;
    public Collider? ownVolume;

    public override void SetDamageAmount(int amount)
    {
        CancelInvoke(nameof(DisableAll));
        SetDamageAmountCommon(amount);
        rocket?.SetActive(true);
        rocketParticleFX?.SetActive(true);
        SetVolume(true);
    }

    public override void AfterHitEnemy()
    {
        GameManager.ExtraCharge(chargeValue);
        rocketParticleFX?.SetActive(false);
        if (explodeRadarPrefab is not null)
        {
            var burst = Instantiate(explodeRadarPrefab, Transform.Position, System.Numerics.Quaternion.Identity);
            if (burst.GetComponent<BulletMissileExplode>() is { } explosion)
            {
                explosion.damage = damage;
            }
        }

        SetVolume(false);
        rocket?.SetActive(false);
        Invoke(nameof(DisableAll), 2f);
    }

    public void DisableAll() => SceneObject.SetActive(false);

    protected override void OnEnable() => SetVolume(true);

    private void SetVolume(bool enabled)
    {
        if (ownVolume is not null)
        {
            ownVolume.Enabled = enabled;
        }
    }
}
