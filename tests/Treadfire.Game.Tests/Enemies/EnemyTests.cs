/*
 * Plays enemies through a launched game and checks their hit points, the damage they accept, their
 * death and their return to the pool. A typical test takes an enemy from its pool with Place, puts
 * a bullet on it with Shoot, steps the game a few frames so that the contact is noticed, then
 * compares currentHealth with enemyHP, the full value for the level. The level has to be set
 * before the enemy leaves the pool, because its hit points are worked out at that moment. Kills
 * are counted through EventManager, and drops by counting active objects in the pick-up pools.
 */
using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Levels;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tweens;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>
/// GameManager and EventManager are reached through static members, so these tests must not overlap
/// with others that run a game. Sharing one xUnit collection makes them run one after another.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class EnemyTests : IDisposable
{
    // Well inside the play zone and away from the tank, and far up the track outside it.
    private static Vector3 InZone => new(0f, 0f, 12f);
    private static Vector3 OutOfZone => new(0f, 0f, 45f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts from its
    /// own freshly launched game and Dispose shuts it down afterwards.
    /// </summary>
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    /// <summary>
    /// The growth counts whole pairs of levels, so levels 2 and 3 give the same result, and the
    /// fraction is cut off rather than rounded. Base 7 at level 11 has five pairs: 7 + 5 * 5.25 =
    /// 33.25, which gives 33. Base 1 at level 13 has six: 1 + 4.5 = 5.5, which gives 5.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 1, 100)]
    [InlineData(100, 2, 175)]
    [InlineData(100, 3, 175)]
    [InlineData(100, 4, 250)]
    [InlineData(100, 5, 250)]
    [InlineData(100, 10, 475)]
    [InlineData(3, 2, 5)]
    [InlineData(7, 11, 33)]
    [InlineData(1, 13, 5)]
    // Large bases lose their low digits in single precision: exact arithmetic would give 58720261, 41943042, 324999996.
    [InlineData(33554435, 2, 58720263)]
    [InlineData(16777217, 4, 41943041)]
    [InlineData(99999999, 6, 324999999)]
    public void HitPoints_GrowByThreeQuartersOfTheBaseEveryTwoLevels(int baseValue, int level, int expected) =>
        Assert.Equal(expected, Enemy.ScaledForLevel(baseValue, level));

    [Fact]
    public void AnActivatedEnemy_TakesTheHitPointsOfTheCurrentLevel()
    {
        Game.levelManagerInstance.currentLevel = 4;
        var enemy = Place(Enemy.NormalType.Enemy01, InZone);

        // Enemy01 has 180 at its base; level 4 adds three quarters of it twice.
        Assert.Equal((180, 450), (enemy.maxHealth, enemy.currentHealth));
        // enemyHP keeps the scaled full value while currentHealth falls, which is why the other
        // tests measure damage as the difference between the two.
        Assert.Equal(enemy.currentHealth, enemy.enemyHP);
    }

    [Fact]
    public void ABullet_HurtsOnlyOnceTheEnemyIsInsideThePlayZone()
    {
        var enemy = Place(Enemy.NormalType.Enemy01, OutOfZone);
        var outside = Shoot(CONSTANTS.LAYER_BULLETS, OutOfZone, 50);
        _game.StepFrames(2);

        Assert.False(enemy.shootable);
        Assert.Equal(enemy.enemyHP, enemy.currentHealth);
        Assert.True(outside.SceneObject.ActiveSelf, "a bullet that hit nothing stays in flight");
        Assert.False(enemy.healthBarInstance!.SceneObject.ActiveSelf);

        // The same enemy is reused, so its position is the only thing that changes between the
        // bullet that did nothing and the one that hurts.
        Move(enemy, InZone);
        Shoot(CONSTANTS.LAYER_BULLETS, InZone, 50);
        _game.StepFrames(2);

        Assert.True(enemy.shootable);
        Assert.Equal(enemy.enemyHP - 50, enemy.currentHealth);
        Assert.True(enemy.healthBarInstance.SceneObject.ActiveSelf);
        // The bar shows the remaining share of the scaled hit points, not of maxHealth. With 180
        // points and a hit of 50 that is 130 / 180, about 0.72.
        Assert.Equal((enemy.enemyHP - 50) / (float)enemy.enemyHP, enemy.healthBarInstance.progress);
    }

    [Theory]
    [InlineData(CONSTANTS.LAYER_BULLETS, true)]
    [InlineData(CONSTANTS.LAYER_SHIELD_BULLETS, true)]
    [InlineData(CONSTANTS.LAYER_BULLETS_SIDEKICK, true)]
    [InlineData(CONSTANTS.LAYER_ENEMY_BULLET, false)]
    [InlineData(CONSTANTS.LAYER_PLAYER, false)]
    [InlineData(CONSTANTS.LAYER_COIN, false)]
    [InlineData(CONSTANTS.LAYER_POWER_UP, false)]
    [InlineData(CONSTANTS.LAYER_ENEMY, false)]
    [InlineData(0, false)]
    public void OnlyThePlayersThreeBulletLayers_HurtAnEnemy(int layer, bool hurts)
    {
        var enemy = Place(Enemy.NormalType.Enemy02, InZone);
        // These frames let the enemy become shootable before the bullet exists. Without them, a
        // layer that does no harm could not be told from an enemy that is not yet open to damage.
        _game.StepFrames(2);
        Shoot(layer, InZone, 40);
        _game.StepFrames(2);

        Assert.True(enemy.shootable);
        Assert.Equal(hurts ? enemy.enemyHP - 40 : enemy.enemyHP, enemy.currentHealth);
    }

    [Fact]
    public void ABeamInContact_HurtsOncePerItsRate_NotEveryFrame()
    {
        var enemy = Place(Enemy.NormalType.Enemy04, InZone);
        // A large pool of hit points keeps the beam from killing the enemy halfway. SetUpInitialHP
        // must follow, since it carries the new maxHealth over into enemyHP and currentHealth.
        enemy.maxHealth = 100_000;
        enemy.SetUpInitialHP();
        _game.StepFrames(2);
        var beam = Shoot<BulletLaser>(CONSTANTS.LAYER_BULLETS, InZone, 10, shootRate: 0.25f);

        _game.Step(2f);

        // One hit on contact, then one every quarter second: 8 more in two seconds (120 frames).
        var hits = (enemy.enemyHP - enemy.currentHealth) / 10;
        // At 60 frames a second the rate of 0.25 is 15 frames, so 120 frames hold 8 repeats and
        // the expected count is 9. One hit either way is allowed for where the frames fall.
        Assert.InRange(hits, 8, 10);
        Assert.True(beam.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The chance decides between the two kinds of drop: at 0 the enemy leaves something from the
    /// three coin and bolt pools, at 1 a power-up box, and never both.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0)]
    [InlineData(1f, 0, 1)]
    public void Death_RunsOnce_AndDropsExactlyOnePickUp(float powerUpChance, int coins, int boxes)
    {
        var enemy = Place(Enemy.NormalType.Enemy03, InZone);
        enemy.powerUpDropProbability = powerUpChance;
        var kills = 0;
        void Count() => kills++;
        EventManager.StartListening(Enemy.EventShootTotal, Count);

        enemy.ApplyDamage(enemy.currentHealth + 500, "big");
        // The enemy is already dead here. Both further calls must be ignored, or the kill would be
        // counted again and a second pick-up dropped.
        enemy.DestroyEnemy();
        enemy.ApplyDamage(10, "again");

        Assert.Equal(1, kills);
        Assert.True(enemy.destroyed);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.False(enemy.healthBarInstance!.SceneObject.ActiveSelf);
        // Which of the three pools supplies the drop is left open, so their active members are
        // added up. Inactive ones are only waiting for reuse.
        Assert.Equal(coins, Active(Game.coinList) + Active(Game.coinBigList) + Active(Game.boltList));
        Assert.Equal(boxes, Active(Game.powerUpList0) + Active(Game.powerUpList1) + Active(Game.powerUpList2) + Active(Game.powerUpList3) + Active(Game.powerUpList4) + Active(Game.powerUpList5));
    }

    [Fact]
    public void AKilledEnemy_GoesBackToItsPool_AndComesOutUntouched()
    {
        var enemy = Place(Enemy.NormalType.Enemy01, InZone);
        _game.StepFrames(2);
        Shoot(CONSTANTS.LAYER_BULLETS, InZone, enemy.currentHealth + 1);
        _game.StepFrames(2);
        Assert.False(enemy.SceneObject.ActiveSelf);

        // Changing the level between the two lives shows that the hit points are worked out again
        // on reuse and not simply restored.
        Game.levelManagerInstance.currentLevel = 2;
        var again = Game.masterPoolManagerInstance.GetNormalEnemyType(Enemy.NormalType.Enemy01)!.GetComponent<Enemy>()!;

        Assert.Same(enemy, again);
        Assert.False(again.destroyed || again.firstShot || again.shootable);
        Assert.Equal(Enemy.ScaledForLevel(again.maxHealth, 2), again.currentHealth);
        Assert.False(again.healthBarInstance!.SceneObject.ActiveSelf);
    }

    // Enemy01 is painted red, Enemy02 teal: the chunks of each death are its own colour, not one shared burst's.
    [Theory]
    [InlineData(Enemy.NormalType.Enemy01, 0)]
    [InlineData(Enemy.NormalType.Enemy02, 1)]
    public void AHit_Sparks_WhereTheBulletLands_AndAKill_BurstsIntoChunksOfTheBodysColour_WhereTheEnemyStood(Enemy.NormalType kind, int strongestChannel)
    {
        var enemy = Place(kind, InZone);
        _game.StepFrames(2);
        var bullet = Shoot(CONSTANTS.LAYER_BULLETS, InZone + new Vector3(0.4f, 0f, -0.5f), 10);
        // The landing point is read before the game steps, so the expected place of the sparks
        // does not depend on what the hit does to the bullet.
        var landed = bullet.Transform.Position;
        _game.StepFrames(2);

        var sparks = Emitters("EnemyHitSparks").Single();
        VectorAssert.Near(landed + Enemy.HitSparkOffset, sparks.Transform.Position, 1e-4f);
        Assert.True(sparks.ParticleCount > 0);

        Shoot(CONSTANTS.LAYER_BULLETS, InZone, enemy.currentHealth + 1);
        _game.StepFrames(6);

        var chunks = Emitters("Chunks").Single();
        VectorAssert.Near(InZone, chunks.Transform.Parent!.Position, 1e-4f);
        Assert.True(chunks.ParticleCount > 0);
        foreach (var chunk in chunks.Particles)
        {
            float[] rgb = [chunk.Color.R, chunk.Color.G, chunk.Color.B];
            // IndexOf returns the first channel that holds the maximum, so index 0 means red
            // leads, and a tie between green and blue would count as green.
            Assert.Equal(strongestChannel, Array.IndexOf(rgb, rgb.Max()));
        }

        Assert.Contains(Emitters("Smoke"), smoke => smoke.ParticleCount > 0);
    }

    /// <summary>
    /// Leaving the track is not a kill: the object is switched off, but destroyed stays false, so
    /// nothing is counted and nothing drops.
    /// </summary>
    [Fact]
    public void TheDisabler_TakesAnEnemyOutOfPlay_WithNoDropScoreOrEvent()
    {
        var enemy = Place(Enemy.NormalType.Enemy02, new Vector3(3f, 0f, -3f));
        // Place has just set the speed to zero, so it is given back here. At 6 units a second the
        // enemy can cover 18 units in the 3 seconds allowed.
        enemy.currentEnemySpeed = 6f;
        var kills = 0;
        void Count() => kills++;
        EventManager.StartListening(Enemy.EventShootTotal, Count);

        _game.StepUntil(() => !enemy.SceneObject.ActiveSelf, 3f);

        // The colliders meet before the enemy's own position reaches the disabler, hence the
        // margin of 1.5.
        Assert.True(enemy.Transform.Position.Z < PlayAreaVolumes.DisablerZ + 1.5f);
        Assert.Equal(0, kills);
        Assert.False(enemy.destroyed);
        Assert.Equal(0, Active(Game.coinList) + Active(Game.coinBigList) + Active(Game.boltList));
    }

    [Fact]
    public void ABossDeath_MovesTheRunToTheNextLevel()
    {
        // A short touch starts the run, which has to be under way before the boss is killed.
        _game.Touch(540, 600);
        _game.StepFrames(1);
        _game.Release();
        var level = GameManager.CurrentLevel;
        var boss = Game.masterPoolManagerInstance.GetBossEnemyType(Enemy.BossType.Boss01)!.GetComponent<Enemy>()!;

        // Damage equal to the remaining health is enough to kill. No frame is stepped afterwards,
        // so the level has to change within this call.
        boss.ApplyDamage(boss.currentHealth, "all");

        Assert.Equal(level + 1, GameManager.CurrentLevel);
        Assert.False(boss.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Finds emitters by the end of their effect's name, case-sensitive, and skips those whose
    /// object or a parent is switched off, so idle effects are not counted.
    /// </summary>
    private List<ParticleEmitter> Emitters(string nameEnd) =>
        [.. _game.Runtime.FindObjectsOfType<ParticleEmitter>().Where(e => e.SceneObject.ActiveInHierarchy && e.Effect!.Name.EndsWith(nameEnd, StringComparison.Ordinal))];

    private static int Active(List<SceneObject> pool) => pool.Count(p => p.ActiveSelf);

    // An enemy from its pool standing still at a point.
    private Enemy Place(Enemy.NormalType kind, Vector3 at)
    {
        var enemy = Game.masterPoolManagerInstance.GetNormalEnemyType(kind)!.GetComponent<Enemy>()!;
        Move(enemy, at);
        return enemy;
    }

    /// <summary>
    /// Clearing the speed keeps the enemy at the given point while frames are stepped; otherwise it
    /// would drive away from the bullet meant for it.
    /// </summary>
    private static void Move(Enemy enemy, Vector3 at)
    {
        enemy.Transform.Position = at;
        enemy.currentEnemySpeed = 0f;
    }

    private TestBullet Shoot(int layer, Vector3 at, int damage) => Shoot<TestBullet>(layer, at, damage, 0.1f);

    /// <summary>
    /// Builds a bullet by hand instead of firing a gun, so layer, damage and place are exact.
    /// Damage, rate and position are set before Spawn, so the bullet enters the world complete. The
    /// sphere sits 0.8 above the object's origin, which lets callers pass an enemy's ground
    /// position unchanged.
    /// </summary>
    private T Shoot<T>(int layer, Vector3 at, int damage, float shootRate) where T : Bullet, new()
    {
        var obj = new SceneObject("TestBullet", layer);
        obj.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        obj.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0f, 0.8f, 0f) });
        var bullet = obj.AddComponent<T>();
        bullet.SetDamageAmount(damage);
        bullet.shootRate = shootRate;
        obj.Transform.Position = at;
        _game.Runtime.Spawn(obj);
        return bullet;
    }

    /// <summary>
    /// Passes the amount on without scaling it for the level, so a test can expect exactly the
    /// damage it asked for.
    /// </summary>
    private sealed class TestBullet : Bullet
    {
        public override void SetDamageAmount(int amount) => SetDamageAmountCommon(amount);
    }
}
