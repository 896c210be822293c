using System.Collections;
using System.Numerics;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Levels;

/// <summary>
/// The level number and the wave timer. The level is kept in the protected store under "AchievedLevel" and
/// written at every change. While the run is in play a wave is released a set time after the previous one,
/// whether or not its enemies are gone; a boss wave stops the timer until the boss's defeat moves on.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>Where every wave is placed: far down the track, centred.</summary>
    public static Vector3 WavePosition { get; } = new(0f, 0f, 32f);

    public const float BossMusicDelay = 0.25f;
    public const float BossWarningDuration = 2f;

    /// <summary>The level counter stops here rather than wrap; no player gets near it (a level takes minutes).</summary>
    public const int HighestLevel = 99_999;

    /// <summary>Wave configuration per level; level n uses entry n − 1, and the last entry serves every level beyond.</summary>
    public LevelWaveManager[] levelWaveManagerList = [];

    public MaskedInt currentLevel = 1;
    public int currentLevelIndex;
    public LevelWaveManager? currentLevelWaveManager;

    /// <summary>Seconds from the last wave to the next; replaced by each wave's delay.</summary>
    public float delayBeforeSpawningNextWaves = 1.5f;

    public float currentDelayBeforeSpawningNextWaves;

    /// <summary>True from the choice of a boss wave until the next release.</summary>
    public bool stopAutoSpawning;

    public MasterPoolManager masterPoolManager = null!;
    public HUDMenuController hudMenuInstance = null!;

    /// <summary>Releases the next wave now, or starts the boss routine when the next wave is the boss.</summary>
    public void SpawnNextWave()
    {
        stopAutoSpawning = false;
        currentDelayBeforeSpawningNextWaves = 0f;
        if (currentLevelWaveManager is null)
        {
            return;
        }

        var template = currentLevelWaveManager.GetNextWave();
        if (template.IsBossWave)
        {
            stopAutoSpawning = true;
            StartCoroutine(SpawnBoss(template));
            return;
        }

        delayBeforeSpawningNextWaves = Release(template);
    }

    /// <summary>The next level: counted, reported, saved and shown; its configuration starts over.</summary>
    /// <summary>Calls the level's boss now, with its music and warning, instead of after the level's waves.</summary>
    public void SkipToBoss()
    {
        currentLevelWaveManager?.BringTheBossNext();
        SpawnNextWave();
    }

    public void NextLevel()
    {
        currentLevel = currentLevel < HighestLevel ? currentLevel + 1 : HighestLevel;
        GameSingleton.ReportScoreToLeaderboard(currentLevel);
        SaveLevel();
        hudMenuInstance.UpdateLevelTo(currentLevel);
        UseConfigurationOfCurrentLevel();
    }

    /// <summary>Prestige sends the player back to level 1.</summary>
    public void PlayerPrestige()
    {
        currentLevel = 1;
        SaveLevel();
    }

    public void SaveLevel() => GameServices.For(LiveRuntime).ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, currentLevel);

    protected override void Awake()
    {
        var game = GameManager.instance!;
        masterPoolManager = game.masterPoolManagerInstance;
        hudMenuInstance = game.canvasInstance.hudMenuInstance;
        var stored = GameServices.For(LiveRuntime).ProtectedPreferences.GetInt(CONSTANTS.ACHIEVED_LEVEL, 1);
        currentLevel = StoredRange.Clamp(LiveRuntime.Log, $"'{CONSTANTS.ACHIEVED_LEVEL}'", stored, 1, HighestLevel);
        if (currentLevel != stored)
        {
            SaveLevel();
        }

        hudMenuInstance.UpdateLevelTo(currentLevel);
        UseConfigurationOfCurrentLevel();
    }

    // The wave timer counts game time, and only in play: pause, game over and the tutorial hold it.
    protected override void Update()
    {
        if (stopAutoSpawning || GameManager.CurrentState != GameManager.GameState.PlayState)
        {
            return;
        }

        currentDelayBeforeSpawningNextWaves += LiveRuntime.Clock.DeltaTime;
        if (currentDelayBeforeSpawningNextWaves >= delayBeforeSpawningNextWaves)
        {
            SpawnNextWave();
        }
    }

    // Game time throughout, so a death during the intro does not stop the boss from coming.
    private IEnumerator SpawnBoss(WaveTemplate template)
    {
        yield return Wait.Seconds(BossMusicDelay);
        SoundManager.PlayMusic(SoundManager.Music.BossMusic, 1f);
        GameManager.WarnBossWave();
        yield return Wait.Seconds(BossWarningDuration);
        delayBeforeSpawningNextWaves = Release(template);
    }

    // Placed at the origin and then moved down the track, kept copy or new: the enemies' places come out the same.
    private float Release(WaveTemplate template)
    {
        var wave = masterPoolManager.Waves.Take(template);
        wave.Transform.Position = Vector3.Zero;
        var delay = wave.SpawnEnemy(masterPoolManager, false);
        wave.Transform.Position = WavePosition;
        return delay;
    }

    private void UseConfigurationOfCurrentLevel()
    {
        currentLevelIndex = currentLevel - 1;
        if (levelWaveManagerList.Length == 0)
        {
            currentLevelWaveManager = null;
            return;
        }

        currentLevelWaveManager = levelWaveManagerList[Math.Min(currentLevelIndex, levelWaveManagerList.Length - 1)];
        currentLevelWaveManager.ResetWaves();
        masterPoolManager.Waves.Reserve(currentLevelWaveManager);
    }
}
