using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A boss's missile launcher. Each launch marks a spot on the ground, lobs a missile up, across and down onto it
/// in <see cref="FlightSeconds"/>, and blows up there. The first missile of a volley (delay 0) takes the tank's
/// position at launch; the others land on random spots of the near track.
/// </summary>
public sealed class EnemyGunMissile : Behaviour
{
    public const float FlightSeconds = 3f;

    /// <summary>Height of the missile's arc above the launcher.</summary>
    public const float ArcHeight = 10f;

    public Template? bulletPrefab;
    public Template? missileTargetPrefab;
    public int bulletDamage = 100;
    public Template? missileExplosionPrefab;
    public float offsetXForFirstMissilePath;
    public AudioClip? explodeSFX;

    private readonly Vector3[] _path = new Vector3[3];

    /// <summary>One missile, leaving <paramref name="delay"/> seconds from now.</summary>
    public void StartShootWithDelay(float delay)
    {
        var marker = Instantiate(missileTargetPrefab!).GetComponent<EnemyMissileTargetController>()
            ?? throw new InvalidOperationException($"Missile marker template {missileTargetPrefab!.Name} has no EnemyMissileTargetController.");
        var random = LiveRuntime.Random;
        var target = new Vector3(random.Range(-5, 5), 0f, random.Range(1, 15));
        if (delay == 0f)
        {
            target = GameManager.Player.Transform.Position;
        }

        marker.Transform.Position = target;
        marker.AppearWithDelay(delay);

        var from = Transform.Position;
        _path[0] = new Vector3(from.X + offsetXForFirstMissilePath, from.Y + ArcHeight, from.Z);
        _path[1] = new Vector3(target.X, from.Y + ArcHeight, target.Z);
        _path[2] = target;

        var missile = Instantiate(bulletPrefab!, from, Quaternion.Identity).GetComponent<BulletEnemy>()
            ?? throw new InvalidOperationException($"Missile template {bulletPrefab!.Name} has no BulletEnemy.");
        missile.SetDamageAmount(bulletDamage);
        missile.Transform.TweenPath(_path, FlightSeconds, PathType.Linear, 10)
            .SetDelay(delay)
            .SetEase(Ease.InQuad)
            .SetLookAhead(0.1f)
            .OnComplete(() => Land(missile, marker, target));
    }

    private void Land(BulletEnemy missile, EnemyMissileTargetController marker, Vector3 target)
    {
        if (missileExplosionPrefab is not null)
        {
            GameManager.PlayEffect(missileExplosionPrefab, target);
        }

        SoundManager.PlaySFXInArray(explodeSFX, Transform.Position, 0.5f);
        marker.Disappear();
        Destroy(missile.SceneObject);

        // Hidden at the impact and, since every launch makes its own, gone with the missile.
        Destroy(marker.SceneObject);
    }
}
