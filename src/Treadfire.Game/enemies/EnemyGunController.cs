using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The shooting enemy's gun. While firing is on it shoots one pooled bullet every <see cref="shootRate"/> seconds
/// of game time, the first as soon as firing is first turned on: straight down the track, or at the tank while its
/// radar sees it. Bullets fly level at the muzzle's height, so they read as one height band over the track.
/// </summary>
public class EnemyGunController : Behaviour
{
    public Template? bulletPrefab;
    public float shootRate = 6f;
    public int bulletDamage = 100;
    public bool autoTargetPlayer;
    public bool activateShooting;
    public float currentShootCountUp;
    public float currentShootRate;
    public Template? currentBulletPrefab;
    public List<BulletEnemy> bulletPool = [];
    public SceneObject? target;
    public float bulletTravelDuration = 4f;
    public float bulletTravelDistance = -60f;
    public float bulletTravelDurationAutoShoot = 2f;

    /// <summary>How far an aimed shot flies before it is put away.</summary>
    public float bulletTravelDistanceAutoShoot = 80f;

    /// <summary>Shots fired since creation (for tests and the golden runs).</summary>
    public int ShotsFired { get; private set; }

    public virtual void StartShooting() => activateShooting = true;

    public virtual void StopShooting() => activateShooting = false;

    public void LockInTarget(SceneObject obj) => target = obj;

    public void RemoveTarget() => target = null;

    /// <summary>One bullet from the muzzle: down the track with no target, else level toward the tank.</summary>
    public virtual void Shoot()
    {
        var bullet = GetPooledBullet();
        var from = Transform.Position;
        bullet.Transform.Position = from;
        bullet.SceneObject.SetActive(true);
        bullet.Transform.KillTweens();
        bullet.SetDamageAmount(bulletDamage);
        ShotsFired++;
        if (target is not { IsDestroyed: false, ActiveInHierarchy: true } aimed)
        {
            bullet.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            // Linear, so the shot keeps one readable speed instead of leaving the muzzle twice as fast.
            bullet.Transform.TweenMoveBy(new Vector3(0f, 0f, bulletTravelDistance), bulletTravelDuration).SetEase(Ease.Linear).OnComplete(bullet.Deactivate);
            return;
        }

        var toTarget = aimed.Transform.Position - from;
        toTarget.Y = 0f;
        var flight = toTarget.LengthSquared() > 1e-6f ? Vector3.Normalize(toTarget) * bulletTravelDistanceAutoShoot : new Vector3(0f, 0f, -bulletTravelDistanceAutoShoot);
        bullet.Transform.LookAt(from + flight);
        bullet.Transform.TweenMoveBy(flight, bulletTravelDurationAutoShoot).SetEase(Ease.Linear).OnComplete(bullet.Deactivate);
    }

    /// <summary>The first bullet of the pool not in flight, or a new one when all are.</summary>
    public BulletEnemy GetPooledBullet()
    {
        foreach (var pooled in bulletPool)
        {
            if (!pooled.SceneObject.ActiveSelf && !pooled.IsDestroyed)
            {
                return pooled;
            }
        }

        var template = currentBulletPrefab ?? throw new InvalidOperationException($"Enemy gun {Name} has no bullet template.");
        var made = Instantiate(template).GetComponent<BulletEnemy>()
            ?? throw new InvalidOperationException($"Bullet template {template.Name} of enemy gun {Name} has no BulletEnemy.");
        bulletPool.Add(made);
        return made;
    }

    protected override void Awake()
    {
        currentShootCountUp = shootRate;
        currentShootRate = shootRate;
        currentBulletPrefab = bulletPrefab;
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

        if (autoTargetPlayer && target is { IsDestroyed: false } aimed)
        {
            Transform.LookAt(aimed.Transform.Position);
        }
    }
}
