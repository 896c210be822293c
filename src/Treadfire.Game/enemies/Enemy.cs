using System.Numerics;
using Treadfire.Platform.Physics;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The enemy as far as the waves need it: the pool kinds, the wave it reports to, placement by the wave,
/// a forward move down the track, hit points, and a death that reports its score to the wave. This is a deliberately
/// minimal enemy so that waves can be played and tested; the enemy work replaces it with hit points,
/// contacts, drops and the full death sequence.
/// </summary>
public abstract class Enemy : Behaviour
{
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

    /// <summary>Hit points at each appearance; the tank rams for this much damage.</summary>
    public int maxHealth = 100;

    public int currentHealth;
    public float enemySpeed = 6f;
    public int scoreValue = 10;
    public float currentEnemySpeed;
    public bool destroyed;

    /// <summary>True while inside the play zone; only then do bullets hurt it.</summary>
    public bool shootable;

    /// <summary>The wave that placed this enemy, or none; its death is reported there.</summary>
    public WaveManager? waveParentInstance;

    /// <summary>World z behind the tank where an enemy leaves the track without reward.</summary>
    public float leaveTrackZ = -12f;

    /// <summary>Places the enemy at its slot's local position; kinds that can drop in from above use <paramref name="shouldFlyDown"/>.</summary>
    public virtual void SetInitialPosition(Vector3 localPos, bool shouldFlyDown) => Transform.LocalPosition = localPos;

    public int GetCurrentEnemyHP() => currentHealth;

    /// <summary>Loses <paramref name="bulletDamage"/> hit points (<paramref name="damageValue"/> is the text shown); at 0 the enemy dies.</summary>
    public void ApplyDamage(int bulletDamage, string damageValue)
    {
        currentHealth -= bulletDamage;
        if (currentHealth <= 0)
        {
            DestroyEnemy();
        }
    }

    /// <summary>Reports the score to the wave once and goes back to the pool.</summary>
    public virtual void DestroyEnemy()
    {
        if (destroyed)
        {
            return;
        }

        destroyed = true;
        waveParentInstance?.EnemyGotDestroyed(scoreValue, Transform.Position);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        destroyed = false;
        shootable = false;
        currentHealth = maxHealth;
        currentEnemySpeed = enemySpeed;
    }

    protected override void Update()
    {
        Transform.Position += new Vector3(0f, 0f, -currentEnemySpeed * Runtime!.Clock.DeltaTime);
        if (Transform.Position.Z < leaveTrackZ)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer == CONSTANTS.LAYER_ENEMY_DETECTOR)
        {
            shootable = true;
        }
        else if (shootable
            && other.Layer is CONSTANTS.LAYER_BULLETS or CONSTANTS.LAYER_SHIELD_BULLETS or CONSTANTS.LAYER_BULLETS_SIDEKICK
            && other.SceneObject.GetComponentInParent<Bullet>() is { } bullet)
        {
            bullet.AfterHitEnemy();
            ApplyDamage(bullet.damage, bullet.damageValue);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Layer == CONSTANTS.LAYER_ENEMY_DETECTOR)
        {
            shootable = false;
        }
    }
}
