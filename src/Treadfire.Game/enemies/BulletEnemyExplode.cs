namespace Treadfire.Game.Enemies;

/// <summary>
/// The blast a bomb enemy leaves where it dies. Enemies take it for one of the tank's bullets, so every enemy in
/// the play zone that it touches in its first contact step is hurt; it raises "EnemyBomb" per enemy it hurts.
/// It lasts <see cref="lifetime"/> seconds so a blast that touches nothing does not linger.
/// </summary>
public sealed class BulletEnemyExplode : Bullet
{
    public const string EventEnemyBomb = "EnemyBomb";

    public int explosionDamage = 100;
    public float lifetime = 0.25f;

    private bool _spent;

    public BulletEnemyExplode() => chargeValue = 1;

    /// <summary>The blast's damage is its own, grown with the level; a gun never sets it.</summary>
    public override void SetDamageAmount(int amount)
    {
    }

    /// <summary>An enemy was hurt by it; every enemy touched in the same step is, then the blast is gone.</summary>
    public override void AfterHitEnemy()
    {
        EventManager.TriggerEvent(EventEnemyBomb);
        _spent = true;
    }

    protected override void Awake()
    {
        base.Awake();
        damage = Enemy.ScaledForLevel(explosionDamage, GameManager.CurrentLevel);
        damageValue = GameManager.CurrencyToString(damage / 100f);
        damageValueStringUpdated = true;
        Destroy(SceneObject, lifetime);
    }

    // Gone after the contact step, so every enemy it touched in that step has been hurt.
    protected override void LateUpdate()
    {
        if (_spent)
        {
            Destroy(SceneObject);
        }
    }
}
