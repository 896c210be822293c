using System.Numerics;
using Treadfire.Platform.Tweens;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Player;

/// <summary>
/// A gun: fires its pooled bullets on its own rate while shooting is on, carries damage from its level and the
/// strength multiplier, speeds up for rapid fire, and releases the stored charge as a burst. The gun kinds
/// change how a shot looks (<see cref="Shoot"/>) and how a charge is spent.
/// </summary>
public class GunController : Behaviour
{
    public Template[] bulletPrefabs = [];
    public AudioClip? mainGunShootSFX;
    public float[] shootRate = [0.2f, 0.15f, 0.1f];
    public int baseBulletDamage = 100;
    public int currentBulletDamage;
    public bool autoTarget;
    public bool activateShooting;
    public float currentShootCountUp;
    public float currentShootRate;
    public Template? currentBulletPrefab;
    public int secondaryMaxNumberOfBullets = 5;
    public int gunLevel;
    public List<Bullet> bulletPool = [];
    public SceneObject? target;
    public float bulletTravelDuration = 1.5f;
    public float bulletTravelDistance = 45f;
    public float bulletTravelDurationAutoShoot = 0.2f;
    public int currentAttackLevel;

    // Long enough for the slowest shot to finish its flight.
    private const float BulletLinger = 2f;

    private EffectTimer _rapidTimer;

    /// <summary>When rapid fire ends, on game time; not running when it is off or has no end.</summary>
    public EffectTimer RapidTimer => _rapidTimer;

    public virtual void StartShooting() => activateShooting = true;

    public virtual void StopShooting() => activateShooting = false;

    /// <summary>Damage per bullet: int(S × ((level × 0.1 + 1) × base)), in that order.</summary>
    public virtual void SetAttackLevel(int attackLevel)
    {
        currentAttackLevel = attackLevel;
        currentBulletDamage = DamageFor(baseBulletDamage, attackLevel, GameManager.StrengthMultiplier);
    }

    public static int DamageFor(int baseDamage, int attackLevel, float strengthMultiplier)
    {
        var levelled = ((attackLevel * 0.1f) + 1f) * baseDamage;
        var scaled = strengthMultiplier * levelled;
        return scaled >= int.MaxValue ? int.MaxValue : (int)scaled;
    }

    /// <summary>ceil(max × charge) shots, one every <see cref="currentShootRate"/> seconds from now.</summary>
    public virtual void ReleaseSecondaryCharge(float amountCharged)
    {
        var shots = (int)MathF.Ceiling(secondaryMaxNumberOfBullets * amountCharged);
        currentBulletPrefab = bulletPrefabs[0];
        ScheduleShots(shots);
    }

    /// <summary>Sets the level on this gun and gives the text of its damage per bullet.</summary>
    public virtual string GetBulletDamageWithAttackLevel(int attackLevel)
    {
        SetAttackLevel(attackLevel);
        return GameManager.CurrencyToString(currentBulletDamage / 100f);
    }

    /// <summary>One bullet straight ahead.</summary>
    public virtual void Shoot()
    {
        var bullet = TakeBullet(new Vector3(0f, 1.2f, 1f));
        PlayShootSound();
        Retarget();
        FlyBy(bullet, new Vector3(0f, 0f, bulletTravelDistance), bulletTravelDuration);
    }

    /// <summary>Cancels charge shots still to come (the tank died).</summary>
    public void StopReleasingSecondaryCharge() => CancelInvoke(nameof(Shoot));

    /// <summary>One rapid-fire level up (at most two), ending <paramref name="duration"/> seconds from now.</summary>
    public void ActivateRapidMode(float duration)
    {
        CancelInvoke();
        gunLevel = Math.Min(gunLevel + 1, 2);
        currentShootRate = shootRate[gunLevel];
        if (duration > 0f)
        {
            Invoke(nameof(DeactivateRapidMode), duration);
            _rapidTimer.Start(LiveRuntime.Clock, duration);
        }
    }

    public void DeactivateRapidMode()
    {
        _rapidTimer.Stop();
        gunLevel = 0;
        currentShootRate = shootRate[0];
        currentBulletPrefab = bulletPrefabs[0];
    }

    /// <summary>Back to a fresh mount's state (first rate level, not firing, no target, nothing scheduled), keeping its pooled bullets.</summary>
    public void Rearm()
    {
        CancelInvoke();
        _rapidTimer.Stop();
        activateShooting = false;
        target = null;
        gunLevel = 0;
        ResetRate();
    }

    /// <summary>The first bullet of the pool that is not in flight, or a new one.</summary>
    public Bullet GetPooledBullets() => TakeFrom(bulletPool, currentBulletPrefab ?? bulletPrefabs[0]);

    protected override void Awake() => ResetRate();

    private void ResetRate()
    {
        currentShootCountUp = shootRate[0];
        currentShootRate = shootRate[0];
        currentBulletPrefab = bulletPrefabs.Length > 0 ? bulletPrefabs[0] : null;
    }

    protected override void Update()
    {
        currentShootCountUp += LiveRuntime.Clock.DeltaTime;
        if (!activateShooting)
        {
            return;
        }

        if (currentShootCountUp >= currentShootRate)
        {
            currentShootCountUp = 0f;
            Shoot();
        }

        if (autoTarget && target is { IsDestroyed: false })
        {
            Transform.LookAt(target.Transform.Position);
        }
    }

    /// <summary>
    /// Pooled bullets live at the root, not under the gun, so a gun that goes before its scene (a sidekick's) takes
    /// them along, after the time a shot in flight needs to land.
    /// </summary>
    protected override void OnDestroy() => DestroyPool(bulletPool);

    protected void DestroyPool(List<Bullet> pool)
    {
        foreach (var bullet in pool)
        {
            if (!bullet.SceneObject.IsDestroyed)
            {
                Destroy(bullet.SceneObject, BulletLinger);
            }
        }

        pool.Clear();
    }

    protected void ScheduleShots(int shots)
    {
        for (var i = 0; i < shots; i++)
        {
            Invoke(nameof(Shoot), i * currentShootRate);
        }
    }

    /// <summary>A pooled bullet at the gun's position plus <paramref name="offset"/>, live, still, with the gun's damage.</summary>
    protected Bullet TakeBullet(Vector3 offset)
    {
        var bullet = GetPooledBullets();
        bullet.Transform.Position = Transform.Position + offset;
        bullet.Transform.Rotation = Quaternion.Identity;
        bullet.SceneObject.SetActive(true);
        bullet.Transform.KillTweens();
        bullet.SetDamageAmount(currentBulletDamage);
        return bullet;
    }

    protected Bullet TakeFrom(List<Bullet> pool, Template template)
    {
        foreach (var pooled in pool)
        {
            if (!pooled.SceneObject.ActiveSelf)
            {
                return pooled;
            }
        }

        var made = Instantiate(template).GetComponent<Bullet>()
            ?? throw new InvalidOperationException($"Bullet template {template.Name} of gun {Name} has no bullet.");
        pool.Add(made);
        return made;
    }

    protected void PlayShootSound() => SoundManager.PlaySFXInArray(mainGunShootSFX, Transform.Position, 0.5f);

    /// <summary>An autoTarget gun whose target is gone or inactive takes the oldest enemy in play.</summary>
    protected void Retarget()
    {
        if (autoTarget && (target is null || target.IsDestroyed || !target.ActiveInHierarchy))
        {
            target = EnemyManager.GetEnemy();
        }
    }

    protected bool HasLiveTarget => target is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Moves the bullet by a world offset, then puts it back in the pool.</summary>
    protected static Tween FlyBy(Bullet bullet, Vector3 offset, float duration) =>
        bullet.Transform.TweenMoveBy(offset, duration).OnComplete(bullet.Deactivate);

    /// <summary>One bullet of a fan: from (dx, +1, +1), turned by <paramref name="angle"/> degrees, 30 units along that heading.</summary>
    protected void FireAngled(float dx, float angle)
    {
        var bullet = TakeBullet(new Vector3(dx, 1f, 1f));
        bullet.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
        var start = bullet.Transform.Position;
        var radians = angle * MathF.PI / 180f;
        var end = new Vector3(start.X + (30f * DetMath.Sin(radians)), start.Y, start.Z + (30f * DetMath.Cos(radians)));
        bullet.Transform.TweenMove(end, bulletTravelDuration).OnComplete(bullet.Deactivate);
    }
}
