using Treadfire.Platform.Physics;

namespace Treadfire.Game.Player;

/// <summary>A missile that bursts on its first hit: the burst damages what it touches, the smoke fades for 2 s.</summary>
public sealed class BulletMissileStraight : Bullet
{
    public Template? explodeRadarPrefab;
    public SceneObject? rocket;
    public SceneObject? rocketParticleFX;
    public Collider? ownVolume;

    private SceneObject? _burst;
    private BulletMissileExplode? _explosion;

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
        Burst();

        SetVolume(false);
        rocket?.SetActive(false);
        Invoke(nameof(DisableAll), 2f);
    }

    public void DisableAll() => SceneObject.SetActive(false);

    protected override void OnEnable() => SetVolume(true);

    protected override void OnDestroy()
    {
        if (_burst is { IsDestroyed: false } burst)
        {
            Destroy(burst);
        }
    }

    // One burst per missile, made at its first hit and shown again at each later one: the missile is back in its
    // pool long after its burst has gone.
    private void Burst()
    {
        if (_burst is null)
        {
            if (explodeRadarPrefab is null)
            {
                return;
            }

            _burst = Instantiate(explodeRadarPrefab, Transform.Position, System.Numerics.Quaternion.Identity);
            _explosion = _burst.GetComponent<BulletMissileExplode>();
        }
        else
        {
            _burst.SetActive(false);
            _burst.Transform.Position = Transform.Position;
            _burst.SetActive(true);
        }

        if (_explosion is not null)
        {
            _explosion.damage = damage;
        }
    }

    private void SetVolume(bool enabled)
    {
        if (ownVolume is not null)
        {
            ownVolume.Enabled = enabled;
        }
    }
}
