/*
 * Assembles the scene object of each enemy kind and boss and wraps the composing step in a
 * Template. ComposeNormal or ComposeBoss reads the kind's definition from GameContent.Shipped,
 * lets AddKind or AddBossKind attach the component that its behaviour names, then adds tuning,
 * model, death burst, animator and contact volume. The model has to be built before the burst is
 * chosen, since the burst takes the body's colour. Laser gates and sweepers take their own path
 * because their volumes sit on child objects. One idle controller, health bar and charge warning
 * are shared between enemies.
 */
using System.Numerics;
using Treadfire.Game.Enemies.Definitions;
using Treadfire.Platform.Animation;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// The template of every enemy kind the pools hold: the component of its kind with its tuning, a contact volume
/// on a kinematic body, its model with the idle bob, its death burst and clips, and the health bar it makes at
/// its first hit. Every ordinary kind and every boss plays as a plain enemy until its own behaviour is built.
/// Templates are saved inactive so that every copy starts free; the filler kind has neither model nor volume.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The health bar over an enemy: canvas units on the world canvas, scaled to metres.</summary>
    public static Template HealthBar { get; } = new("EnemyHealthBar", ComposeHealthBar, savedActive: false);

    /// <summary>
    /// One controller serves the animators of ordinary enemies, gate posts and bosses alike;
    /// sweepers get their own from SweepController.
    /// </summary>
    private static readonly AnimatorController _idle = IdleController();

    /// <summary>The angry enemy's warning: a lane strip on the ground and a streak racing down it toward the tank.</summary>
    public static Template AngryIndicator { get; } = new("EnemyAngryCharge", ComposeAngryIndicator, savedActive: true);

    /// <summary>
    /// Each call returns a new Template, so a caller that wants one per kind has to keep it.
    /// </summary>
    public static Template For(Enemy.NormalType kind) => new(kind.ToString(), () => ComposeNormal(kind), savedActive: false);

    /// <summary>
    /// Composes through the overload that takes the kind alone, which makes the full-size boss;
    /// split slimes get their template in AddSlime.
    /// </summary>
    public static Template For(Enemy.BossType kind) => new(kind.ToString(), () => ComposeBoss(kind), savedActive: false);

    /// <summary>Base hit points, score and forward speed of each ordinary kind, from content/enemies/stats.json.</summary>
    public static (int MaxHealth, int Score, float Speed) TuningOf(Enemy.NormalType kind)
    {
        // Looked up on each call and not cached here. Tune goes through this method, so the
        // numbers a caller sees are those the component receives.
        var stats = GameContent.Shipped.EnemyStats.Of(kind);
        return (stats.maxHealth, stats.score, stats.speed);
    }

    /// <summary>
    /// Order matters here: the component comes first because the tuning and later branches work on
    /// it, and Tune runs before the filler returns. The filler therefore has hit points, score and
    /// speed, but no health bar, model, animator or volume.
    /// </summary>
    private static SceneObject ComposeNormal(Enemy.NormalType kind)
    {
        var definition = GameContent.Shipped.EnemyStats.Of(kind);
        // The gate is recognised by its behaviour text and not by kind, so any kind whose
        // definition names this behaviour is built as a gate.
        if (definition.behaviour == "EnemyLaserGate")
        {
            return ComposeLaserGate(kind, definition);
        }

        var enemy = new SceneObject(kind.ToString(), CONSTANTS.LAYER_ENEMY);
        // Models are built facing +z; the half turn points them down the track at the tank.
        // Children such as GunSlot and SweepBody inherit it, so their local +z is toward the tank.
        enemy.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var component = AddKind(enemy, definition);
        Tune(component, kind);
        if (kind == Enemy.NormalType.EnemyEmpty)
        {
            return enemy;
        }

        Dress(component);
        if (component is EnemySweep sweep)
        {
            // The body moves apart from the object, so the volume and the model ride on it.
            var body = new SceneObject("SweepBody", CONSTANTS.LAYER_ENEMY);
            // The sweep clip finds this child by the name SweepBody, so the name here and the one
            // in SweepController must stay the same.
            body.Transform.SetParent(enemy.Transform, false);
            EnemyModels.Build(body, kind);
            component.destroyedParticle = BurstEffects.EnemyDeath(BodyColour(body));
            // The collider goes on the moving body while the rigidbody stays on the enemy above
            // it. On the enemy itself, the collider would stay behind as the clip carries the
            // model away.
            body.AddComponent(new BoxCollider { Size = EnemySize, Center = new Vector3(0f, EnemySize.Y / 2f, 0f) });
            enemy.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            // A sweeper's definition must name its sweep. The controller replaces the shared idle
            // one, so the body sweeps or circles and does not bob.
            enemy.AddComponent(new Animator(SweepController(definition.sweep!)));
            sweep.sweepBody = body.Transform;
            return enemy;
        }

        EnemyModels.Build(enemy, kind);
        // Read after Build, because before it there is no renderer to take a colour from and the
        // burst would be grey.
        component.destroyedParticle = BurstEffects.EnemyDeath(BodyColour(enemy));
        enemy.AddComponent(new Animator(_idle));
        Volume(enemy, EnemySize);
        if (component is EnemyShoot shooter)
        {
            var slot = new SceneObject("GunSlot");
            slot.Transform.SetParent(enemy.Transform, false);
            // The slot takes its height from the shooter gun's settings and lies 1.25 ahead of the
            // enemy's centre, beyond the front of the contact box at 0.8.
            slot.Transform.LocalPosition = new Vector3(0f, GameContent.Shipped.EnemyWeapons.shooterGun!.muzzleHeight, 1.25f);
            shooter.enemyGunSlot = slot.Transform;
        }
        else if (component is EnemyAngry angry)
        {
            // The dust sits behind the enemy at z = -0.9 and is handed over switched off, so an
            // angry enemy starts without a trail.
            var dust = TankTemplates.Dust("AngryDust");
            dust.Transform.SetParent(enemy.Transform, false);
            dust.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.9f);
            dust.SetActive(false);
            angry.dustTrail = dust;
        }

        return enemy;
    }

    /// <summary>Contact size of an ordinary enemy: from the ground up to 2.8 m, so shots at muzzle height meet it.</summary>
    private static Vector3 EnemySize => new(1.8f, 2.8f, 1.6f);

    /// <summary>
    /// Maps the definition's behaviour text to a component and fills in the fields that belong to
    /// that component alone; Tune and Dress set the common ones. Text that matches no case gives a
    /// plain EnemyNormal without an error, so a new behaviour needs a case here. The blocks marked
    /// with ! (cheeky, path) must be present in definitions that name those behaviours.
    /// </summary>
    private static EnemyNormal AddKind(SceneObject enemy, EnemyKindDefinition definition)
    {
        var weapons = EnemyWeaponTemplates.Shipped;
        switch (definition.behaviour)
        {
            case "EnemyAngry":
                var angry = enemy.AddComponent<EnemyAngry>();
                angry.enemyAngryChargePrefab = AngryIndicator;
                return angry;
            case "EnemyBomb":
                var bomb = enemy.AddComponent<EnemyBomb>();
                bomb.explodeRadarPrefab = weapons.BombExplosion;
                bomb.explodeEffectPrefab = weapons.BombBlast;
                return bomb;
            case "EnemyCheeky":
                var cheeky = enemy.AddComponent<EnemyCheeky>();
                var coins = definition.cheeky!;
                cheeky.minCoinWhenHit = coins.minCoinWhenHit;
                cheeky.maxCoinWhenHit = coins.maxCoinWhenHit;
                cheeky.minCoinWhenDestroyed = coins.minCoinWhenDestroyed;
                cheeky.maxCoinWhenDestroyed = coins.maxCoinWhenDestroyed;
                cheeky.cheekyAppearDuration = coins.cheekyAppearDuration;
                return cheeky;
            case "EnemyDrop":
                return enemy.AddComponent<EnemyDrop>();
            case "EnemyGalaga":
                var galaga = enemy.AddComponent<EnemyGalaga>();
                // Each path point is a list of three numbers in x, y, z order: [1, 0, 5] becomes
                // the vector (1, 0, 5). A shorter list fails on its missing index.
                galaga.pathArray = [.. definition.path!.Select(p => new Vector3(p[0], p[1], p[2]))];
                return galaga;
            case "EnemyJumpy":
                return enemy.AddComponent<EnemyJumpy>();
            case "EnemyPortal":
                var portal = enemy.AddComponent<EnemyPortal>();
                portal.hitCountBeforeReact = definition.hitCountBeforeReact;
                return portal;
            case "EnemyShoot":
                var shooter = enemy.AddComponent<EnemyShoot>();
                // Both shooter kinds share this component; the definition's flag decides between
                // the aimed gun and the ordinary one.
                shooter.enemyGunPrefab = definition.aimsAtTank ? weapons.AimedGun : weapons.ShooterGun;
                return shooter;
            case "EnemySway":
                var sway = enemy.AddComponent<EnemySway>();
                sway.maxSwayX = definition.maxSwayX;
                sway.minSwayX = definition.minSwayX;
                return sway;
            case "EnemySweep":
                return enemy.AddComponent<EnemySweep>();
            default:
                return enemy.AddComponent<EnemyNormal>();
        }
    }

    /// <summary>
    /// Hit points, score and speed differ by kind, while the drop chance is one value for all
    /// ordinary enemies. It takes the base type Enemy so that gates and their posts can use it too.
    /// </summary>
    private static void Tune(Enemy component, Enemy.NormalType kind)
    {
        var (maxHealth, score, speed) = TuningOf(kind);
        component.maxHealth = maxHealth;
        component.scoreValue = score;
        component.enemySpeed = speed;
        component.powerUpDropProbability = GameContent.Shipped.PickUps.enemyBoxDropChance;
    }

    /// <summary>
    /// Sets what ordinary enemies and gate posts have in common. The death burst is left to the
    /// caller, because its colour depends on a model that is not built yet at this point.
    /// </summary>
    private static void Dress(Enemy component)
    {
        component.healthBarPrefab = HealthBar;
        component.healthBarOffset = new Vector3(0f, 2.6f, 0f);
        component.hitParticle = BurstEffects.EnemyHit;
        component.destroyedArraySFX = [GameClips.ExplosionSmall, GameClips.ExplosionPop];
    }

    // The gate object has no volume of its own: its two posts are enemies, each with its own body, and the beam
    // between them is an enemy bullet.
    private static SceneObject ComposeLaserGate(Enemy.NormalType kind, EnemyKindDefinition definition)
    {
        // The gate itself is not turned round; each post is. The x positions in the definition
        // therefore read directly in the gate's own axes.
        var gate = new SceneObject(kind.ToString(), CONSTANTS.LAYER_ENEMY);
        var component = gate.AddComponent<EnemyLaserGate>();
        Tune(component, kind);
        // The first number is the left post and must be the smaller one, since the beam's length
        // is right - left. Posts at -1 and 4 give a beam of 5 centred at 1.5.
        var left = definition.postX![0];
        var right = definition.postX[1];
        foreach (var (x, side) in new[] { (left, "Left"), (right, "Right") })
        {
            var post = new SceneObject(side + "Post", CONSTANTS.LAYER_ENEMY);
            post.Transform.SetParent(gate.Transform, false);
            post.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            post.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            var child = post.AddComponent<EnemyLaserGateChildren>();
            // Each post gets the kind's full hit points and score, not half of them.
            Tune(child, kind);
            // The posts are children of the gate and move with it, so a speed of their own would
            // add to the gate's. This has to follow Tune, which sets the kind's speed.
            child.enemySpeed = 0f;
            Dress(child);
            EnemyModels.Build(post, kind);
            child.destroyedParticle = BurstEffects.EnemyDeath(BodyColour(post));
            post.AddComponent(new Animator(_idle));
            Volume(post, EnemySize);
        }

        // The beam is made to span the gap between the posts and hung midway between them. The
        // gate's component keeps a reference to it, so the beam's top object must carry a
        // BulletEnemyLazer.
        var beam = EnemyWeaponTemplates.Shipped.LaserGateBeam(right - left);
        beam.Transform.SetParent(gate.Transform, false);
        beam.Transform.LocalPosition = new Vector3((left + right) / 2f, 0f, 0f);
        component.lazerGateBullet = beam.GetComponent<BulletEnemyLazer>();
        return gate;
    }

    /// <summary>
    /// Passing smallerSlime by name selects the longer overload below.
    /// </summary>
    private static SceneObject ComposeBoss(Enemy.BossType kind) => ComposeBoss(kind, smallerSlime: false);

    // A split slime is the same boss made again, without the fight's wave caller.
    private static SceneObject ComposeBoss(Enemy.BossType kind, bool smallerSlime)
    {
        // The smallerSlime flag changes the object's name and, through AddBossKind, the slime's
        // own settings; all else, from hit points to contact box, is set the same for both.
        var definition = GameContent.Shipped.EnemyStats.Of(kind);
        var boss = new SceneObject(smallerSlime ? kind + "Split" : kind.ToString(), CONSTANTS.LAYER_ENEMY_BOSS);
        boss.Transform.LocalEulerAngles = EnemyBoss.Facing;
        var component = AddBossKind(boss, kind, definition, smallerSlime);
        component.maxHealth = definition.maxHealth;
        component.scoreValue = definition.score;
        component.enemySpeed = definition.speed;
        component.numberOfGrowAfterDestroyed = definition.grows;
        // A definition without a bossName shows the kind's own name instead.
        component.bossName = definition.bossName ?? kind.ToString();
        component.minCoinDrop = definition.minCoinDrop;
        component.maxCoinDrop = definition.maxCoinDrop;
        component.shouldLoopShoot = definition.loopShoot;
        // Pattern names are resolved here, in the definition's order, so the component holds the
        // shot patterns themselves and not their names.
        component.m_shotObj = [.. definition.patterns.Select(GameContent.Shipped.Patterns.Of)];
        component.enemyWavePrefab = BossWaves(kind, definition);
        component.powerUpDropProbability = GameContent.Shipped.PickUps.bossBoxDropChance;
        component.healthBarPrefab = HealthBar;
        component.healthBarOffset = new Vector3(0f, 5.2f, 0f);
        component.hitParticle = BurstEffects.EnemyHit;
        component.destroyedArraySFX = [GameClips.ExplosionBig];
        EnemyModels.Build(boss, kind);
        // As with ordinary enemies, the burst's colour comes from the model, so this must follow
        // Build.
        component.destroyedParticle = BurstEffects.BossDeath(BodyColour(boss));
        boss.AddComponent(new Animator(_idle));
        // One box serves all bosses, whatever their hull: 5.2 wide, 5 high and 4.2 deep, with the
        // health bar's offset of 5.2 just above its top.
        Volume(boss, new Vector3(5.2f, 5f, 4.2f));
        return boss;
    }

    /// <summary>
    /// The counterpart of AddKind for bosses: the behaviour text picks the component, and unmatched
    /// text gives a plain EnemyBoss. The smallerSlime flag matters to the slime case alone.
    /// </summary>
    private static EnemyBoss AddBossKind(SceneObject boss, Enemy.BossType kind, EnemyBossDefinition definition, bool smallerSlime)
    {
        var weapons = EnemyWeaponTemplates.Shipped;
        switch (definition.behaviour)
        {
            case "EnemyBossAngry":
                var angry = boss.AddComponent<EnemyBossAngry>();
                angry.enemyAngryChargePrefab = AngryIndicator;
                return angry;
            case "EnemyBossTargetPlayer":
                var ram = boss.AddComponent<EnemyBossTargetPlayer>();
                ram.enemyAngryChargePrefab = AngryIndicator;
                return ram;
            case "EnemyBossCheeky":
                var cheeky = boss.AddComponent<EnemyBossCheeky>();
                cheeky.minCoinWhenHit = definition.cheeky!.minCoinWhenHit;
                cheeky.maxCoinWhenHit = definition.cheeky.maxCoinWhenHit;
                return cheeky;
            case "EnemyBossCopter":
                return boss.AddComponent<EnemyBossCopter>();
            case "EnemyBossGrow":
                return boss.AddComponent<EnemyBossGrow>();
            case "EnemyBossLazerGrid":
                var grid = boss.AddComponent<EnemyBossLazerGrid>();
                var bars = definition.laserGridX!;
                // The bar positions and the weapon templates are captured by the lambda, so the
                // grid needs no further look at the definition when it is composed.
                grid.laserGridPrefab = new Template(kind + "LaserGrid", () => weapons.LaserGrid(bars, -8f, 28f));
                return grid;
            case "EnemyBossLeftRight":
                return boss.AddComponent<EnemyBossLeftRight>();
            case "EnemyBossLeftRightContinuous":
                return boss.AddComponent<EnemyBossLeftRightContinuous>();
            case "EnemyBossLeftRightSpiral":
                return boss.AddComponent<EnemyBossLeftRightSpiral>();
            case "EnemyBossMissiles":
                var missiles = boss.AddComponent<EnemyBossMissiles>();
                var count = definition.launchers;
                missiles.enemyGunMissile = new EnemyGunMissile[count];
                for (var i = 0; i < count; i++)
                {
                    // Launchers spread evenly from -2 to 2: two stand at -2 and 2, three at -2, 0
                    // and 2. One launcher is centred separately because count - 1 would be zero.
                    // With a count of zero the loop does not run and the array stays empty.
                    var x = count == 1 ? 0f : -2f + (4f * i / (count - 1));
                    var launcher = weapons.MissileLauncher(new Vector3(x, 3.2f, 0f));
                    launcher.Transform.SetParent(boss.Transform, false);
                    missiles.enemyGunMissile[i] = launcher.GetComponent<EnemyGunMissile>()!;
                }

                return missiles;
            case "EnemyBossSlime":
                return AddSlime(boss, kind, definition, smallerSlime);
            case "EnemyBossSway":
                return boss.AddComponent<EnemyBossSway>();
            default:
                return boss.AddComponent<EnemyBoss>();
        }
    }

    /// <summary>
    /// Sets up a slime of either size. Both receive the same split rules and a template for the
    /// next smaller slime; madeBySplit tells them apart, and the wave spawner goes to the first one
    /// alone.
    /// </summary>
    private static EnemyBossSlime AddSlime(SceneObject boss, Enemy.BossType kind, EnemyBossDefinition definition, bool smallerSlime)
    {
        var slime = boss.AddComponent<EnemyBossSlime>();
        slime.madeBySplit = smallerSlime;
        var splits = definition.slime!;
        slime.slimeIteration = splits.slimeIteration;
        slime.numberOfFinalSlimeNeedToBeDestroyed = splits.numberOfFinalSlimeNeedToBeDestroyed;
        slime.coinDropMultiplicationForEachIteration = splits.coinDropMultiplicationForEachIteration;
        slime.baseHPMultiplicationForEachIteration = splits.baseHPMultiplicationForEachIteration;
        // Offsets are pairs of x and z, with the height fixed at zero: [2, 1] becomes (2, 0, 1).
        slime.slimeOffset = [.. splits.slimeOffset.Select(o => new Vector3(o[0], 0f, o[1]))];
        // Landing spots are bounded by the same x range as the player's settings, so widening the
        // tank's range widens the slimes' too.
        slime.minLandingX = GameContent.Shipped.Player.minX;
        slime.maxLandingX = GameContent.Shipped.Player.maxX;

        // Each smaller slime's bar sits lower, as the slime shrinks by a quarter each split.
        slime.healthBarOffsets = [.. Enumerable.Range(0, splits.slimeIteration + 1).Select(i => new Vector3(0f, 5.2f * MathF.Pow(EnemyBossSlime.ChildScale, i), 0f))];
        // The composing call must stay inside the lambda. ComposeBoss comes back to this method
        // for the smaller slime, so calling it directly here would recurse without end. Unlike the
        // enemy templates made by For, this one is saved active.
        slime.bossSlimePrefab = new Template(kind + "Split", () => ComposeBoss(kind, smallerSlime: true), savedActive: true);
        if (!smallerSlime)
        {
            // Resolved while the boss is being composed, so an unknown layout name fails then and
            // not in mid-fight when the spawner is made. The lambda hands this same array to each
            // spawner it composes.
            var waves = BossWaves(kind, definition);
            var delay = splits.delayBetweenWaves;
            slime.enemyBossWaveSpawnerPrefab = new Template(kind + "WaveSpawner", () =>
            {
                var spawner = new SceneObject(kind + "WaveSpawner");
                var component = spawner.AddComponent<EnemyBossSlimeWaveSpawner>();
                component.enemyWavePrefab = waves;
                component.delayBetweenWaves = delay;
                return spawner;
            });
        }

        return slime;
    }

    /// <summary>
    /// Turns the waves of a boss's definition into wave templates, keeping their order. A
    /// definition with no waves gives an empty array.
    /// </summary>
    private static WaveTemplate[] BossWaves(Enemy.BossType kind, EnemyBossDefinition definition)
    {
        var layouts = GameContent.Shipped.Levels.Layouts;
        var waves = new WaveTemplate[definition.waves.Count];
        for (var w = 0; w < waves.Length; w++)
        {
            var wave = definition.waves[w];
            // Layouts are looked up by name in the level content. An unknown name stops the load
            // with an error that gives the boss, the wave's index and the missing name, so the
            // faulty entry can be found.
            if (!layouts.TryGetValue(wave.layout!, out var slots))
            {
                throw new ContentException(EnemyStatsCatalog.FileName, kind.ToString(), $"waves[{w}].layout", $"no layout named '{wave.layout}' in {LevelContent.LayoutFile}");
            }

            // Enemy type names must match the members of Enemy.NormalType, including case, since
            // Enum.Parse throws on any other text.
            waves[w] = new WaveTemplate
            {
                Name = $"{kind}Wave{w}",
                Kind = WaveKind.Normal,
                Slots = slots,
                EnemyTypes = [.. wave.enemyType.Select(Enum.Parse<Enemy.NormalType>)],
                Amounts = wave.enemyTypeToSpawnAmount,
            };
        }

        return waves;
    }

    // The body is the model's first part (the one the hit flash lights); its colour paints the death's chunks.
    private static Color BodyColour(SceneObject model) =>
        model.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.SharedMaterial?.Color ?? new Color(0.5f, 0.5f, 0.5f);

    // Standing on the ground and tall enough that the tanks' shots, which fly at muzzle height, meet it.
    private static void Volume(SceneObject root, Vector3 size)
    {
        // The body is kinematic and without gravity, so code and animation move the enemy and
        // physics does not push it about.
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // Centring the box at half its height puts its underside on the ground: a height of 2.8 is
        // centred at 1.4 and spans 0 to 2.8.
        root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
    }

    // The indicator faces the tank: its +z runs down the track, the way the enemy will rush.
    private static SceneObject ComposeAngryIndicator()
    {
        var root = new SceneObject("EnemyAngryCharge", CONSTANTS.LAYER_IGNORE_RAYCAST);
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var red = new Color(1f, 0.16f, 0.1f);
        var streak = new SceneObject("Streak", CONSTANTS.LAYER_IGNORE_RAYCAST);
        streak.Transform.SetParent(root.Transform, false);
        // The cone is pitched to point along +z, and its scale of 0.05 along its own z, vertical
        // after the pitch, flattens it into an arrowhead on the ground. The tail behind it spans z
        // = -3.5 to -0.5.
        new ModelBuilder(streak)
            .Decal("Head", MeshShape.Cone(0.9f, 1.4f, 3), new Material("AngryStreak", red.WithAlpha(0.9f), ShaderKind.Additive), new Vector3(0f, 0.06f, 0f), new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 0.05f))
            .Decal("Tail", MeshShape.Box(0.5f, 0.03f, 3f), new Material("AngryStreakTail", red.WithAlpha(0.55f), ShaderKind.Additive), new Vector3(0f, 0.05f, -2f));
        var lane = new SceneObject("Lane", CONSTANTS.LAYER_IGNORE_RAYCAST);
        lane.Transform.SetParent(root.Transform, false);
        // The strip is 22 long and centred at 12, so it covers the ground from 1 to 23 ahead of
        // the enemy. Its top at 0.04 lies below the tail's at 0.065, so the streak shows over it.
        new ModelBuilder(lane)
            .Decal("Strip", MeshShape.Box(1.8f, 0.02f, 22f), new Material("AngryLane", red.WithAlpha(0.22f), ShaderKind.Additive), new Vector3(0f, 0.03f, 12f));
        // Both pieces start hidden although the template is saved active, so nothing shows until
        // one of them is switched on.
        streak.SetActive(false);
        lane.SetActive(false);
        // The controller receives the pieces as an array, so their order counts: the streak is
        // index 0 and the lane index 1.
        root.AddComponent<EnemyAngryChargeController>().chargeImages = [streak, lane];
        return root;
    }

    /// <summary>
    /// Builds the clip that carries a sweeper's body. The text "circle" gives the circling path and
    /// any other text the side-to-side one. The state has the same name as in the shared idle
    /// controller, so playing that state on a sweeper runs this clip.
    /// </summary>
    private static AnimatorController SweepController(string motion)
    {
        // Keys every half second over nine seconds: the body comes 48 m down the track (local +z, the enemy faces the
        // tank) while it sweeps 3 m to each side, or circles 2.5 m round, turning.
        var clip = new AnimationClip(EnemyNormal.IdleState, loop: false, KeyInterpolation.Smooth);
        // Nineteen keys, because nine seconds in half-second steps need both end points: i = 0 is
        // t = 0 and i = 18 is t = 9. Changing the step or the length means changing this count.
        var positions = new (float, Vector3)[19];
        var turns = new (float, Vector3)[19];
        for (var i = 0; i < positions.Length; i++)
        {
            var t = i * 0.5f;
            var advance = t * 48f / 9f;
            // Both paths start at the origin, so the body does not jump when the clip begins; for
            // the circle, 1 - cos does this. A full circle takes about 3.1 s and a side-to-side
            // cycle 3 s. At t = 0.5 the sweeping body is at x = 3 * sin 60° = 2.6 and z = 2.7.
            positions[i] = motion == "circle"
                ? (t, new Vector3(2.5f * MathF.Sin(t * 2f), 0f, advance + (2.5f * (1f - MathF.Cos(t * 2f)))))
                : (t, new Vector3(3f * MathF.Sin(t * MathF.PI / 1.5f), 0f, advance));
            // A circling body spins 240 degrees a second, six full turns in all. A sweeping one
            // rolls by up to 12 degrees; the cosine makes the roll greatest at the middle, where
            // it moves sideways fastest, and zero at the far sides.
            turns[i] = (t, motion == "circle" ? new Vector3(0f, t * 240f, 0f) : new Vector3(0f, 0f, 12f * MathF.Cos(t * MathF.PI / 1.5f)));
        }

        clip.Position("SweepBody", positions).Rotation("SweepBody", turns);
        var controller = new AnimatorController("Sweep" + motion);
        controller.AddState(EnemyNormal.IdleState, clip);
        return controller;
    }

    // A slow bob and sway of the model, so a waiting row looks alive.
    private static AnimatorController IdleController()
    {
        // The tracks move the Model group and not the enemy, so the contact volume and the enemy's
        // own movement are unaffected. Each track ends on the value it began with, so the loop
        // restarts without a jump.
        var clip = new AnimationClip(EnemyNormal.IdleState, loop: true, KeyInterpolation.Smooth)
            .Position(EnemyModels.ModelGroup, (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0.18f, 0f)), (0.9f, Vector3.Zero))
            .Rotation(EnemyModels.ModelGroup, (0f, new Vector3(0f, 0f, -4f)), (0.9f, new Vector3(0f, 0f, 4f)), (1.8f, new Vector3(0f, 0f, -4f)));
        var controller = new AnimatorController("Enemy");
        controller.AddState(EnemyNormal.IdleState, clip);
        return controller;
    }

    // A dark plate with a red fill, 1.9 m by 0.38 m over the enemy.
    private static SceneObject ComposeHealthBar()
    {
        var root = new SceneObject("EnemyHealthBar");
        var rect = root.AddComponent<RectTransform>();
        // Sizes are in canvas units, and the scale of 0.01 below turns 190 by 38 into metres. The
        // corner radius of 19 is half the height, which gives round ends, so the two must change
        // together.
        rect.SizeDelta = new Vector2(190f, 38f);
        root.Transform.LocalScale = new Vector3(0.01f);
        var back = root.AddComponent<Image>();
        back.Color = new Color(0.07f, 0.09f, 0.16f, 0.85f);
        back.CornerRadius = 19f;
        back.RaycastTarget = false;

        var fillObject = InterfaceBuilder.Stretch(root, "Fill");
        var fillRect = fillObject.GetComponent<RectTransform>()!;
        // An inset of 5 on each side leaves a fill of 180 by 28, and its corner radius of 14 is
        // again half the height.
        fillRect.OffsetMin = new Vector2(5f, 5f);
        fillRect.OffsetMax = new Vector2(-5f, -5f);
        var fill = fillObject.AddComponent<Image>();
        fill.Color = new Color(1f, 0.27f, 0.23f);
        fill.CornerRadius = 14f;
        // A horizontally filled image shows a share of its width, so the bar can shorten without
        // resizing its rectangle or squashing its round end.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;

        // The controller drives the fill through this reference; the dark plate stays at full
        // width behind it and shows the health lost.
        root.AddComponent<HealthBarController>().healthBarImage = fill;
        return root;
    }
}
