namespace Treadfire.Game.Enemies;

/// <summary>
/// The blast a bomb enemy leaves where it dies. Enemies take it for one of the tank's bullets, so every enemy in
/// the play zone that it touches in its first contact step is hurt; it raises "EnemyBomb" per enemy it hurts.
/// It is gone after that step, and after <see cref="lifetime"/> seconds if it touches nothing. Blasts are one-shot
/// effects, reused once gone, and take the level's damage each time they go off.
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

    public void PutAway() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        _spent = false;
        var grown = Enemy.ScaledForLevel(explosionDamage, GameManager.CurrentLevel);
        if (grown != damage || !damageValueStringUpdated)
        {
            damage = grown;
            damageValue = GameManager.CurrencyToString(damage / 100f);
            damageValueStringUpdated = true;
        }

        // A reused blast must not be put away by the timer of its last time.
        CancelInvoke(nameof(PutAway));
        Invoke(nameof(PutAway), lifetime);
    }

    // Gone after the contact step, so every enemy it touched in that step has been hurt.
    protected override void LateUpdate()
    {
        if (_spent)
        {
            PutAway();
        }
    }
}
