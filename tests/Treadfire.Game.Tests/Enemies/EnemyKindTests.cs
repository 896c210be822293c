/*
 * Checks the special behaviour of single enemy kinds in a launched game: dodging, teleporting,
 * winding up, dashing, laser posts, warned shots and stopped time. Most tests take an enemy from
 * its pool with Place, which holds it still, then hit it with a bullet spawned by Shoot and step
 * the game so that the contact and the reaction can happen. Where a test needs many hits, the
 * enemy's health is raised first. Reactions are read from the enemy's own state and from its
 * position.
 */
using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Enemies;

[Collection(GameCollection.Name)]
public sealed class EnemyKindTests : IDisposable
{
    /// <summary>
    /// A point where shooters fire; the tests use z = 40 for a place outside the zone.
    /// </summary>
    private static Vector3 InZone => new(0f, 0f, 12f);

    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    [Fact]
    public void ACheekyEnemy_DodgesEachTimeItsHealthFallsPastTheNextStep_ToThreeOrFourEachSide()
    {
        var cheeky = Place<EnemyCheeky>(Enemy.NormalType.EnemyCheeky, InZone);
        // A round maximum makes health read as a fraction, 870 being 0.87; SetUpInitialHP must
        // follow so that the current health takes the new maximum.
        cheeky.maxHealth = 1000;
        cheeky.SetUpInitialHP();
        var coins = 0;

        // Health fraction after each hit, and whether that hit dodges: 0.87 (past 0.9), 0.86 (not past 0.85), 0.84.
        var side = 0f;
        foreach (var (health, dodges) in new[] { (870, true), (860, false), (840, true) })
        {
            var before = CoinsOut();
            // Read before the shot, because a dodge lowers it.
            var threshold = cheeky.currentHitTreshold;
            // The damage is whatever leaves the wanted health: 130, then 10, then 20.
            Shoot(CONSTANTS.LAYER_BULLETS, cheeky.Transform.Position, cheeky.currentHealth - health);
            _game.StepFrames(2);
            Assert.Equal(health, cheeky.currentHealth);
            _game.Step(0.6f);

            var x = cheeky.Transform.Position.X;
            if (dodges)
            {
                // Each dodge lowers the threshold by one step, from 0.9 to 0.85 and then to 0.8,
                // so the hit to 0.86 in between sets off nothing.
                Assert.Equal(threshold - EnemyCheeky.ThresholdStep, cheeky.currentHitTreshold, 4);
                Assert.Contains(MathF.Abs(x), new[] { 3f, 4f });
                // The first dodge may go either way, since side is still zero; a later one must
                // have the opposite sign.
                Assert.True(side == 0f || MathF.Sign(x) == -MathF.Sign(side), "each dodge goes the other way");
                side = x;
                var dropped = CoinsOut() - before;
                Assert.InRange(dropped, cheeky.minCoinWhenHit, cheeky.maxCoinWhenHit);
                coins += dropped;
            }
            else
            {
                Assert.Equal(threshold, cheeky.currentHitTreshold);
                // Without a dodge the enemy stays exactly where the last one left it.
                Assert.Equal(side, x);
                Assert.Equal(before, CoinsOut());
            }
        }

        Assert.Equal(EnemyCheeky.FirstThreshold - (2 * EnemyCheeky.ThresholdStep), cheeky.currentHitTreshold, 4);
        Assert.True(coins > 0);
    }

    [Fact]
    public void ACheekyEnemy_IsHitByTheTankAndSidekickShotsWithoutThePlayZone_ButNotByTheShield()
    {
        var cheeky = Place<EnemyCheeky>(Enemy.NormalType.EnemyCheeky, new Vector3(0f, 0f, 40f));
        var full = cheeky.currentHealth;
        foreach (var (layer, hurts) in new[] { (CONSTANTS.LAYER_SHIELD_BULLETS, false), (CONSTANTS.LAYER_BULLETS, true), (CONSTANTS.LAYER_BULLETS_SIDEKICK, true) })
        {
            var before = cheeky.currentHealth;
            Shoot(layer, cheeky.Transform.Position, 10);
            _game.StepFrames(2);
            Assert.Equal(hurts ? before - 10 : before, cheeky.currentHealth);
        }

        // The enemy lost health while this flag was still false: its hits do not wait for the
        // zone.
        Assert.False(cheeky.shootable);
        Assert.Equal(full - 20, cheeky.currentHealth);
    }

    [Fact]
    public void APortalEnemy_TeleportsOnItsFourthNinthAndFourteenthHits_CountingAcrossAppearances()
    {
        var portal = Place<EnemyPortal>(Enemy.NormalType.EnemyPortal, new Vector3(0f, 0f, 5f));
        // Enough health for fourteen hits of one point, so the enemy cannot die before the count
        // is complete.
        portal.maxHealth = 100_000;
        portal.SetUpInitialHP();
        var teleports = new List<int>();
        for (var hit = 1; hit <= 14; hit++)
        {
            if (hit == 7)
            {
                // A new appearance: the count goes on.
                portal.SceneObject.SetActive(false);
                portal.SceneObject.SetActive(true);
                // Switching the enemy on again may give it back its speed, so it is held still
                // once more.
                portal.currentEnemySpeed = 0f;
            }

            // Put back to z = 5 before each hit, so a z of 10 or more afterwards can only come
            // from a teleport.
            portal.Transform.Position = new Vector3(0f, 0f, 5f);
            Shoot(CONSTANTS.LAYER_BULLETS, portal.Transform.Position, 1);
            _game.StepFrames(2);
            _game.Step(0.5f);
            if (portal.Transform.Position.Z >= 10f)
            {
                teleports.Add(hit);
                var at = portal.Transform.Position;
                // It comes back on a whole-number x from -6 to 5 and short of z = 20.
                Assert.True(at.X >= -6f && at.X <= 5f && at.X == MathF.Floor(at.X) && at.Z < 20f, $"reappeared at {at}");
                Assert.Equal(Vector3.One, portal.Transform.LocalScale);
            }
        }

        // Every fifth hit after the fourth. Had the count started again at the new appearance, hit
        // 7 would be the first and the second teleport would come at hit 10.
        Assert.Equal([4, 9, 14], teleports);
    }

    [Fact]
    public void AnAngryEnemy_WindsUpOnItsFirstHit_ThenRushes_AndDyingInTheWindUpHidesItsIndicator()
    {
        var angry = Place<EnemyAngry>(Enemy.NormalType.EnemyAngry, InZone);
        // Place stopped the enemy; with its own speed back, standing still below is the work of
        // the wind-up.
        angry.currentEnemySpeed = angry.enemySpeed;
        _game.StepFrames(2);
        Shoot(CONSTANTS.LAYER_BULLETS, angry.Transform.Position, 10);
        _game.StepFrames(2);
        var z = angry.Transform.Position.Z;
        _game.Step(0.5f);

        Assert.True(angry.isChargingForward);
        Assert.False(angry.shouldBlinkWhenShot);
        Assert.Equal(z, angry.Transform.Position.Z, 3);
        var indicator = angry.enemyAngryChargeInstance!;
        Assert.All(indicator.chargeImages, image => Assert.True(image.ActiveSelf));

        // Killed half a second into the wind-up, while the indicator is still showing; the images
        // must go out with the enemy.
        angry.ApplyDamage(angry.currentHealth, "all");
        Assert.False(angry.SceneObject.ActiveSelf);
        Assert.All(indicator.chargeImages, image => Assert.False(image.ActiveSelf));

        // Another copy left alone rushes at the end of the wind-up.
        var next = Place<EnemyAngry>(Enemy.NormalType.EnemyAngry, new Vector3(3f, 0f, 20f));
        Shoot(CONSTANTS.LAYER_BULLETS, next.Transform.Position, 10);
        _game.StepFrames(2);
        _game.Step(EnemyAngry.WindUpSeconds + 0.1f);
        Assert.False(next.isChargingForward);
        Assert.Equal(EnemyAngry.RushSpeed, next.currentEnemySpeed);
    }

    [Fact]
    public void ADropEnemyThatWasHit_AndSurvivesItsDash_LeavesNoHealthBarBehind()
    {
        // Taken from the pool without Place, because SetInitialPosition is what starts the fall
        // under test.
        var drop = Game.masterPoolManagerInstance.GetNormalEnemyType(Enemy.NormalType.EnemyDrop)!.GetComponent<EnemyDrop>()!;
        drop.SetInitialPosition(InZone, shouldFlyDown: false);
        // The enemy starts up high even though shouldFlyDown is false: the drop is its own way of
        // coming in.
        Assert.Equal(EnemyNormal.FlyDownHeight, drop.Transform.Position.Y);
        _game.Step(EnemyDrop.FallSeconds + 0.1f);
        Assert.Equal(0f, drop.Transform.Position.Y);
        // The shot must leave the enemy alive, so that it ends through its dash and not through a
        // death.
        drop.maxHealth = 100_000;
        drop.SetUpInitialHP();
        Shoot(CONSTANTS.LAYER_BULLETS, drop.Transform.Position, 10);
        _game.StepFrames(2);
        var bar = drop.healthBarInstance!;
        Assert.True(bar.SceneObject.ActiveSelf);

        // Waits for the enemy to switch itself off, for at most the wait and the dash plus half a
        // second.
        _game.StepUntil(() => !drop.SceneObject.ActiveSelf, EnemyDrop.WaitSeconds + EnemyDrop.DashSeconds + 0.5f);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.False(drop.shootable);
    }

    [Fact]
    public void ALaserGate_LosesItsBeamWhenItsLeftPostDies_WhileTheRightPostStays()
    {
        var gate = Place<EnemyLaserGate>(Enemy.NormalType.EnemyLazerGateLong, InZone);
        // The gate's own speed is cleared as well as the current one set by Place, so the posts
        // can be shot where they stand.
        gate.enemySpeed = 0f;
        _game.StepFrames(2);
        var (left, right) = (gate.laserGateChildrens[0], gate.laserGateChildrens[1]);
        Assert.True(left.Transform.Position.X < right.Transform.Position.X);
        Assert.True(left.shootable && right.shootable);

        Shoot(CONSTANTS.LAYER_BULLETS, left.Transform.Position, left.currentHealth);
        _game.StepFrames(2);

        Assert.False(left.SceneObject.ActiveSelf);
        // The beam goes with the left post alone, while the gate and the right post stay active.
        Assert.False(gate.lazerGateBullet!.SceneObject.ActiveSelf);
        Assert.True(right.SceneObject.ActiveSelf);
        Assert.True(gate.SceneObject.ActiveSelf);

        // The next appearance has both posts and the beam again.
        gate.SceneObject.SetActive(false);
        // Switching the gate off and on stands for its return from the pool, which must undo the
        // loss of the post and the beam.
        gate.SceneObject.SetActive(true);
        Assert.True(left.SceneObject.ActiveSelf && right.SceneObject.ActiveSelf && gate.lazerGateBullet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AShooter_FlushesRedBeforeEachShot_AndFiresHalfASecondIntoTheWarning()
    {
        // Starts outside the zone, so the normal colour can be read before a warning changes it.
        var shooter = Place<EnemyShoot>(Enemy.NormalType.EnemyShoot, new Vector3(0f, 0f, 40f));
        _game.StepFrames(2);
        var paint = shooter.myRenderer!.Material.Color;
        shooter.Transform.Position = InZone;
        _game.StepFrames(2);
        var gun = shooter.enemyGunInstance!;
        Assert.Equal(0, gun.ShotsFired);

        // Still inside the half-second warning: the colour has changed but no shot has been fired.
        _game.Step(0.4f);
        var tint = shooter.myRenderer.Material.Color;
        Assert.True(tint.R > paint.R || tint.G < paint.G, $"{tint} is not redder than {paint}");
        Assert.Equal(0, gun.ShotsFired);

        // About 0.6 s after entering, past the half second, so exactly one shot is out.
        _game.Step(0.2f);
        Assert.Equal(1, gun.ShotsFired);
        _game.Step(0.2f);
        var back = shooter.myRenderer.Material.Color;
        // The differences of the three channels are added up, so a small rounding error passes but
        // a leftover tint does not.
        Assert.True(MathF.Abs(back.R - paint.R) + MathF.Abs(back.G - paint.G) + MathF.Abs(back.B - paint.B) < 1e-3f, $"{back} is not back to {paint}");

        shooter.Transform.Position = new Vector3(0f, 0f, 40f);
        _game.StepFrames(2);
        // Two full firing intervals outside the zone without a new shot show that leaving it stops
        // the fire.
        _game.Step(2f * shooter.shootRate);
        Assert.Equal(1, gun.ShotsFired);
    }

    [Fact]
    public void EveryKind_StandsStillAndHoldsItsFire_WhileTimeStandsStill()
    {
        var kinds = new[] { Enemy.NormalType.EnemyJumpy, Enemy.NormalType.EnemySway, Enemy.NormalType.EnemyShoot, Enemy.NormalType.EnemySweep, Enemy.NormalType.EnemyLazerGateShort };
        // The list is built once with ToList; a lazy query would take new enemies from the pool
        // each time it was read. They stand at x = -4, -2, 0, 2 and 4.
        var enemies = kinds.Select((kind, i) =>
        {
            var enemy = Game.masterPoolManagerInstance.GetNormalEnemyType(kind)!.GetComponent<Enemy>()!;
            enemy.SetInitialPosition(new Vector3(-4f + (2f * i), 0f, 14f), shouldFlyDown: false);
            return enemy;
        }).ToList();
        _game.Step(0.5f);
        var shots = enemies.OfType<EnemyShoot>().Single().enemyGunInstance!;
        var fired = shots.ShotsFired;
        // ToList takes the positions now; a lazy query would read them after the pause and compare
        // them with themselves.
        var where = enemies.Select(e => e.BodyPosition).ToList();

        _game.Runtime.Clock.TimeScale = 0f;
        // Steps still run with the time scale at zero, so movement or fire that ignores the scaled
        // clock would show up here.
        _game.Step(3f);

        Assert.Equal(where, enemies.Select(e => e.BodyPosition));
        Assert.Equal(fired, shots.ShotsFired);
    }

    private int CoinsOut() => Game.coinList.Concat(Game.coinBigList).Concat(Game.boltList).Count(c => c.ActiveSelf);

    /// <summary>
    /// Sets the position directly, without SetInitialPosition, and clears the speed so that the
    /// enemy stays there unless its own behaviour moves it. The kind must match T, or the first use
    /// of the enemy fails.
    /// </summary>
    private T Place<T>(Enemy.NormalType kind, Vector3 at) where T : Enemy
    {
        var enemy = Game.masterPoolManagerInstance.GetNormalEnemyType(kind)!.GetComponent<T>()!;
        enemy.Transform.Position = at;
        enemy.currentEnemySpeed = 0f;
        return enemy;
    }

    /// <summary>
    /// Only spawns the bullet; the caller must step some frames before the hit counts. The layer
    /// decides whose shot it is, such as the tank's, the sidekick's or the shield's.
    /// </summary>
    private void Shoot(int layer, Vector3 at, int damage)
    {
        var obj = new SceneObject("TestBullet", layer);
        obj.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        obj.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0f, 0.8f, 0f) });
        var bullet = obj.AddComponent<TestBullet>();
        bullet.SetDamageAmount(damage);
        obj.Transform.Position = at;
        _game.Runtime.Spawn(obj);
    }

    private sealed class TestBullet : Bullet
    {
        public override void SetDamageAmount(int amount) => SetDamageAmountCommon(amount);
    }
}
