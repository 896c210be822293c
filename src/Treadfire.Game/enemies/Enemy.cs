using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// What every enemy shares, ordinary or boss: hit points scaled by the level, hurt only inside the play zone
/// and only by the player's three bullet layers, the hit flash, the floating damage number and the health bar,
/// a death sequence that runs once per appearance (particle, clip, "ShootTotal", one drop, the score to its
/// wave), and the return to its pool by deactivation. Enemies are pooled, so everything that must be fresh for
/// an appearance is reset on activation, never on creation.
/// </summary>
public abstract class Enemy : Behaviour
{
    public const string EventShootTotal = "ShootTotal";

    /// <summary>Coins always drop at this height, whatever the enemy's own.</summary>
    public const float CoinDropHeight = 0.4f;

    private const float FlashSeconds = 0.05f;

    /// <summary>The pool of each ordinary enemy template, by value.</summary>
    public enum NormalType
    {
        Enemy01 = 0,
        Enemy02 = 1,
        Enemy03 = 2,
        Enemy04 = 3,
        EnemyAngry = 4,
        EnemyBomb = 5,
        EnemyCheeky = 6,
        EnemyDrop = 7,
        EnemyGalaga = 8,
        EnemyJumpy = 9,
        EnemyPortal = 10,
        EnemyShoot = 11,
        EnemySway = 12,
        EnemySweep = 13,
        EnemySweepRound = 14,
        EnemyGalagaBonus = 15,
        EnemyLazerGateLong = 16,
        EnemyLazerGateShort = 17,
        EnemyLazerGateShortRight = 18,
        EnemyEmpty = 19,
        EnemyShootTarget = 20,
    }

    /// <summary>The pool of each boss template, by value.</summary>
    public enum BossType
    {
        Boss01 = 0,
        Boss02 = 1,
        Boss03 = 2,
        Boss04 = 3,
        Boss05 = 4,
        Boss06 = 5,
        Boss07 = 6,
        Boss08 = 7,
        Boss09 = 8,
        Boss10 = 9,
        Boss11 = 10,
        Boss12 = 11,
        Boss13 = 12,
        Boss14 = 13,
        Boss15 = 14,
        Boss16 = 15,
        Boss17 = 16,
        Boss18 = 17,
        Boss19 = 18,
        Boss20 = 19,
        Boss21 = 20,
        Boss22 = 21,
        Boss23 = 22,
    }

    public Template? destroyedParticle;

    /// <summary>Sparks where a bullet of the tank lands; only seen.</summary>
    public Template? hitParticle;

    /// <summary>From the bullet to its sparks: toward the tank and a little up, so the body does not hide them.</summary>
    public static Vector3 HitSparkOffset => new(0f, 0.3f, -0.8f);
    public AudioClip[] destroyedArraySFX = [];
    public Template? healthBarPrefab;
    public int currentHealth;
    public MeshRenderer? myRenderer;
    public float enemySpeed = 6f;
    public int scoreValue;
    public bool shootable;
    public HealthBarController? healthBarInstance;
    public float currentShootRate;

    /// <summary>The wave that placed this enemy, or none; its death is reported there.</summary>
    public WaveManager? waveParentInstance;

    /// <summary>Base hit points before level scaling.</summary>
    public int maxHealth = 100;

    /// <summary>Hit points at full health after scaling: the denominator of the health bar.</summary>
    public int enemyHP;

    public float powerUpDropProbability;
    public Vector3 healthBarOffset = new(0f, 2.2f, 0f);
    public bool shouldBlinkWhenShot = true;
    public bool destroyed;
    public bool firstShot;
    public float currentEnemySpeed;
    public int destroyedSFXLength;

    private Tween _flash;

    // Kept as one delegate: every bullet that lands flashes the enemy.
    private Action? _flashBack;

    /// <summary>
    /// Hit points of base <paramref name="baseValue"/> on <paramref name="level"/>: one more 0.75 of the base every two
    /// levels, the bonus worked out in single precision and cut toward zero.
    /// </summary>
    public static int ScaledForLevel(int baseValue, int level)
    {
        var steps = MathF.Floor(level / 2);
        // Each product rounded to single precision on purpose: large bases lose their low digits as the game always did.
        var scaled = (float)((float)(baseValue * 0.75f) * steps);
        return baseValue + (int)scaled;
    }

    /// <summary>Places the enemy at its slot's local position; <paramref name="shouldFlyDown"/> asks for a drop from above.</summary>
    public abstract void SetInitialPosition(Vector3 localPos, bool shouldFlyDown);

    /// <summary>The kind's own reset or start at each activation.</summary>
    public abstract void ExtraFunctionOnEnable();

    /// <summary>The kind's reaction to the first hit of an appearance.</summary>
    public abstract void SpecialEffectOnFirstHit();

    /// <summary>The kind's own step inside the death sequence.</summary>
    public abstract void OnEnemyDestroyed();

    /// <summary>Runs once, at the first activation.</summary>
    public abstract void OnStartFunction();

    /// <summary>Runs once, at creation.</summary>
    public abstract void OnAwakeFunction();

    public virtual void OnEnterEnemyManagerCollider()
    {
    }

    public virtual void OnExitEnemyManagerCollider()
    {
    }

    /// <summary>The death: particle, clip, the kind's step, "ShootTotal", one drop, the score to the wave, back to the pool. Once per appearance.</summary>
    public virtual void DestroyEnemy()
    {
        if (destroyed)
        {
            return;
        }

        var position = BodyPosition;

        // Its pooled copy may be back within the merge window: its first hit there gets a number of its own.
        GameManager.EndDamageMerge(this);
        if (destroyedParticle is not null)
        {
            GameManager.PlayEffect(destroyedParticle, position);
        }

        if (destroyedSFXLength > 0)
        {
            SoundManager.PlaySFXInArray(destroyedArraySFX[LiveRuntime.Streams.Effects.Range(0, destroyedSFXLength)], position, 1f);
        }

        OnEnemyDestroyed();
        EventManager.TriggerEvent(EventShootTotal);
        destroyed = true;
        HideHealthBar();

        if (LiveRuntime.Random.Value < 1f - powerUpDropProbability)
        {
            GameManager.SpawnCoin(new Vector3(position.X, CoinDropHeight, position.Z));
        }
        else
        {
            GameManager.SpawnPowerUp(position);
        }

        waveParentInstance?.EnemyGotDestroyed(scoreValue, position);
        SceneObject.SetActive(false);
    }

    public virtual bool ShouldDestroyEnemy() => true;

    /// <summary>Where its damage numbers pop up, from the body: over its bar.</summary>
    protected virtual Vector3 DamageNumberOffset => healthBarOffset;

    /// <summary>Where the enemy's body is: its death, drops, damage numbers and bar go there. The object's own position for every kind whose body does not move apart from it.</summary>
    public virtual Vector3 BodyPosition => Transform.Position;

    public virtual void SetUpInitialHP()
    {
        currentHealth = enemyHP = ScaledForLevel(maxHealth, GameManager.CurrentLevel);
    }

    /// <summary>Makes the bar on the world canvas, hidden until the first hit.</summary>
    public virtual void SetupHealthBar()
    {
        if (healthBarPrefab is null)
        {
            return;
        }

        var bar = Instantiate(healthBarPrefab);
        bar.Transform.SetParent(GameManager.WorldCanvas.Transform, worldPositionStays: true);
        healthBarInstance = bar.GetComponent<HealthBarController>()
            ?? throw new InvalidOperationException($"Health-bar template '{healthBarPrefab.Name}' of '{SceneObject.Name}' has no HealthBarController.");
        bar.SetActive(false);
    }

    /// <summary>The enemy reached the disabler behind the tank: it leaves play with no drop, score or event.</summary>
    public virtual void OnTriggerEnemyTriggerDisabler() => SceneObject.SetActive(false);

    /// <summary>
    /// Loses <paramref name="bulletDamage"/> hit points (possibly below zero), shows <paramref name="damageValue"/> (or
    /// adds the damage into this enemy's number still up), updates the bar, and dies at zero.
    /// </summary>
    public void ApplyDamage(int bulletDamage, string damageValue)
    {
        currentHealth -= bulletDamage;
        GameManager.ShowDamage(this, bulletDamage, damageValue, BodyPosition + DamageNumberOffset);
        healthBarInstance?.SetHealthBarTo(currentHealth / (float)enemyHP);
        if (currentHealth <= 0 && ShouldDestroyEnemy())
        {
            DestroyEnemy();
        }
    }

    private void FlashBack()
    {
        if (myRenderer is not null)
        {
            _flash = myRenderer.Material.TweenColor("_EmissionColor", Color.Black, FlashSeconds).SetEase(Ease.Linear).SetTarget(this);
        }
    }

    /// <summary>A player bullet landed: flash, the bullet's own reaction, the first-hit set-up, then the damage.</summary>
    public void ActionWhenHitByBullet(Collider other)
    {
        if (shouldBlinkWhenShot && myRenderer is not null)
        {
            _flash.Kill();
            var strength = GameServices.For(LiveRuntime).Access.FlashStrength(1f);
            _flash = myRenderer.Material.TweenColor("_EmissionColor", Color.White * strength, FlashSeconds).SetEase(Ease.Linear).SetTarget(this)
                .OnComplete(_flashBack ??= FlashBack);
        }

        if (BulletOf(other) is not { } bullet)
        {
            return;
        }

        if (hitParticle is not null)
        {
            GameManager.PlayEffect(hitParticle, other.Transform.Position + HitSparkOffset);
        }

        bullet.AfterHitEnemy();
        if (!firstShot)
        {
            firstShot = true;
            SetUpInitialHP();
            if (healthBarInstance is null)
            {
                SetupHealthBar();
            }

            if (healthBarInstance is not null)
            {
                healthBarInstance.SceneObject.SetActive(true);
                healthBarInstance.ResetHealthBar();
                UpdateHealthBarPosition();
            }

            SpecialEffectOnFirstHit();
        }

        ApplyDamage(bullet.damage, bullet.damageValue);
    }

    /// <summary>The bar sits over the enemy, lifted and pushed along the track by the offset; it takes no sideways offset.</summary>
    public void UpdateHealthBarPosition()
    {
        if (healthBarInstance is null)
        {
            return;
        }

        var position = BodyPosition;
        healthBarInstance.Transform.Position = new Vector3(position.X, position.Y + healthBarOffset.Y, position.Z + healthBarOffset.Z);
    }

    public int GetCurrentEnemyHP() => currentHealth;

    protected static bool IsPlayerBulletLayer(int layer) =>
        layer is CONSTANTS.LAYER_BULLETS or CONSTANTS.LAYER_SHIELD_BULLETS or CONSTANTS.LAYER_BULLETS_SIDEKICK;

    protected override void Awake()
    {
        destroyedSFXLength = destroyedArraySFX.Length;
        OnAwakeFunction();
    }

    protected override void Start() => OnStartFunction();

    protected override void OnEnable()
    {
        // A pooled enemy starts with no motion left over from its last appearance.
        Transform.KillTweens();
        firstShot = false;
        destroyed = false;
        shootable = false;
        SetUpInitialHP();
        ExtraFunctionOnEnable();
        currentEnemySpeed = enemySpeed;
    }

    protected override void OnDisable()
    {
        HideHealthBar();
        CancelInvoke();
    }

    /// <summary>Forward down the track; the bar follows.</summary>
    protected override void Update()
    {
        var position = Transform.Position;
        Transform.Position = position with { Z = position.Z - (currentEnemySpeed * LiveRuntime.Clock.DeltaTime) };
        UpdateHealthBarPosition();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Layer)
        {
            case CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER:
                OnTriggerEnemyTriggerDisabler();
                break;
            case CONSTANTS.LAYER_ENEMY_DETECTOR:
                OnEnterEnemyManagerCollider();
                shootable = true;
                break;
            case var layer when IsPlayerBulletLayer(layer) && shootable:
                ActionWhenHitByBullet(other);
                break;
        }
    }

    /// <summary>
    /// A bullet that stays in contact (a beam, the shield) hurts once per its own rate. The count is one per enemy,
    /// shared by every bullet in contact, and kept across appearances.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!IsPlayerBulletLayer(other.Layer) || BulletOf(other) is not { } bullet)
        {
            return;
        }

        currentShootRate += LiveRuntime.Clock.DeltaTime;
        if (currentShootRate >= bullet.shootRate)
        {
            currentShootRate = 0f;
            if (shootable)
            {
                ActionWhenHitByBullet(other);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Layer == CONSTANTS.LAYER_ENEMY_DETECTOR)
        {
            OnExitEnemyManagerCollider();
            shootable = false;
        }
    }

    private static Bullet? BulletOf(Collider other) => other.SceneObject.GetComponentInParent<Bullet>();

    protected void HideHealthBar()
    {
        if (healthBarInstance is { IsDestroyed: false })
        {
            healthBarInstance.SceneObject.SetActive(false);
        }
    }
}
