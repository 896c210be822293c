/*
 * Builds a runnable scene that keeps a steady load of moving trigger volumes. The constructor
 * applies the layer matrix and loads the scene, which runs Compose and fills the object lists;
 * only then can it disable the colliders or start tweens, since both walk those lists. After that
 * the caller steps Runtime, and the gun, bullets, enemies and waves keep each other busy by
 * activating and deactivating pooled objects. The counters read the state those behaviours leave
 * behind.
 */
using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tweens;

namespace Treadfire.Benchmarks.Engine;

/// <summary>
/// A headless wave in full swing: the tank (with its magnet) firing from a pool of 300 bullets, 150 enemies walking
/// down the track through the play zone into the disabler and coming back, 50 coins and power-up boxes sliding back,
/// the game's layer matrix, and optionally 300 running tweens (enemy spins, pick-up bobs, bar fills).
/// </summary>
internal sealed class ContactScene
{
    public const int Bullets = 300;
    public const int Enemies = 150;
    public const int Pickups = 50;
    public const int Fills = 100;

    private readonly List<SceneObject> _all = [];
    private readonly List<SceneObject> _bullets = [];
    private readonly List<BenchEnemy> _enemies = [];
    private readonly List<BenchPickup> _pickups = [];
    private readonly float[] _fills = new float[Fills];

    public ContactScene(bool volumes, bool tweens)
    {
        Runtime = new EngineRuntime(new EngineOptions { ErrorPolicy = HandlerErrorPolicy.Throw });
        CollisionMatrix.Apply(Runtime.Physics);
        Runtime.Scenes.Register(new SceneDefinition("Bench", Compose));
        Runtime.Scenes.LoadSceneNow("Bench");
        // Only the colliders are switched off; the objects, behaviours and tweens keep running, so
        // comparing the two setups isolates the contact work.
        if (!volumes)
        {
            foreach (var obj in _all)
            {
                obj.GetComponent<Collider>()!.Enabled = false;
            }
        }

        if (tweens)
        {
            StartTweens();
        }
    }

    public EngineRuntime Runtime { get; }

    /// <summary>
    /// Counts from the scene's creation, so a rate needs the difference between two readings.
    /// </summary>
    public int Deaths => _enemies.Sum(e => e.deaths);

    public int Collected => _pickups.Sum(p => p.collected);

    public int BulletsInFlight => _bullets.Count(b => b.ActiveSelf);

    /// <summary>
    /// Every object made here has a collider and is listed in _all, which the constructor's loop
    /// relies on. The object is not yet in the scene: the caller adds it or parents it to one that
    /// is.
    /// </summary>
    private SceneObject Volume(string name, int layer, Vector3 position, Collider collider, bool body)
    {
        var obj = new SceneObject(name, layer);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(collider);
        if (body)
        {
            // Kinematic and without gravity, so only the behaviours and tweens move the object.
            obj.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        }

        _all.Add(obj);
        return obj;
    }

    private void Compose(Scene scene)
    {
        var tank = scene.Add(Volume("Tank", CONSTANTS.LAYER_PLAYER, new Vector3(0f, 0.5f, 0f), new SphereCollider { Radius = 0.8f }, body: true));
        var magnet = Volume("Magnet", CONSTANTS.LAYER_MAGNET_RADAR, Vector3.Zero, new SphereCollider { Radius = 3f }, body: false);
        magnet.Transform.SetParent(tank.Transform);
        // Centred on z 22 with a length of 44, the zone spans z 0 to 44, so enemies brought back
        // at z 45 enter it as they walk.
        scene.Add(Volume("PlayZone", CONSTANTS.LAYER_ENEMY_DETECTOR, new Vector3(0f, 0.5f, 22f), new BoxCollider { Size = new Vector3(12f, 4f, 44f) }, body: false));
        scene.Add(Volume("Disabler", CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER, new Vector3(0f, 0.5f, -3f), new BoxCollider { Size = new Vector3(14f, 4f, 1f) }, body: false));

        for (var i = 0; i < Bullets; i++)
        {
            var bullet = scene.Add(Volume($"Bullet{i}", CONSTANTS.LAYER_BULLETS, Vector3.Zero, new SphereCollider { Radius = 0.15f }, body: true));
            bullet.AddComponent<BenchBullet>();
            // Bullets start inactive because the gun only fires inactive ones.
            bullet.SetActive(false);
            _bullets.Add(bullet);
        }

        var gun = tank.AddComponent<BenchGun>();
        gun.pool = [.. _bullets];
        // A bullet that hits nothing flies 44 units at 30 a second, about 88 steps at 60 steps a
        // second. Four shots a step would then need some 352 bullets, so the pool of 300 can run
        // dry when few hit.
        gun.shotsPerStep = 4;

        // The fixed seed gives the same layout in each run. Enemies and pick-ups draw from it in
        // turn, so an extra draw for enemies would also move the pick-ups.
        var random = new Random(500);
        var enemyPool = new SceneObject[Enemies];
        for (var i = 0; i < Enemies; i++)
        {
            Collider shape = i % 2 == 0 ? new SphereCollider { Radius = 0.6f } : new BoxCollider { Size = new Vector3(1.2f, 1.2f, 1.2f) };
            var position = new Vector3((random.NextSingle() * 9f) - 4.5f, 0.6f, 5f + (random.NextSingle() * 40f));
            // Every fourth enemy has a body, which makes 38 of 150. Those indices are even, so
            // they are all spheres; the boxes have none.
            var enemy = scene.Add(Volume($"Enemy{i}", CONSTANTS.LAYER_ENEMY, position, shape, body: i % 4 == 0));
            _enemies.Add(enemy.AddComponent<BenchEnemy>());
            enemyPool[i] = enemy;
        }

        // Made without Volume because it has no collider, and the loop over _all expects one on
        // each object.
        var waves = new SceneObject("Waves");
        waves.AddComponent<BenchWaves>().pool = enemyPool;
        scene.Add(waves);

        for (var i = 0; i < Pickups; i++)
        {
            // Seven of every ten are coins, giving 35 coins and 15 power-ups.
            var coin = i % 10 < 7;
            Collider shape = coin ? new SphereCollider { Radius = 0.4f } : new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) };
            var position = new Vector3((random.NextSingle() * 8f) - 4f, 0.5f, random.NextSingle() * 40f);
            var pickup = scene.Add(Volume($"Pickup{i}", coin ? CONSTANTS.LAYER_COIN : CONSTANTS.LAYER_POWER_UP, position, shape, body: true));
            _pickups.Add(pickup.AddComponent<BenchPickup>());
        }
    }

    /// <summary>
    /// Starts 150 spins, 50 bobs and 100 fills, 300 tweens in all, each looping so that the load
    /// does not fade during a measurement.
    /// </summary>
    private void StartTweens()
    {
        var tweens = Runtime.Tweens;
        foreach (var enemy in _enemies)
        {
            enemy.Transform.TweenRotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1);
        }

        foreach (var pickup in _pickups)
        {
            // The bob shares the transform with BenchPickup.Update, which changes only Z and
            // writes back the height it read.
            pickup.Transform.TweenMoveY(1.1f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        }

        for (var i = 0; i < Fills; i++)
        {
            // The lambdas need their own copy: they would otherwise share i, which ends at Fills,
            // one past the last slot.
            var slot = i;
            // Durations run from 0.5 to 1.49 s, so the fills do not all turn round on the same
            // step.
            tweens.To(() => _fills[slot], v => _fills[slot] = v, 1f, 0.5f + (slot * 0.01f)).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
