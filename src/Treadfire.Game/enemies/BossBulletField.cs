using System.Numerics;
using Treadfire.Platform.Patterns;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The bosses' bullet patterns in play: one pattern world for the scene, stepped once per step after every shot
/// controller is told where its boss and the tank are. Each pattern bullet is mirrored by a pooled enemy shot, which
/// hurts the tank through the usual enemy-bullet contact; a shot that hit the tank or left through the bullet
/// disabler takes its pattern bullet with it.
/// </summary>
public sealed class BossBulletField : Behaviour, IPatternBulletView
{
    /// <summary>Height the pattern bullets fly at: the enemies' muzzle height.</summary>
    public const float FlightHeight = 1.1f;

    /// <summary>Pattern bullets past these bounds are gone: a little beyond the track's sides, behind the tank and past the bosses.</summary>
    public static (double MinX, double MaxX, double MinZ, double MaxZ) Bounds => (-16.0, 16.0, -12.0, 46.0);

    public Template? bulletPrefab;

    private readonly PatternWorld _world = new();
    private readonly List<(ShotController Controller, EnemyBoss Boss)> _sources = [];
    private readonly Stack<BulletEnemy> _free = new();
    private readonly List<BulletEnemy> _all = [];

    public PatternWorld World => _world;

    /// <summary>Every enemy shot the field has made, free or flying.</summary>
    public int ShotsMade => _all.Count;

    /// <summary>A controller for pattern <paramref name="index"/> of <paramref name="boss"/>, drawing from its own stream.</summary>
    public ShotController CreateController(EnemyBoss boss, int index)
    {
        var controller = _world.CreateController(LiveRuntime.Streams.Get($"patterns/{boss.Name}/{index}"));
        controller.View = this;
        controller.Field = Bounds;
        _sources.Add((controller, boss));
        return controller;
    }

    public void Remove(ShotController controller)
    {
        _world.Remove(controller);
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            if (_sources[i].Controller == controller)
            {
                _sources.RemoveAt(i);
            }
        }
    }

    public void Spawned(PatternBullet bullet)
    {
        BulletEnemy shot;
        if (_free.Count > 0)
        {
            shot = _free.Pop();
        }
        else
        {
            shot = Instantiate(bulletPrefab ?? throw new InvalidOperationException("The boss bullet field has no bullet template."))
                .GetComponent<BulletEnemy>() ?? throw new InvalidOperationException($"Bullet template {bulletPrefab.Name} has no BulletEnemy.");
            _all.Add(shot);
        }

        Place(shot, bullet);
        shot.SceneObject.SetActive(true);
        bullet.View = shot;
    }

    public void Removed(PatternBullet bullet)
    {
        if (bullet.View is BulletEnemy shot)
        {
            shot.SceneObject.SetActive(false);
            _free.Push(shot);
        }
    }

    protected override void Update()
    {
        var tank = GameManager.Player.Transform.Position;
        var rank = MathF.Min(1f, (GameManager.CurrentLevel - 1) / 12f);
        foreach (var (controller, boss) in _sources)
        {
            var at = boss.Transform.Position;
            controller.Context.Emitter = new Vector2(at.X, at.Z);
            controller.Context.Target = new Vector2(tank.X, tank.Z);
            controller.Context.Rank = rank;
        }

        _world.Step();
        foreach (var (controller, _) in _sources)
        {
            var bullets = controller.Bullets;
            for (var i = 0; i < bullets.Count; i++)
            {
                var bullet = bullets[i];
                if (bullet.View is not BulletEnemy shot)
                {
                    continue;
                }

                if (!shot.SceneObject.ActiveSelf)
                {
                    // It hit the tank or reached the bullet disabler.
                    ShotController.Kill(bullet);
                    continue;
                }

                Place(shot, bullet);
            }
        }
    }

    // Heading 0 runs down the track toward the tank, 90 toward higher x; the shot's model faces its way.
    private static void Place(BulletEnemy shot, PatternBullet bullet)
    {
        shot.Transform.Position = new Vector3((float)bullet.X, FlightHeight, (float)bullet.Z);
        shot.Transform.LocalEulerAngles = new Vector3(0f, 180f - (float)bullet.Direction, 0f);
    }
}
