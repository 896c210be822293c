/*
 * Releases single waves into a running game and checks where their enemies stand, how many must be
 * destroyed, and what clearing a wave brings. Place makes a new wave each time, while Release goes
 * through the wave pool as the level does; both place the enemies first and then move the wave to
 * its start down the track. Destroyed enemies report to their wave, which raises an event when its
 * number is reached, and CountWaveCleared counts those events. Other tests look at the enemy
 * pools, the list of targets in the play zone and the reuse of kept waves.
 */
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Levels;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Enemies.Enemy.NormalType;

namespace Treadfire.Game.Tests.Levels;

/// <summary>Placing a wave's enemies in its slots, counting them, and the cleared wave; the pools and the play zone behind them.</summary>
[Collection(GameCollection.Name)]
public sealed class WaveTests : IDisposable
{
    /// <summary>
    /// The last slot lies 4 units deeper than the others, so a mistake in depth shows up as well as
    /// one across the track.
    /// </summary>
    private static readonly Vector3[] _fiveSlots = [new(-4f, 0f, 0f), new(-2f, 0f, 0f), new(0f, 0f, 0f), new(2f, 0f, 0f), new(4f, 0f, 4f)];

    private readonly TestGame _game = TestGame.LaunchToMenu();

    public WaveTests()
    {
        _game.StartRun();
        // The tests release their own waves.
        Game.levelManagerInstance.stopAutoSpawning = true;
    }

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    [Fact]
    public void AmountsPutTheirKindsInRandomSlots_AndTheFirstKindFillsTheRest()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            _game.Runtime.Random.Reseed(seed);
            // Amounts match the kinds by position: none asked for Enemy01, two for EnemyBomb. The
            // first kind then takes the 3 slots left over.
            var wave = Place(Normal([Enemy01, Enemy.NormalType.EnemyBomb], [0, 2], numberOfEnemy: 4));

            var kinds = wave.enemySpawnerLocation.Select(slot => slot.activeEnemy!.Name).ToList();
            Assert.Equal(2, kinds.Count(kind => kind == nameof(Enemy.NormalType.EnemyBomb)));
            Assert.Equal(3, kinds.Count(kind => kind == nameof(Enemy01)));
            // A normal wave adds one for each linked enemy to the template's number: 4 + 5 = 9.
            Assert.Equal(4 + 5, wave.numberOfEnemy);
            Assert.All(wave.enemySpawnerLocation, slot =>
            {
                Assert.Equal(slot.Transform.LocalPosition, slot.activeEnemy!.Transform.LocalPosition);
                Assert.Same(wave, slot.activeEnemy.GetComponent<Enemy>()!.waveParentInstance);
            });
        }
    }

    [Fact]
    public void Fillers_TakeTheirSlots_ButAreNeitherLinkedNorCounted_SoTheOthersClearTheWave()
    {
        var wave = Place(Normal([Enemy02, EnemyEmpty], [0, 2]));
        var fillers = wave.enemySpawnerLocation.Select(slot => slot.activeEnemy!).Where(enemy => enemy.Name == nameof(EnemyEmpty)).ToList();
        var counted = wave.enemySpawnerLocation.Select(slot => slot.activeEnemy!).Except(fillers).ToList();

        Assert.Equal(2, fillers.Count);
        Assert.Equal(3, wave.numberOfEnemy);
        Assert.All(fillers, filler => Assert.Null(filler.GetComponent<Enemy>()!.waveParentInstance));

        var cleared = CountWaveCleared();
        // Three destroyed enemies reach the target of 3, so the two fillers can stay where they
        // are.
        counted.ForEach(enemy => enemy.GetComponent<Enemy>()!.DestroyEnemy());
        Assert.Equal(1, cleared());
    }

    [Fact]
    public void TheLastEnemyOfAWave_ClearsItOnce_With10ChargeAndTheWavesScore()
    {
        var wave = Place(Normal([Enemy01], [], extraScore: 70));
        var enemies = wave.enemySpawnerLocation.Select(slot => slot.activeEnemy!.GetComponent<Enemy>()!).ToList();
        var cleared = CountWaveCleared();

        // Four of five give 4 * 10 = 40 points and no charge. The fifth makes 50, and only then
        // come the wave's 70 and the charge, for 120 points in all.
        foreach (var enemy in enemies.SkipLast(1))
        {
            enemy.DestroyEnemy();
        }

        Assert.Equal(0, cleared());
        Assert.Equal(0, Game.currentCharge);
        Assert.Equal(4 * 10, Game.currentScore);

        enemies[^1].DestroyEnemy();
        Assert.Equal(1, cleared());
        Assert.Equal(WaveManager.ChargeWhenWaveCleared, Game.currentCharge);
        Assert.Equal((5 * 10) + 70, Game.currentScore);
        Assert.All(enemies, enemy => Assert.False(enemy.SceneObject.ActiveSelf));

        // A late report past the target never clears the wave again.
        wave.EnemyGotDestroyed(10, Vector3.Zero);
        Assert.Equal(1, cleared());
        Assert.Equal(WaveManager.ChargeWhenWaveCleared, Game.currentCharge);
    }

    [Fact]
    public void ASnakeWave_PutsItsKindInEverySlot_AndKeepsTheTemplatesNumberToDestroy()
    {
        var wave = Place(new WaveTemplate
        {
            Name = "TestSnake",
            Kind = WaveKind.Snake,
            Slots = _fiveSlots,
            EnemyTypes = [Enemy.NormalType.EnemyGalaga],
            NumberOfEnemy = 5,
        });

        // Unlike a normal wave, a snake wave takes the template's number as it stands; adding its
        // five enemies would give 10.
        Assert.Equal(5, wave.numberOfEnemy);
        Assert.All(wave.enemySpawnerLocation, slot =>
        {
            var enemy = slot.activeEnemy!;
            Assert.Equal("EnemyGalaga", enemy.Name);
            Assert.True(enemy.ActiveSelf);
            Assert.Equal(slot.Transform.LocalPosition, enemy.Transform.LocalPosition);
            Assert.Same(wave, enemy.GetComponent<Enemy>()!.waveParentInstance);
        });
        Assert.Contains(_game.Log.Entries, entry => entry.Message == "spawning galaga ");
    }

    [Theory]
    [InlineData(WaveKind.Normal, 2f)]
    [InlineData(WaveKind.Snake, 2f)]
    [InlineData(WaveKind.Boss, 1_000_000f)]
    public void ATemplateThatLeavesItsDelayAtZero_GetsItsKindsDefault(WaveKind kind, float delay)
    {
        // DelayNextWave isn't set and so is 0, which stands for the kind's default. For a boss
        // that is 1,000,000 seconds, so long that no wave follows on its own.
        var wave = Place(new WaveTemplate
        {
            Name = "NoDelay",
            Kind = kind,
            Slots = _fiveSlots,
            EnemyTypes = kind == WaveKind.Boss ? [] : [Enemy.NormalType.EnemyGalaga],
        });

        Assert.Equal(delay, wave.delayNextWave);
    }

    [Fact]
    public void EveryEnemyKind_HasAGrowablePoolOfInactiveCopies_InTheGameScene()
    {
        var master = Game.masterPoolManagerInstance;
        // The pools are found with the enum value as index, so each kind must have one; a missing
        // pool would shift or overrun the lookups.
        Assert.Equal(Enum.GetValues<Enemy.NormalType>().Length, master.enemyTypePool.Length);
        Assert.Equal(Enum.GetValues<Enemy.BossType>().Length, master.enemyBossTypePool.Length);
        Assert.All(master.enemyTypePool.Concat(master.enemyBossTypePool), pool =>
        {
            Assert.True(pool.willGrow);
            Assert.All(pool.pooledObjectsList, copy => Assert.NotNull(copy.GetComponent<Enemy>()));
            Assert.All(pool.pooledObjectsList, copy => Assert.False(copy.ActiveSelf));
        });
        Assert.Equal(nameof(EnemyGalagaBonus), master.GetNormalEnemyType(EnemyGalagaBonus)!.Name);
        Assert.IsType<Treadfire.Game.Enemies.EnemyGalaga>(master.enemyTypePool[(int)EnemyGalagaBonus].pooledObjectsList[0].GetComponent<Enemy>());
        Assert.Equal("Boss07", master.GetBossEnemyType(Enemy.BossType.Boss07)!.Name);
    }

    [Fact]
    public void ThePlayZone_ListsEnemiesAsTheyDriveIn_AndTheGunsGetTheOldestOneStillInPlay()
    {
        Assert.Null(EnemyManager.GetEnemy());
        var master = Game.masterPoolManagerInstance;
        var first = master.GetNormalEnemyType(Enemy01)!;
        var second = master.GetNormalEnemyType(Enemy02)!;
        // A depth of 8 is inside the play zone and 40 outside, so just the first is listed
        // although both are active.
        first.Transform.Position = new Vector3(0f, 0f, 8f);
        second.Transform.Position = new Vector3(2f, 0f, 40f);
        _game.StepFrames(2);

        Assert.Same(first, EnemyManager.GetEnemy());

        second.Transform.Position = new Vector3(2f, 0f, 10f);
        _game.StepFrames(2);
        // Switched off, the first is dropped when a target is next asked for, and the second moves
        // up without another step.
        first.SetActive(false);

        Assert.Same(second, EnemyManager.GetEnemy());
        Assert.Equal([second], EnemyManager.instance!.enemyList);
        second.SetActive(false);
        Assert.Null(EnemyManager.GetEnemy());
        Assert.Empty(EnemyManager.instance.enemyList);
    }

    [Fact]
    public void AnEnemyReusedBehindALivingOldestOne_IsListedOnce_SoTheListStaysAsBigAsThePool()
    {
        var master = Game.masterPoolManagerInstance;
        var oldest = master.GetNormalEnemyType(Enemy01)!;
        oldest.Transform.Position = new Vector3(0f, 0f, 8f);
        _game.StepFrames(2);

        // The pool hands back the same free copy each time. It stays listed while inactive,
        // because entries are dropped from the front and the oldest still lives there; listing it
        // again on every return would make 6 entries instead of 2.
        for (var reuse = 0; reuse < 5; reuse++)
        {
            var enemy = master.GetNormalEnemyType(Enemy02)!;
            enemy.Transform.Position = new Vector3(2f, 0f, 10f);
            _game.StepFrames(2);
            enemy.SetActive(false);
            _game.StepFrames(1);
        }

        Assert.Same(oldest, EnemyManager.GetEnemy());
        Assert.Equal(2, EnemyManager.instance!.enemyList.Count);
    }

    [Fact]
    public void AKeptWave_IsPlayedAgainOnlyWhenNoneOfItsEnemiesIsOut_AndCountsFromZero()
    {
        var template = Normal([Enemy01], []);
        var pool = Game.masterPoolManagerInstance.Waves;
        var first = Release(template);
        var enemies = Enemies(first);
        // The first wave still has enemies out, so the same template needs a second copy; even
        // with one enemy of five left, the third call must make another.
        Assert.NotSame(first, Release(template));

        enemies.SkipLast(1).ToList().ForEach(enemy => enemy.DestroyEnemy());
        var third = Release(template);
        Assert.NotSame(first, third);

        // The last one drives past the tank: the wave is done with, though never cleared.
        enemies[^1].SceneObject.SetActive(false);
        var cleared = CountWaveCleared();
        var again = Release(template);

        Assert.Same(first, again);
        Assert.Equal(3, pool.CopiesOf(template));
        Assert.Equal(5, again.numberOfEnemy);
        Assert.Equal(0, again.numberOfChildrenEnemyDestroyed);
        var placed = Enemies(again);
        Assert.All(again.enemySpawnerLocation, slot => Assert.True(slot.activeEnemy!.ActiveSelf));
        Assert.All(placed, enemy => Assert.Same(again, enemy.waveParentInstance));
        // Enemies are children of the wave, so their world depth must be the wave's plus their
        // own; a leftover offset from the first playing would show here.
        Assert.All(placed, enemy => Assert.Equal(LevelManager.WavePosition.Z + enemy.Transform.LocalPosition.Z, enemy.Transform.Position.Z));
        placed.ForEach(enemy => enemy.DestroyEnemy());
        Assert.Equal(1, cleared());
    }

    [Fact]
    public void ALevelsWaves_AreMadeWhenTheLevelComesUp_SoReleasingThemMakesNone()
    {
        var level = Game.levelManagerInstance;
        var waves = Game.masterPoolManagerInstance.Waves;
        var templates = level.currentLevelWaveManager!.wavesList.Concat(level.currentLevelWaveManager.bossWaveList).SelectMany(group => group.manualWaves).ToList();
        // Boss waves included, each template has one copy as soon as the level is current. The
        // count must not move on release, so no wave is built during play.
        Assert.All(templates, template => Assert.Equal(1, waves.CopiesOf(template)));

        level.SpawnNextWave();
        Assert.Contains(_game.Runtime.FindObjectsOfType<WaveManager>(), wave => wave.IsOut);
        Assert.All(templates, template => Assert.Equal(1, waves.CopiesOf(template)));
    }

    [Fact]
    public void ASlotsMarkerMesh_IsHiddenOnceTheSlotIsInPlay()
    {
        var slot = new Platform.Scenes.SceneObject("MarkedSlot");
        slot.AddComponent<EnemySpawnerLocation>();
        var marker = slot.AddComponent(new MeshRenderer(MeshShape.Sphere(0.3f), new Material("Marker", Color.White)));
        _game.Runtime.Spawn(slot);

        _game.StepFrames(1);

        Assert.False(marker.Enabled);
    }

    // As the level releases a wave: a kept copy when one is free.
    private WaveManager Release(WaveTemplate template)
    {
        var wave = Game.masterPoolManagerInstance.Waves.Take(template);
        // A kept wave still stands where its last playing left it, so it goes back to the origin
        // before enemies are placed. The later move takes them along as its children.
        wave.Transform.Position = Vector3.Zero;
        wave.SpawnEnemy(Game.masterPoolManagerInstance, false);
        wave.Transform.Position = LevelManager.WavePosition;
        return wave;
    }

    private static List<Enemy> Enemies(WaveManager wave) => [.. wave.enemySpawnerLocation.Select(slot => slot.activeEnemy!.GetComponent<Enemy>()!)];

    /// <summary>
    /// Goes round the wave pool, so the wave is new each time and doesn't add to the pool's copies.
    /// </summary>
    private WaveManager Place(WaveTemplate template)
    {
        var wave = _game.Runtime.Instantiate(template.Template).GetComponent<WaveManager>()!;
        wave.SpawnEnemy(Game.masterPoolManagerInstance, false);
        wave.Transform.Position = LevelManager.WavePosition;
        return wave;
    }

    /// <summary>
    /// With no amounts the first kind fills every slot. The delay is set to 2.5 so that the kind's
    /// default doesn't come in.
    /// </summary>
    private static WaveTemplate Normal(Enemy.NormalType[] kinds, int[] amounts, int numberOfEnemy = 0, int extraScore = 0) => new()
    {
        Name = "TestWave",
        Kind = WaveKind.Normal,
        Slots = _fiveSlots,
        EnemyTypes = kinds,
        Amounts = amounts,
        NumberOfEnemy = numberOfEnemy,
        DelayNextWave = 2.5f,
        ExtraScoreWhenWaveCleared = extraScore,
    };

    /// <summary>
    /// Counts from the moment of the call, so it must be called before the enemies are destroyed.
    /// The returned function reads the live count.
    /// </summary>
    private static Func<int> CountWaveCleared()
    {
        var count = 0;
        EventManager.StartListening(WaveManager.EventWaveCleared, () => count++);
        return () => count;
    }
}
