/*
 * Fires guns of the different kinds in a launched game and checks where their bullets appear, what
 * damage they carry and when they leave play. A test takes its gun from the Gun helper, which
 * composes a tank's template, spawns it and sets attack level 0. It then shoots or releases a
 * charge, moves the clock on with Step or StepFrames, and reads the gun's bulletPool. A check made
 * before any step sees the bullets where the shot placed them. xUnit builds a new instance for
 * each test, so each one has its own game, which Dispose ends.
 */
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Tests.Tanks;

[Collection(GameCollection.Name)]
public sealed class GunFamilyTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Offsets and yaws are matched to bullets by index, so their order must follow the order in
    /// which the gun fills its pool. Headings to the left are written as 360 minus the angle,
    /// because Yaw returns values from 0 up to 360: five degrees left is 355.
    /// </summary>
    public static TheoryData<string, string, int, string, string, int> Shots => new()
    {
        // gun, its kind, bullets, offsets from the gun "x y z; ...", yaws in degrees, damage per bullet
        { "Tank01 main", nameof(GunController), 1, "0 1.2 1", "0", 100 },
        { "Tank03 main", nameof(GunWide), 7, "-0.1 1 1; 0.1 1 1; -0.2 1 1; 0.2 1 1; 0 1 1; -0.3 1 1; 0.3 1 1", "355 5 350 10 0 345 15", 30 },
        { "Tank03 sidekick", nameof(GunWide), 5, "-0.1 1 1; 0.1 1 1; -0.2 1 1; 0.2 1 1; 0 1 1", "355 5 350 10 0", 18 },
        { "Tank04 main", nameof(GunLaser), 1, "0 1 1", "0", 60 },
        { "Tank06 main", nameof(GunHoming), 1, "0 1 1", "0", 180 },
        { "Tank06 charge", nameof(GunMissileStraight), 1, "0 0 1", "0", 300 },
        { "Tank09 main", nameof(GunBomb), 1, "0 1 1", "0", 220 },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void EachKind_PlacesItsBullets(string gunName, string kind, int count, string offsets, string yaws, int damage)
    {
        var gun = Gun(gunName);
        Assert.Equal(kind, gun.GetType().Name);

        gun.Shoot();

        // Reads the bullets in pool order and leaves out inactive ones, so a gun that pooled
        // spares in advance would still be measured by what it fired.
        var bullets = gun.bulletPool.Where(b => b.SceneObject.ActiveSelf).ToList();
        Assert.Equal(count, bullets.Count);
        var expectedOffsets = offsets.Split(';').Select(Vector).ToList();
        var expectedYaws = yaws.Split(' ').Select(float.Parse).ToList();
        for (var i = 0; i < count; i++)
        {
            VectorAssert.Near(expectedOffsets[i], bullets[i].Transform.Position - gun.Transform.Position, Tolerance);
            Assert.Equal(expectedYaws[i], Yaw(bullets[i]), 2);
            Assert.Equal(damage, bullets[i].damage);
        }
    }

    /// <summary>
    /// Bullet 6 is the last of the seven and heads 15 degrees right, so 30 units of flight come to
    /// about 7.76 across and 28.98 ahead. At 1.45 s it is close enough to that end for the 0.3
    /// tolerance, and by 1.55 s it must be put away.
    /// </summary>
    [Fact]
    public void FanBullets_Travel30UnitsAlongTheirHeading()
    {
        var gun = Gun("Tank03 main");
        gun.Shoot();
        var edge = gun.bulletPool[6];
        var start = edge.Transform.Position;
        _game.Step(1.45f);

        var travelled = edge.Transform.Position - start;
        VectorAssert.Near(new Vector3(30f * MathF.Sin(15f * MathF.PI / 180f), 0f, 30f * MathF.Cos(15f * MathF.PI / 180f)), travelled, 0.3f);
        _game.Step(0.1f);
        Assert.False(edge.SceneObject.ActiveSelf);
    }

    [Fact]
    public void MiniGun_ScattersInsideItsBox()
    {
        var gun = Gun("Tank02 main");
        // The scatter differs from shot to shot, so thirty samples are held against the box. The
        // clock is not stepped between them, so earlier bullets are still in play and none can be
        // reused; the newest is therefore the last in the pool.
        for (var i = 0; i < 30; i++)
        {
            gun.Shoot();
            var offset = gun.bulletPool[^1].Transform.Position - gun.Transform.Position;
            Assert.InRange(offset.X, -1f, 1f);
            Assert.InRange(offset.Y, 1.2f, 1.3f);
            Assert.InRange(offset.Z, 1.2f, 1.8f);
        }
    }

    /// <summary>
    /// Only whole fifths of the bar count, at thirty shots each: 0.19 holds none and fires nothing,
    /// 0.2 holds one and fires 30, and 1 holds five and fires 150.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 0)]
    [InlineData(0.2f, 30)]
    [InlineData(1f, 150)]
    public void MiniGunCharge_ThirtyShotsPerFifthOfTheBar(float charge, int shots)
    {
        var gun = Gun("Tank02 charge");
        // The voices must be in place before the release, since shots are counted by the sounds
        // that were really played.
        HearEveryShot(shots);
        gun.ReleaseSecondaryCharge(charge);
        // Six seconds is enough for the longest case, 150 shots, to run out.
        _game.Step(6f);
        Assert.Equal(shots, _game.Audio.CountOf("shotMiniGun"));
    }

    /// <summary>
    /// A charge gives two things: a fan of visible bullets in bulletPool and one wide blade in
    /// invisibleBulletPool. Both grow in steps, from one bullet and width 2 at 0.3 to five bullets
    /// and width 8 at 0.66.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0, 0f)]
    [InlineData(0.3f, 1, 2f)]
    [InlineData(0.5f, 3, 5f)]
    [InlineData(0.66f, 5, 8f)]
    public void WideThrower_FanAndBladeGrowWithTheCharge(float charge, int fanBullets, float bladeWidth)
    {
        var gun = (GunWideThrower)Gun("Tank03 charge");
        gun.ReleaseSecondaryCharge(charge);

        Assert.Equal(fanBullets, gun.bulletPool.Count(b => b.SceneObject.ActiveSelf));
        // Too small a charge must not even create the blade, so there is nothing further to
        // measure.
        if (fanBullets == 0)
        {
            Assert.Empty(gun.invisibleBulletPool);
            return;
        }

        var blade = Assert.Single(gun.invisibleBulletPool);
        Assert.Equal(new Vector3(bladeWidth, 5f, 5f), blade.Transform.LocalScale);
        // The blade's damage is the gun's damage times one plus the charge, with the fraction cut
        // off by the cast. A charge of 0.5 gives one and a half times.
        Assert.Equal((int)((charge + 1f) * gun.currentBulletDamage), blade.damage);
        VectorAssert.Near(new Vector3(0f, 1.2f, 1f), blade.Transform.Position - gun.Transform.Position, Tolerance);
    }

    [Fact]
    public void LaserCharge_OfHalf_WidensTheBeamToSix_AndHitsOneAndAHalfTimes()
    {
        var gun = (GunLaser)Gun("Tank04 charge");
        gun.ReleaseSecondaryCharge(0.5f);

        var beam = Assert.Single(gun.bulletPool);
        Assert.Equal(new Vector3(6f, 2f, 20f), beam.Transform.LocalScale);
        Assert.Equal((int)(1.5f * gun.currentBulletDamage), beam.damage);
        Assert.Equal(gun.currentShootRate, beam.shootRate);
    }

    /// <summary>
    /// The size is the whole part of five times the charge: 0.1 gives 0.5 and so 0, 0.5 gives 2.5
    /// and so 2, and 1 gives 5. The damage does not grow with it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 5f)]
    public void OrbCharge_GrowsToFloorOfFiveTimesTheCharge(float charge, float size)
    {
        var gun = Gun("Tank05 charge");
        gun.ReleaseSecondaryCharge(charge);
        // The orb is measured 0.15 s after the release, when it must have reached its full size.
        _game.Step(0.15f);

        var orb = Assert.Single(gun.bulletPool);
        Assert.Equal(size, orb.Transform.LocalScale.X, 3);
        Assert.Equal(gun.currentBulletDamage, orb.damage);
        Assert.Equal(string.Empty, orb.damageValue);
    }

    /// <summary>
    /// Attack level 9 is set on purpose: the bullets must still deal 80, which shows that their
    /// damage comes from the template and does not follow the gun's level.
    /// </summary>
    [Fact]
    public void Plus_FiresFourBulletsInPlayWithTheirTemplatesDamage_BackInItsPoolAfterTheirFlight()
    {
        var gun = Gun("Tank07 main");
        gun.SetAttackLevel(9);
        gun.Shoot();

        var bullets = gun.bulletPool.Select(b => b.SceneObject).ToList();
        Assert.Equal(4, bullets.Count);
        // ActiveInHierarchy also requires every parent to be active, so a bullet left under an
        // inactive template would fail here although its own flag is set.
        Assert.All(bullets, b => Assert.True(b.ActiveInHierarchy));
        VectorAssert.Near(new Vector3(-0.5f, 1f, 1f), bullets[0].Transform.Position - gun.Transform.Position, Tolerance);
        VectorAssert.Near(new Vector3(0.5f, 1f, 1f), bullets[1].Transform.Position - gun.Transform.Position, Tolerance);
        VectorAssert.Near(new Vector3(0f, 1f, 0f), bullets[2].Transform.Position - gun.Transform.Position, Tolerance);
        VectorAssert.Near(new Vector3(0.5f, 1f, 0f), bullets[3].Transform.Position - gun.Transform.Position, Tolerance);
        // Two bullets go ahead, one left (270) and one right (90). The angles are rounded because
        // a turn read back as Euler angles carries small float errors.
        Assert.Equal([0f, 0f, 270f, 90f], bullets.Select(b => Yaw(b.GetComponent<Bullet>()!)).Select(y => MathF.Round(y)));
        Assert.All(bullets, b => Assert.Equal(80, b.GetComponent<Bullet>()!.damage));

        _game.Step(1.6f);
        Assert.All(bullets, b => Assert.False(b.ActiveSelf));
        // With the four bullets put away, a second shot must take them again; a pool of eight
        // would mean that they were not reused.
        gun.Shoot();
        Assert.Equal(4, gun.bulletPool.Count);
    }

    [Fact]
    public void Thrower_LightsOneFlameOnTheGun_AndPutsItOutWhenStopped()
    {
        var gun = (GunThrower)Gun("Tank08 main");
        gun.StartShooting();
        // The repeated start must change nothing: the checks below still find a single flame and a
        // single sound.
        gun.StartShooting();

        var flame = Assert.IsType<BulletThrower>(Assert.Single(gun.bulletPool));
        Assert.Same(gun.Transform, flame.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1.2f, 0f), flame.Transform.LocalPosition);
        Assert.True(flame.IsThrowing);
        Assert.Equal(gun.shootRate[0], flame.shootRate);
        Assert.Equal(1, _game.Audio.CountOf("shotFlame"));

        // A hit adds the flame's charge but leaves it burning, unlike a bullet that is put away
        // when it hits.
        flame.AfterHitEnemy();
        Assert.True(flame.SceneObject.ActiveSelf);
        Assert.Equal(flame.chargeValue, _game.Game.currentCharge);

        gun.StopShooting();
        Assert.False(flame.IsThrowing);
        Assert.False(flame.throwerParticle!.ActiveSelf);
    }

    /// <summary>
    /// At 0.42 s the bomb is near the top of its arc, over 3 units above its start. By 0.92 s it
    /// has landed 15 ahead at height 0, not at the height of 1 from which it was fired.
    /// </summary>
    [Fact]
    public void Bomb_JumpsFifteenAhead_AndIsGoneWhenItLands()
    {
        var gun = Gun("Tank09 main");
        gun.Shoot();
        var bomb = gun.bulletPool[0];
        var start = bomb.Transform.Position;
        _game.Step(0.42f);
        Assert.True(bomb.Transform.Position.Y > start.Y + 3f);

        _game.Step(0.5f);
        Assert.False(bomb.SceneObject.ActiveSelf);
        VectorAssert.Near(new Vector3(start.X, 0f, start.Z + 15f), bomb.Transform.Position, 0.01f);
    }

    [Fact]
    public void StraightMissile_BurstsOnItsHit_WithItsDamage_AndFadesTwoSecondsLater()
    {
        var gun = Gun("Tank06 charge");
        gun.Shoot();
        var missile = Assert.IsType<BulletMissileStraight>(gun.bulletPool[0]);

        missile.AfterHitEnemy();

        // The burst is a root object of its own and not part of the gun's pool, so it is found by
        // looking for its component among the scene's roots. Single also fails if the hit made two
        // of them.
        var burst = _game.Runtime.RootObjects().Select(o => o.GetComponent<BulletMissileExplode>()).Single(e => e is not null)!;
        Assert.Equal(missile.damage, burst.damage);
        Assert.False(missile.rocket!.ActiveSelf);
        Assert.Equal(missile.chargeValue, _game.Game.currentCharge);
        // The rocket disappears at once, but the missile object stays until two seconds after the
        // hit. The steps to 1.9 s and 2.1 s lie on either side of that moment.
        _game.Step(1.9f);
        Assert.True(missile.SceneObject.ActiveSelf || missile.Transform.Position.Z > 40f);
        _game.Step(0.2f);
        Assert.False(missile.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The missile is placed midway between two enemies standing at -1 and 1, and its hit is called
    /// by hand. Both must lose its full damage, which shows that the burst is not used up by the
    /// first enemy it touches.
    /// </summary>
    [Fact]
    public void StraightMissileBurst_HurtsEveryEnemyItTouchesInItsFirstContactStep()
    {
        var gun = Gun("Tank06 charge");
        var left = PooledEnemy(Treadfire.Game.Enemies.Enemy.NormalType.Enemy01, new Vector3(-1f, 0f, 12f));
        var right = PooledEnemy(Treadfire.Game.Enemies.Enemy.NormalType.Enemy01, new Vector3(1f, 0f, 12f));
        _game.StepFrames(2);
        gun.Shoot();
        var missile = gun.bulletPool[0];
        // The flight is a tween that would overwrite the position on the next frame, so it is
        // stopped before the missile is moved.
        missile.Transform.KillTweens();
        missile.Transform.Position = new Vector3(0f, 0f, 12f);

        missile.AfterHitEnemy();
        // The burst does its damage through contacts, so frames must pass before the enemies'
        // health can change. After three of them it is already inactive again.
        _game.StepFrames(3);

        Assert.Equal(left.enemyHP - missile.damage, left.currentHealth);
        Assert.Equal(right.enemyHP - missile.damage, right.currentHealth);
        var burst = Assert.Single(_game.Runtime.RootObjects(), o => o.GetComponent<BulletMissileExplode>() is not null);
        Assert.False(burst.ActiveSelf);

        // The missile's next hit shows the same burst again, where it hits now, and it hurts again.
        missile.Transform.Position = new Vector3(0.5f, 0f, 12f);
        missile.AfterHitEnemy();
        Assert.True(burst.ActiveSelf);
        VectorAssert.Near(missile.Transform.Position, burst.Transform.Position, Tolerance);
        _game.StepFrames(3);
        Assert.Same(burst, Assert.Single(_game.Runtime.RootObjects(), o => o.GetComponent<BulletMissileExplode>() is not null));
        // The loss adds up over both bursts, so the left enemy is now down by twice the missile's
        // damage.
        Assert.Equal(left.enemyHP - (2 * missile.damage), left.currentHealth);
        Assert.False(burst.ActiveSelf);
    }

    /// <summary>
    /// The first release, at 0.25, makes the beam, and two seconds later the second release takes
    /// the same one from the pool. Its damage text must then match the new damage; text kept from
    /// the first release would fail.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void LaserChargeBeam_ShowsTheDamageItDeals(float charge)
    {
        var gun = (GunLaser)Gun("Tank04 charge");
        gun.ReleaseSecondaryCharge(0.25f);
        _game.Step(2f);

        gun.ReleaseSecondaryCharge(charge);

        var beam = Assert.Single(gun.bulletPool);
        Assert.Equal((int)((charge + 1f) * gun.currentBulletDamage), beam.damage);
        Assert.Equal(GameManager.CurrencyToString(beam.damage / 100f), beam.damageValue);
    }

    [Fact]
    public void HomingWithAutoTarget_AndNoEnemy_OnlyClicks()
    {
        // The flag is set through tune, so it is already in place when the gun is spawned.
        var gun = Gun("Tank06 main", g => g.autoTarget = true);
        gun.Shoot();

        Assert.Empty(gun.bulletPool);
        Assert.Equal(1, _game.Audio.CountOf("shotHoming"));
    }

    /// <summary>
    /// At 0.5 s the missile must be armed with its radar on, and at 0.8 s, just past the end of its
    /// path, it must lie 40 ahead and be put away.
    /// </summary>
    [Fact]
    public void HomingWithNoEnemyInRange_FliesItsPathFortyAhead_AndIsPutAway()
    {
        var gun = Gun("Tank06 main");
        gun.Shoot();
        var missile = (BulletHoming)gun.bulletPool[0];
        var start = missile.Transform.Position;

        // The path eases in, so the arming point twelve ahead comes a little after half its 0.75 s.
        _game.Step(0.5f);
        Assert.True(missile.okToTargetEnemy);
        Assert.True(missile.radarVolume!.Enabled);
        _game.Step(0.3f);

        Assert.False(missile.SceneObject.ActiveSelf);
        VectorAssert.Near(start + new Vector3(0f, 0f, 40f), missile.Transform.Position, 0.05f);
    }

    [Fact]
    public void Homing_LocksTheFirstEnemyItsRadarSees_ThenFliesOnWhenItVanishes_UntilItLeavesThePlayArea()
    {
        var gun = Gun("Tank06 main");
        var first = Enemy("First", new Vector3(3f, 0f, 20f));
        var second = Enemy("Second", new Vector3(-3f, 0f, 20f));
        gun.Shoot();
        var missile = (BulletHoming)gun.bulletPool[0];
        _game.Step(0.5f);

        // Radar contacts are reported by hand, so their order is certain. The second enemy must
        // not replace the first as target.
        missile.radarVolume!.SceneObject.GetComponent<HomingRadar>()!.EnemyEntered(first);
        missile.radarVolume.SceneObject.GetComponent<HomingRadar>()!.EnemyEntered(second);
        Assert.Same(first, missile.enemyTarget);
        Assert.True(missile.IsHoming);

        _game.Step(0.2f);
        var towardFirst = first.Transform.Position - missile.Transform.Position;
        Assert.True(towardFirst.Length() < 12f);

        // Losing its target must not end the missile: it is still in play half a second later, and
        // gone after four more seconds.
        first.SetActive(false);
        _game.Step(0.5f);
        Assert.True(missile.SceneObject.ActiveSelf);
        _game.Step(4f);
        Assert.False(missile.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The missile's own volume is switched off at the hit, so the object that lingers for two
    /// seconds cannot strike again. Unlike the straight missile, it leaves currentCharge at 0.
    /// </summary>
    [Fact]
    public void Homing_Hit_HidesTheRocket_AddsNoCharge_AndPutsItAwayTwoSecondsLater()
    {
        var gun = Gun("Tank06 main");
        gun.Shoot();
        var missile = (BulletHoming)gun.bulletPool[0];

        missile.AfterHitEnemy();

        Assert.False(missile.rocket!.ActiveSelf);
        Assert.False(missile.ownVolume!.Enabled);
        Assert.Equal(0, _game.Game.currentCharge);
        _game.Step(1.9f);
        Assert.True(missile.SceneObject.ActiveSelf);
        _game.Step(0.2f);
        Assert.False(missile.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The older enemy was registered first but is inactive, so the gun must pass over it and take
    /// the next one. After 0.25 s the missile has reached that enemy's position.
    /// </summary>
    [Fact]
    public void AimingGuns_TakeTheOldestEnemyInPlay()
    {
        var gun = Gun("Tank06 charge");
        var older = Enemy("Older", new Vector3(5f, 0f, 20f));
        var newer = Enemy("Newer", new Vector3(-5f, 0f, 20f));
        older.SetActive(false);

        gun.Shoot();

        Assert.Same(newer, gun.target);
        _game.Step(0.25f);
        VectorAssert.Near(newer.Transform.Position, gun.bulletPool[0].Transform.Position, 0.01f);
    }

    /// <summary>
    /// Makes a bare object on the enemy layer, without an Enemy component. Adding it to the
    /// EnemyManager is what lets aiming guns find it, and the order of these calls decides which
    /// enemy is the oldest.
    /// </summary>
    private SceneObject Enemy(string name, Vector3 at)
    {
        var enemy = new SceneObject(name, CONSTANTS.LAYER_ENEMY);
        enemy.Transform.Position = at;
        _game.Runtime.Spawn(enemy);
        EnemyManagerOf().AddEnemy(enemy);
        return enemy;
    }

    // A real enemy of the pool, standing still where it is put, too tough to die of one hit.
    private Treadfire.Game.Enemies.Enemy PooledEnemy(Treadfire.Game.Enemies.Enemy.NormalType kind, Vector3 at)
    {
        var enemy = _game.Game.masterPoolManagerInstance.GetNormalEnemyType(kind)!.GetComponent<Treadfire.Game.Enemies.Enemy>()!;
        enemy.Transform.Position = at;
        // With its speed at zero the enemy stays where the test put it, so the burst is sure to
        // reach it.
        enemy.currentEnemySpeed = 0f;
        enemy.maxHealth = 100_000;
        enemy.SetUpInitialHP();
        return enemy;
    }

    private Treadfire.Game.Levels.EnemyManager EnemyManagerOf() =>
        _game.Runtime.FindObjectOfType<Treadfire.Game.Levels.EnemyManager>()!;

    // "Tank03 charge": the main, charge or sidekick gun of a tank, live at the origin at attack level 0.
    // A charge burst fires faster than the sound service's voices free up, and a sound with every voice busy is
    // dropped; the shots are counted by their sounds, so the burst gets a voice for each.
    private void HearEveryShot(int shots)
    {
        var voices = new List<Treadfire.Platform.Audio.AudioSource>();
        for (var i = 0; i < shots; i++)
        {
            var voice = new SceneObject("BurstVoice");
            voices.Add(voice.AddComponent<Treadfire.Platform.Audio.AudioSource>());
            _game.Runtime.Spawn(voice);
        }

        // This replaces the sound manager's whole set of voices, so it also governs sounds played
        // later in the test.
        Treadfire.Game.Audio.SoundManager.instance!.audioSourceArray = [.. voices];
    }

    /// <summary>
    /// Reads a name such as "Tank03 charge": the digits after "Tank" give 3 and so prototype index
    /// 2, and the second word picks the template. Any word other than main or charge means the
    /// sidekick. The tune action runs after composing and before spawning, so the gun is activated
    /// with the changed values.
    /// </summary>
    private GunController Gun(string name, Action<GunController>? tune = null)
    {
        var parts = name.Split(' ');
        var tank = _game.Game.vehicleManagerInstance.GetVehiclePrototype(int.Parse(parts[0][4..]) - 1);
        var template = parts[1] switch
        {
            "main" => tank.gunPrefab[0],
            "charge" => tank.gunPrefab[1],
            _ => tank.sidekickGunPrefab!,
        };
        var composed = template.Compose();
        var gun = composed.GetComponent<GunController>()!;
        tune?.Invoke(gun);
        _game.Runtime.Spawn(composed);
        gun.SetAttackLevel(0);
        // Clearing comes last, so that CountOf starts from zero and counts just the sounds made by
        // the test.
        _game.Audio.Clear();
        return gun;
    }

    /// <summary>
    /// Brings any angle into the range from 0 up to 360: -5 becomes 355, and 360 becomes 0.
    /// </summary>
    private static float Yaw(Bullet bullet) => ((bullet.Transform.EulerAngles.Y % 360f) + 360f) % 360f;

    private static Vector3 Vector(string text)
    {
        // Pieces cut at a semicolon begin with a space, which would give an empty first item and
        // make the parse fail, hence the Trim.
        var v = text.Trim().Split(' ').Select(float.Parse).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }
}
