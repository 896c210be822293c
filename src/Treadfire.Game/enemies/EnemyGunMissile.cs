using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A boss's missile launcher. Each launch marks a spot on the ground, lobs a missile up, across and down onto it
/// in <see cref="FlightSeconds"/>, and blows up there. The first missile of a volley (delay 0) takes the tank's
/// position at launch; the others land on random spots of the near track. Missiles and markers are the launcher's
/// own, put away at the impact and used again, so a volley makes nothing once the first ones exist.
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

    // Flights land in the order they left: each launch of a launcher has the same flight time and a delay no shorter
    // than the one before it within a volley, and volleys are seconds apart.
    private readonly Queue<(BulletEnemy Missile, EnemyMissileTargetController Marker, Vector3 Target)> _inFlight = new();
    private readonly Stack<BulletEnemy> _freeMissiles = new();
    private readonly Stack<EnemyMissileTargetController> _freeMarkers = new();
    private Action? _land;

    /// <summary>One missile, leaving <paramref name="delay"/> seconds from now.</summary>
    public void StartShootWithDelay(float delay)
    {
        var marker = _freeMarkers.Count > 0 ? _freeMarkers.Pop() : Instantiate(missileTargetPrefab!).GetComponent<EnemyMissileTargetController>()
            ?? throw new InvalidOperationException($"Missile marker template {missileTargetPrefab!.Name} has no EnemyMissileTargetController.");
        marker.SceneObject.SetActive(true);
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

        var missile = _freeMissiles.Count > 0 ? _freeMissiles.Pop() : Instantiate(bulletPrefab!, from, Quaternion.Identity).GetComponent<BulletEnemy>()
            ?? throw new InvalidOperationException($"Missile template {bulletPrefab!.Name} has no BulletEnemy.");
        missile.Transform.Position = from;
        missile.Transform.Rotation = Quaternion.Identity;
        missile.SceneObject.SetActive(true);
        missile.SetDamageAmount(bulletDamage);
        _inFlight.Enqueue((missile, marker, target));
        missile.Transform.TweenPath(_path, FlightSeconds, PathType.Linear, 10)
            .SetDelay(delay)
            .SetEase(Ease.InQuad)
            .SetLookAhead(0.1f)
            .OnComplete(_land ??= Land);
    }

    private void Land()
    {
        var (missile, marker, target) = _inFlight.Dequeue();
        if (missileExplosionPrefab is not null)
        {
            GameManager.PlayEffect(missileExplosionPrefab, target);
        }

        SoundManager.PlaySFXInArray(explodeSFX, Transform.Position, 0.5f);
        marker.Disappear();

        // Hidden at the impact and put away with the missile (which may already be away: it hit the tank).
        missile.SceneObject.SetActive(false);
        marker.SceneObject.SetActive(false);
        _freeMissiles.Push(missile);
        _freeMarkers.Push(marker);
    }
}
