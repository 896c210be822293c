/*
 * Runs the game on a simulated clock and checks when waves are released, how the boss wave is
 * brought in, and how the level number lasts through restarts and relaunches. A test starts a run
 * from the menu, moves time on with Step or StepUntil, then compares the clock, the number of
 * waves taken from the pool and the waves still out with what it expects. Tests about the boss
 * skip the long way there by setting the level's counters by hand. Game state and current level
 * are static, so the tests share one xUnit collection and don't run side by side.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Levels;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Audio;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Levels;

/// <summary>The wave timer in play, the boss routine, and the level number across restarts and launches.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelFlowTests : IDisposable
{
    // Two fixed steps: the timer adds single-precision frame times, so a due moment can fall one step late.
    private const float Tolerance = 2f / 60f;

    /// <summary>
    /// Not readonly, because a relaunch hands back a new game that takes this one's place; Game and
    /// Levels read the field on each use and so follow it.
    /// </summary>
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    private LevelManager Levels => Game.levelManagerInstance;

    [Fact]
    public void TheFirstWaveComesOneAndAHalfSecondsIntoTheRun_AndEachNextOneItsPredecessorsDelayLater()
    {
        _game.StartRun();
        var start = _game.Runtime.Clock.Time;

        _game.StepUntil(() => Called() == 1, 3f);
        Assert.InRange(_game.Runtime.Clock.Time - start, 1.5 - Tolerance, 1.5 + Tolerance);

        var delay = Assert.Single(Out()).delayNextWave;
        Assert.Equal(delay, Levels.delayBeforeSpawningNextWaves);
        var first = _game.Runtime.Clock.Time;
        _game.StepUntil(() => Called() == 2, delay + 1f);
        Assert.InRange(_game.Runtime.Clock.Time - first, delay - Tolerance, delay + Tolerance);
    }

    [Fact]
    public void AReleasedWave_StandsFarDownTheTrack_WithAnEnemyInEverySlot()
    {
        _game.StartRun();
        _game.StepUntil(() => Called() == 1, 3f);

        var wave = Assert.Single(Out());
        Assert.Equal(LevelManager.WavePosition, wave.Transform.Position);
        Assert.All(wave.enemySpawnerLocation, slot =>
        {
            var enemy = slot.activeEnemy!;
            Assert.True(enemy.ActiveSelf);
            Assert.Same(wave.Transform, enemy.Transform.Parent);
        });
        // Fillers take a slot without being counted, so up to two slots may be missing from the
        // number; a wave with five slots passes with three.
        Assert.True(wave.numberOfEnemy >= wave.enemySpawnerLocation.Length - 2);
    }

    [Fact]
    public void AWholeFirstLevel_OnItsTimer_ReleasesEveryWaveOfTenGroupsThenTheBossOnce()
    {
        _game.StartRun();
        // A hit could end the run and stop the wave timer long before the boss; the last assertion
        // relies on play still going on.
        Game.playerInstance.isInvincible = true;
        var level = Levels.currentLevelWaveManager!;

        _game.StepUntil(() => Out().Any(wave => wave is EnemyBossWaveManager), 300f);
        // Read at the moment the boss wave comes out, so it includes the boss: 20 calls mean 19
        // ordinary waves. A minute more of play must add none.
        var called = Called();
        _game.Step(60f);

        Assert.Equal(called, Called());
        Assert.Single(Out(), wave => wave is EnemyBossWaveManager);
        Assert.Equal(level.numberOfWavesBeforeBoss + 1, level.currentNumberOfWaves);
        Assert.True(called >= 20, $"{called - 1} waves before the boss");
        Assert.Equal(PlayState, _game.State);
    }

    [Theory]
    [InlineData(PauseState)]
    [InlineData(GameOverState)]
    [InlineData(TutorialState)]
    public void OutsidePlay_TheWaveTimerStandsStill_EvenWithGameTimeRunning(GameManager.GameState state)
    {
        _game.StartRun();
        _game.Step(1f);
        // Setting the state directly leaves game time running, so only the state itself can hold
        // the timer at 1 second of its 1.5.
        GameManager.CurrentState = state;

        _game.Step(60f);
        Assert.Equal(0, Called());

        GameManager.CurrentState = PlayState;
        // The minute must not have counted: 1 + 0.45 = 1.45 seconds is still short of 1.5, and 0.1
        // more makes 1.55.
        _game.Step(0.45f);
        Assert.Equal(0, Called());
        _game.Step(0.1f);
        Assert.Equal(1, Called());
    }

    [Fact]
    public void PausingForAMinute_DoesNotBringTheNextWaveCloser()
    {
        _game.StartRun();
        _game.Step(1f);
        _game.PressBack();
        _game.Step(60f);
        _game.PressBack();
        _game.StepUntil(() => _game.State == PlayState, 5f);
        Assert.Equal(0, Called());

        _game.Step(0.45f);
        Assert.Equal(0, Called());
        _game.Step(0.1f);
        Assert.Equal(1, Called());
    }

    [Fact]
    public void TheBossRoutine_PlaysBossMusicAndTheWarningAfterAQuarterSecond_AndPlacesTheBossTwoSecondsLater()
    {
        _game.StartRun();
        var boss = BringTheBossNext();
        var start = _game.Runtime.Clock.Time;
        _game.Audio.Clear();

        // Calling this directly skips the timer, so the start time is that of the routine itself.
        // Automatic spawning must be off before any step runs, or the timer could slip a wave into
        // the intro.
        Levels.SpawnNextWave();

        Assert.True(Levels.stopAutoSpawning);
        _game.StepUntil(() => _game.Audio.CountOf("bossTheme") == 1, 1f);
        Assert.InRange(_game.Runtime.Clock.Time - start, 0.25 - Tolerance, 0.25 + Tolerance);
        Assert.True(Game.canvasInstance.bossIncomingInstance.SceneObject.ActiveSelf);
        Assert.Contains(_game.Audio.Events, e => e is { Kind: AudioEventKind.Play, ClipName: "bossTheme", Volume: 1f });

        _game.StepUntil(() => Called() == 1, 3f);
        Assert.InRange(_game.Runtime.Clock.Time - start, 2.25 - Tolerance, 2.25 + Tolerance);
        var wave = Assert.IsType<EnemyBossWaveManager>(Assert.Single(Out()));
        Assert.Equal(boss.BossType, wave.bossType);
        var bossObject = wave.enemySpawnerLocation[0].activeEnemy!;
        Assert.Equal(boss.BossType.ToString(), bossObject.Name);
        Assert.Same(wave, bossObject.GetComponent<Enemy>()!.waveParentInstance);
        Assert.Equal(EnemyBossWaveManager.WaitForTheBoss, Levels.delayBeforeSpawningNextWaves);

        _game.Step(30f);
        Assert.Equal(1, Called());
    }

    [Fact]
    public void TheBossFalling_MovesToTheNextLevel_AndItsFirstWaveComesThreeSecondsLater()
    {
        _game.StartRun();
        BringTheBossNext();
        Levels.SpawnNextWave();
        _game.StepUntil(() => Called() == 1, 3f);
        var boss = Assert.Single(Out()).enemySpawnerLocation[0].activeEnemy!.GetComponent<Enemy>()!;

        boss.DestroyEnemy();

        // No step lies between the kill and these checks, so the level number, configuration and
        // HUD text must all change within DestroyEnemy.
        Assert.Equal(2, GameManager.CurrentLevel);
        Assert.Equal("level02", Levels.currentLevelWaveManager!.SceneObject.Name);
        Assert.Equal("LEVEL 2", Game.canvasInstance.hudMenuInstance.levelText.Value);
        // 2.95 seconds is just short of the 3 second wait and 3.05 just past it. The count starts
        // at 1 because the boss wave was also taken from the pool.
        _game.Step(2.95f);
        Assert.Equal(1, Called());
        _game.Step(0.1f);
        Assert.Equal(2, Called());
        Assert.False(Levels.stopAutoSpawning);
    }

    [Fact]
    public void DyingDuringTheBossIntro_StillPlacesTheBoss()
    {
        _game.StartRun();
        BringTheBossNext();
        Levels.SpawnNextWave();
        // One second falls between the warning at 0.25 and the boss at 2.25. Unlike the wave
        // timer, the routine must carry on in GameOverState.
        _game.Step(1f);

        Game.playerInstance.PlayerDie();
        Assert.Equal(GameOverState, _game.State);

        _game.StepUntil(() => Called() == 1, 5f);
        Assert.IsType<EnemyBossWaveManager>(Assert.Single(Out()));
    }

    [Fact]
    public void TheLevel_IsSavedAtEveryChange_AndKeptAcrossARestartAndANewLaunch()
    {
        _game.StartRun();
        // Each call raises the level by one, 1 to 2 to 3, and the saved value is read without a
        // step, so saving can't wait for a later frame.
        GameManager.BossDestroyed();
        GameManager.BossDestroyed();
        Assert.Equal(3, _game.Services.ProtectedPreferences.GetInt(CONSTANTS.ACHIEVED_LEVEL, 0));

        GameManager.RestartGame();
        _game.StepUntil(() => _game.State == MenuState, 5f);
        Assert.Equal(3, GameManager.CurrentLevel);
        Assert.Equal("level03", Levels.currentLevelWaveManager!.SceneObject.Name);
        Assert.Equal("LEVEL 3", Game.canvasInstance.hudMenuInstance.levelText.Value);

        _game = _game.Relaunch(TimeSpan.FromDays(2));
        _game.StepUntil(() => _game.State == MenuState, 5f);
        Assert.Equal(3, GameManager.CurrentLevel);

        GameManager.PlayerPrestige();
        Assert.Equal(1, _game.Services.ProtectedPreferences.GetInt(CONSTANTS.ACHIEVED_LEVEL, 0));
    }

    [Theory]
    [InlineData(null, 1, "level01")]
    [InlineData(12, 12, "level12")]
    [InlineData(13, 13, "level13")]
    [InlineData(20, 20, "level13")]
    public void ALaunch_StartsAtTheSavedLevel_AndLevelsFromThirteenShareTheLastConfiguration(int? saved, int level, string configuration)
    {
        if (saved is { } value)
        {
            _game.Services.ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, value);
        }

        _game = _game.Relaunch(TimeSpan.FromMinutes(1));

        Assert.Equal(level, GameManager.CurrentLevel);
        // The index keeps growing with the level even where the configuration doesn't: a saved 20
        // gives index 19 but still level13.
        Assert.Equal(level - 1, Levels.currentLevelIndex);
        Assert.Equal(configuration, Levels.currentLevelWaveManager!.SceneObject.Name);
    }

    // Leaves the current group finished with nine groups done, so the next wave is the boss.
    private WaveTemplate BringTheBossNext()
    {
        var level = Levels.currentLevelWaveManager!;
        // Draws a group first so that currentManualWaves is set. Putting lineCount at the group's
        // length marks it as used up, and the next call then finishes the tenth group and turns to
        // the boss. Only the level is asked here, not the pool, so Called stays at 0.
        level.GetNextWave();
        level.currentNumberOfWaves = level.numberOfWavesBeforeBoss - 1;
        level.lineCount = level.currentManualWaves!.manualWaves.Length;
        return level.bossWaveList[0].manualWaves[0];
    }

    // Waves are kept and played again, so the level's calls are counted by the pool, and the waves in play are the ones out.
    private int Called() => Game.masterPoolManagerInstance.Waves.Calls;

    private List<WaveManager> Out() => [.. _game.Runtime.FindObjectsOfType<WaveManager>().Where(wave => wave.IsOut)];
}
