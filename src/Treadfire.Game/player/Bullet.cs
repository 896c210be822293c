using System.Numerics;

namespace Treadfire.Game.Player;

/// <summary>
/// Every player projectile: the damage it carries and its text, the charge each hit adds, and the impact
/// feedback. The enemy drives a hit: it calls <see cref="AfterHitEnemy"/>, then takes <see cref="damage"/>.
/// </summary>
public abstract class Bullet : Behaviour
{
    public AudioClip[] impactArraySFX = [];
    public Template? bulletImpactParticleFX;
    public SceneObject? bulletImpactSlot;
    public SceneObject? bulletImpactFX;
    public int chargeValue = 1;
    public int impactSFXLength;
    public bool damageValueStringUpdated;

    private Action? _deactivate;

    public int damage;
    public string damageValue = string.Empty;
    public float shootRate = 0.1f;

    /// <summary>Puts the bullet back in its gun's pool; kept as one delegate so a flight's end allocates nothing.</summary>
    public Action Deactivate => _deactivate ??= () => SceneObject.SetActive(false);

    public abstract void SetDamageAmount(int amount);

    /// <summary>Impact sound, charge, impact effect, then back to the pool.</summary>
    public virtual void AfterHitEnemy()
    {
        PlayImpactSound();
        GameManager.ExtraCharge(chargeValue);
        ShowImpactEffect();
        SceneObject.SetActive(false);
    }

    /// <summary>The damage, and its text the first time this bullet object is ever given one.</summary>
    protected void SetDamageAmountCommon(int amount)
    {
        damage = amount;
        if (!damageValueStringUpdated)
        {
            damageValue = GameManager.CurrencyToString(amount / 100f);
            damageValueStringUpdated = true;
        }
    }

    /// <summary>
    /// The damage and a text that follows it: made again whenever the damage differs from the one it shows, so a
    /// beam whose charge changes its damage reads what it deals, while steady fire makes no new strings.
    /// </summary>
    protected void SetDamageAmountShown(int amount)
    {
        if (!damageValueStringUpdated || amount != damage)
        {
            damageValue = GameManager.CurrencyToString(amount / 100f);
            damageValueStringUpdated = true;
        }

        damage = amount;
    }

    protected void PlayImpactSound()
    {
        if (impactSFXLength > 0)
        {
            var clip = impactArraySFX[LiveRuntime.Streams.Effects.Range(0, impactSFXLength)];
            SoundManager.PlaySFXInArray(clip, Transform.Position, 0.5f);
        }
    }

    protected override void Awake() => impactSFXLength = impactArraySFX.Length;

    private void ShowImpactEffect()
    {
        if (bulletImpactParticleFX is null || bulletImpactSlot is null)
        {
            return;
        }

        var at = bulletImpactSlot.Transform.Position;
        if (bulletImpactFX is null)
        {
            bulletImpactFX = Instantiate(bulletImpactParticleFX, at, Quaternion.Identity);
            return;
        }

        bulletImpactFX.Transform.Position = at;
        bulletImpactFX.SetActive(false);
        bulletImpactFX.SetActive(true);
    }
}
