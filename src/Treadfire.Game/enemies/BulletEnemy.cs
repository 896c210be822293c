using Treadfire.Platform.Physics;

namespace Treadfire.Game.Enemies;

/// <summary>
/// An enemy projectile: the damage it deals to the tank (its base grown with the level, as enemy hit points grow)
/// and how often it hurts while it stays in contact. A plain shot is gone once it hits the tank or reaches the
/// bullet disabler behind it.
/// </summary>
public class BulletEnemy : Behaviour
{
    public int baseDamage = 100;
    public int damage;
    public float shootRate = 0.5f;

    /// <summary>How the tank's tally files the damage.</summary>
    public DamageSource source = DamageSource.Bullet;

    private Action? _deactivate;

    /// <summary>Puts the bullet back in its gun's pool; kept as one delegate so a flight's end allocates nothing.</summary>
    public Action Deactivate => _deactivate ??= () => SceneObject.SetActive(false);

    /// <summary><see cref="damage"/> becomes <paramref name="amount"/> grown for the current level.</summary>
    public virtual void SetDamageAmount(int amount) => damage = Enemy.ScaledForLevel(amount, GameManager.CurrentLevel);

    /// <summary>Called by the tank after it took the damage.</summary>
    public virtual void AfterHitPlayer() => SceneObject.SetActive(false);

    protected override void OnEnable() => damage = Enemy.ScaledForLevel(baseDamage, GameManager.CurrentLevel);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer == CONSTANTS.LAYER_ENEMY_BULLET_DISABLER)
        {
            SceneObject.SetActive(false);
        }
    }
}
