using Treadfire.Platform.Stores;

namespace Treadfire.Game.Levels;

/// <summary>
/// The level number, kept in the protected store under "AchievedLevel" and written at every change.
/// The waves themselves come with the level work; until then a wave request is only counted.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public MaskedInt currentLevel = 1;
    public int wavesRequested;

    protected override void Awake()
    {
        currentLevel = Math.Max(1, GameServices.For(Runtime!).ProtectedPreferences.GetInt(CONSTANTS.ACHIEVED_LEVEL, 1));
    }

    public void NextLevel()
    {
        currentLevel += 1;
        SaveLevel();
        GameSingleton.ReportScoreToLeaderboard(currentLevel);
    }

    public void SpawnNextWave() => wavesRequested++;

    /// <summary>Prestige sends the player back to level 1.</summary>
    public void PlayerPrestige()
    {
        currentLevel = 1;
        SaveLevel();
    }

    public void SaveLevel() => GameServices.For(Runtime!).ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, currentLevel);
}
