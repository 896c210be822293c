/*
 * Lights and puts out one flame object by switching its particle and collider together; a hit
 * leaves it active because AfterHitEnemy replaces the base version, which would deactivate it.
 */
using Treadfire.Platform.Physics;

namespace Treadfire.Game.Player;

/// <summary>The flame: it stays lit on the gun and each hit only adds charge.</summary>
public sealed class BulletThrower : Bullet
{
    public SceneObject? throwerParticle;

    private Collider? _volume;

    public bool IsThrowing { get; private set; }

    public override void SetDamageAmount(int amount) => SetDamageAmountCommon(amount);

    public override void AfterHitEnemy() => GameManager.ExtraCharge(chargeValue);

    public void StartThrowing()
    {
        IsThrowing = true;
        throwerParticle?.SetActive(true);
        if (_volume is not null)
        {
            _volume.Enabled = true;
        }
    }

    public void StopThrowing()
    {
        IsThrowing = false;
        throwerParticle?.SetActive(false);
        if (_volume is not null)
        {
            _volume.Enabled = false;
        }
    }

    protected override void Awake()
    {
        // The base call sets impactSFXLength. If there is no collider, _volume stays null and only
        // the particle is switched.
        base.Awake();
        _volume = GetComponent<Collider>();
    }
}
