/*
 * Tests what enemies shoot with: guns, aimed shots, laser gates and grids, bomb blasts and missile
 * volleys. Weapons come from the shipped templates through Spawn, and whole enemies from their
 * pools through Place. Tests that need the tank call StartHeldRun first, which starts play and
 * stops the waves, so that only the weapon under test can do damage. Time is then stepped by hand,
 * and results are read from the tank's currentHP, from the DamageTaken tally or from the weapon
 * itself.
 */
using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Enemies;

[Collection(GameCollection.Name)]
public sealed class EnemyWeaponTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    private static EnemyWeaponTemplates Weapons => EnemyWeaponTemplates.Shipped;

    /// <summary>
    /// A gun that has not been turned on stays silent however long it waits. Its first shot comes
    /// on the next frame, and the following ones are counted from there.
    /// </summary>
    [Fact]
    public void AGun_FiresAsSoonAsItIsFirstTurnedOn_ThenOnceEveryRate_AndNeverWhileTimeStandsStill()
    {
        var gun = Spawn<EnemyGunController>(Weapons.ShooterGun, new Vector3(0f, 1.1f, 20f));
        _game.Step(1f);
        Assert.Equal(0, gun.ShotsFired);

        gun.StartShooting();
        _game.StepFrames(1);
        Assert.Equal(1, gun.ShotsFired);

        // Two full intervals add two shots to the first. The extra 0.05 seconds keeps frame
        // rounding from hiding the last one.
        _game.Step((2f * gun.shootRate) + 0.05f);
        Assert.Equal(3, gun.ShotsFired);

        _game.Runtime.Clock.TimeScale = 0f;
        _game.Step(3f * gun.shootRate);
        Assert.Equal(3, gun.ShotsFired);
    }

    /// <summary>
    /// Two shots in a row need two bullets, because the first is still flying. Once the travel time
    /// is over both are inactive, so the third shot takes one of them and the pool stays at two.
    /// </summary>
    [Fact]
    public void AGun_ReusesABulletOnceItIsBack_AndMakesANewOneOnlyWhenAllAreInFlight()
    {
        var gun = Spawn<EnemyGunController>(Weapons.ShooterGun, new Vector3(0f, 1.1f, 20f));
        gun.Shoot();
        gun.Shoot();
        Assert.Equal(2, gun.bulletPool.Count);

        _game.Step(gun.bulletTravelDuration + 0.1f);
        Assert.All(gun.bulletPool, b => Assert.False(b.SceneObject.ActiveSelf));
        gun.Shoot();
        Assert.Equal(2, gun.bulletPool.Count);
    }

    /// <summary>
    /// A bar is scaled twice, and the fraction is cut each time. Base 10 at level 2 gives 17.5, so
    /// 17 for a plain bullet; the bar scales that 17 again to 29.75, so 29. At level 4 it goes from
    /// 10 to 25 and then from 62.5 to 62.
    /// </summary>
    [Theory]
    // base, level, plain bullet, bar of a grid with that base first started on that level
    [InlineData(10, 1, 10, 10)]
    [InlineData(10, 2, 17, 29)]
    [InlineData(10, 4, 25, 62)]
    [InlineData(100, 5, 250, 625)]
    public void EnemyDamage_GrowsWithTheLevel_AndAGridBarGetsItsGridsGrownOnceMore(int baseDamage, int level, int bullet, int bar)
    {
        Game.levelManagerInstance.currentLevel = level;
        var shot = Spawn<BulletEnemy>(Weapons.Bullet, new Vector3(0f, 1f, 20f));
        shot.SetDamageAmount(baseDamage);
        Assert.Equal(bullet, shot.damage);

        var grid = Weapons.LaserGrid([-3f, 0f, 3f], 0f, 20f);
        // The base has to be in place before the grid is spawned, because the bars have taken
        // their damage from it by the end of the first frame.
        grid.GetComponent<BulletEnemyLaserGrid>()!.baseDamage = baseDamage;
        _game.Runtime.Spawn(grid);
        _game.StepFrames(1);
        Assert.All(grid.GetComponentsInChildren<BulletEnemyLaserGridChildren>(), b => Assert.Equal(bar, b.damage));
    }

    [Fact]
    public void AnAimedGun_FiresAtTheTankItsRadarSees_HurtingItByTheLevelsDamage()
    {
        var player = StartHeldRun();
        Game.levelManagerInstance.currentLevel = 4;
        var hp = player.vehicleInstance.currentHP;
        var gun = Spawn<EnemyGunController>(Weapons.AimedGun, new Vector3(5f, 1.1f, 18f));
        // The radar needs stepped frames to notice the tank; the gun has no target before that.
        _game.StepFrames(2);
        Assert.Same(player.vehicleInstance.SceneObject, gun.target);

        gun.StartShooting();
        // The shot needs time to arrive, so the game is stepped just until the first loss of
        // health. That keeps the difference below to a single hit.
        _game.StepUntil(() => player.vehicleInstance.currentHP < hp, 3f);

        Assert.Equal(Enemy.ScaledForLevel(gun.bulletDamage, 4), hp - player.vehicleInstance.currentHP);
        Assert.Equal(hp - player.vehicleInstance.currentHP, _game.Services.DamageTaken.AmountFrom(DamageSource.Bullet));
        Assert.DoesNotContain(gun.bulletPool, b => b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTank_FilesEveryHitByWhatDealtIt()
    {
        var player = StartHeldRun();
        // Enough health to live through the ramming and the beam, so that the run does not end
        // between them.
        player.vehicleInstance.currentHP = 1_000_000;
        var rammer = Place<Enemy>(Enemy.NormalType.Enemy01, player.Transform.Position);
        // Ramming costs the tank the enemy's remaining health, so the value is read before they
        // touch.
        var health = rammer.currentHealth;
        _game.StepFrames(2);
        // The 0.01 seconds run out within the two frames that follow, so the tank can be hurt
        // again when the beam reaches it.
        player.SetInvincibleFor(0.01f);
        _game.StepFrames(2);
        // The gate stands 4 units ahead and only its beam is moved onto the tank. The gate's body
        // therefore stays clear, and the ramming count remains at one.
        var gate = PlaceGate(player.Transform.Position + new Vector3(0f, 0f, 4f));
        gate.lazerGateBullet!.Transform.Position = player.Transform.Position;
        _game.StepFrames(2);

        var tally = _game.Services.DamageTaken;
        Assert.Equal((health, 1), (tally.AmountFrom(DamageSource.Ramming), tally.HitsFrom(DamageSource.Ramming)));
        Assert.Equal((gate.lazerGateBullet.damage, 1), (tally.AmountFrom(DamageSource.Beam), tally.HitsFrom(DamageSource.Beam)));
        Assert.Equal(0, tally.HitsFrom(DamageSource.Bullet) + tally.HitsFrom(DamageSource.Explosion));
    }

    [Fact]
    public void AGunWithoutATarget_FiresStraightDownTheTrack_AndItsShotsEndAtTheirDisabler()
    {
        var gun = Spawn<EnemyGunController>(Weapons.ShooterGun, new Vector3(-9f, 1.1f, 20f));
        // With 30 seconds of travel the shot cannot end by its own timer during this test, so only
        // the disabler can stop it. 200 units in that time average about 6.7 a second, enough to
        // get there within the 8 seconds allowed below.
        gun.bulletTravelDuration = 30f;
        gun.bulletTravelDistance = -200f;
        _game.StepFrames(2);
        Assert.Null(gun.target);
        gun.Shoot();
        var shot = gun.bulletPool[0];
        _game.StepFrames(30);
        Assert.Equal(-9f, shot.Transform.Position.X, 3);
        Assert.True(shot.Transform.Position.Z < 20f);

        _game.StepUntil(() => !shot.SceneObject.ActiveSelf, 8f);
        Assert.InRange(shot.Transform.Position.Z, PlayAreaVolumes.BulletDisablerZ - 1f, PlayAreaVolumes.BulletDisablerZ + 1f);
    }

    [Fact]
    public void TheLaserGateBeam_HurtsOnContact_ThenOncePerItsRateWhileTheTankStaysInIt()
    {
        var player = StartHeldRun();
        var gate = PlaceGate(new Vector3(0f, 0f, 6f));
        var beam = gate.lazerGateBullet!;
        player.vehicleInstance.currentHP = 1_000_000;
        var hp = player.vehicleInstance.currentHP;

        beam.Transform.Position = player.Transform.Position;
        _game.StepFrames(2);
        Assert.Equal(beam.damage, hp - player.vehicleInstance.currentHP);

        _game.Step(2f);
        // Contact, then one hit per rate in two seconds; the beam stays.
        var hits = (hp - player.vehicleInstance.currentHP) / beam.damage;
        // With a rate of 0.5 seconds, for example, two seconds hold 4 repeats, so 4 or 5 hits
        // pass. The lower bound allows for a last hit that falls just after the end.
        Assert.InRange(hits, 1 + (int)(2f / beam.shootRate) - 1, 1 + (int)(2f / beam.shootRate));
        Assert.True(beam.SceneObject.ActiveSelf);
        Assert.Equal(hits, _game.Services.DamageTaken.HitsFrom(DamageSource.Beam));
    }

    /// <summary>
    /// The two near enemies stand about 2 units from the bomb and the third 10 units away. The
    /// event is raised per enemy hurt, not per bomb, so the count is 2.
    /// </summary>
    [Fact]
    public void ABombsBlast_HurtsEveryEnemyItTouchesInItsStep_RaisingEnemyBombForEach()
    {
        var bomb = Place<EnemyBomb>(Enemy.NormalType.EnemyBomb, new Vector3(0f, 0f, 12f));
        var left = Place<Enemy>(Enemy.NormalType.Enemy01, new Vector3(-2f, 0f, 12f));
        var right = Place<Enemy>(Enemy.NormalType.Enemy02, new Vector3(2f, 0f, 13f));
        var far = Place<Enemy>(Enemy.NormalType.Enemy03, new Vector3(6f, 0f, 20f));
        var bombs = 0;
        void Count() => bombs++;
        EventManager.StartListening(BulletEnemyExplode.EventEnemyBomb, Count);
        _game.StepFrames(2);

        bomb.ApplyDamage(bomb.currentHealth, "all");
        _game.StepFrames(3);

        var blast = Enemy.ScaledForLevel(GameContent.Shipped.EnemyWeapons.bombExplosion!.explosionDamage, GameManager.CurrentLevel);
        Assert.Equal(left.enemyHP - blast, left.currentHealth);
        Assert.Equal(right.enemyHP - blast, right.currentHealth);
        Assert.Equal(far.enemyHP, far.currentHealth);
        Assert.Equal(2, bombs);
        // A further second with no more loss shows that the blast deals its damage once and does
        // not go on hurting what stands in it.
        _game.Step(1f);
        Assert.Equal(left.enemyHP - blast, left.currentHealth);
    }

    /// <summary>
    /// The collider is sampled just around both ends of its window: off at 2.55 seconds, on at
    /// 2.65, still on at 3.95 and off again at 4.05.
    /// </summary>
    [Fact]
    public void AGridBar_HurtsOnlyFrom2point6To4SecondsAfterItAppears()
    {
        // Long enough to reach past the shots' disabler behind the tank, which must not put a bar away.
        var grid = Weapons.LaserGrid([0f], PlayAreaVolumes.BulletDisablerZ - 6f, 30f);
        _game.Runtime.Spawn(grid);
        _game.StepFrames(1);
        var component = grid.GetComponent<BulletEnemyLaserGrid>()!;
        var bar = component.bulletChildren.Single();
        var volume = bar.gridCollider!;
        Assert.False(volume.Enabled);

        component.StartAppearing();
        // On appearing, the grid shifts sideways by half a unit either way or stays where it is,
        // so each of the three is accepted.
        Assert.Contains(grid.Transform.Position.X, new[] { -0.5f, 0.5f, 0f });
        _game.Step(2.55f);
        Assert.False(volume.Enabled);
        _game.Step(0.1f);
        Assert.True(volume.Enabled);
        _game.Step(1.3f);
        Assert.True(volume.Enabled && bar.SceneObject.ActiveSelf);
        _game.Step(0.1f);
        Assert.False(volume.Enabled);
    }

    [Fact]
    public void AVolleysFirstMissile_LandsWhereTheTankWasAtLaunch_TheOthersOnTheNearTrack()
    {
        var player = StartHeldRun();
        player.SetInvincibleFor(30f);
        var launcher = Weapons.MissileLauncher(Vector3.Zero);
        launcher.Transform.Position = new Vector3(0f, 3f, 24f);
        _game.Runtime.Spawn(launcher);
        var gun = launcher.GetComponent<EnemyGunMissile>()!;
        player.Transform.Position = new Vector3(-3f, 0f, 2f);
        _game.StepFrames(1);
        // Read after the frame, since the held run may have moved the tank during it, and the
        // first marker has to match the position at launch exactly.
        var atLaunch = player.Transform.Position;

        for (var i = 0; i < 8; i++)
        {
            gun.StartShootWithDelay(i * 0.25f);
        }

        // No time has passed since the calls, so the markers are set down when a shot is ordered,
        // not when its delay ends.
        var markers = _game.Runtime.FindObjectsOfType<EnemyMissileTargetController>();
        Assert.Equal(8, markers.Count);
        Assert.Equal(atLaunch, markers[0].Transform.Position);
        foreach (var marker in markers.Skip(1))
        {
            var at = marker.Transform.Position;
            // The other targets lie on whole units, with x from -5 to 4 and z from 1 to 14.
            Assert.True(at.X >= -5f && at.X <= 4f && at.Z >= 1f && at.Z <= 14f && at.X == MathF.Floor(at.X) && at.Z == MathF.Floor(at.Z), $"marker at {at}");
        }

        // The last missile leaves after 1.75 seconds, so 2.5 on top of the flight time covers it
        // with 0.75 to spare.
        _game.Step(EnemyGunMissile.FlightSeconds + 2.5f);
        Assert.Empty(_game.Runtime.FindObjectsOfType<EnemyMissileTargetController>());
    }

    /// <summary>
    /// The two seconds let the tank drive in before play begins. Spawning is stopped right after
    /// the start, so no wave can add hits of its own.
    /// </summary>
    private PlayerController StartHeldRun()
    {
        _game.Step(2f);
        _game.StartRunAndHold();
        Game.levelManagerInstance.stopAutoSpawning = true;
        return Game.playerInstance;
    }

    /// <summary>
    /// The copy is moved before it is switched on, so that it is never active at the template's
    /// position.
    /// </summary>
    private T Spawn<T>(Template template, Vector3 at) where T : Component
    {
        var made = _game.Runtime.Instantiate(template);
        made.Transform.Position = at;
        made.SetActive(true);
        return made.GetComponent<T>()!;
    }

    /// <summary>
    /// The kind must be one whose object carries a T. Otherwise GetComponent gives null and the
    /// next line throws.
    /// </summary>
    private T Place<T>(Enemy.NormalType kind, Vector3 at) where T : Enemy
    {
        var enemy = Game.masterPoolManagerInstance.GetNormalEnemyType(kind)!.GetComponent<T>()!;
        enemy.Transform.Position = at;
        enemy.currentEnemySpeed = 0f;
        return enemy;
    }

    /// <summary>
    /// Place only clears currentEnemySpeed. The gate's enemySpeed is cleared too, so that it keeps
    /// its distance from the tank.
    /// </summary>
    private EnemyLaserGate PlaceGate(Vector3 at)
    {
        var gate = Place<EnemyLaserGate>(Enemy.NormalType.EnemyLazerGateLong, at);
        gate.enemySpeed = 0f;
        return gate;
    }
}
