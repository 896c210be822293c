namespace Treadfire.Game.Levels.Definitions;

/// <summary>
/// A wave template as written: its kind ("Normal", "Snake" or "Boss"), the layout of its slots, the enemy
/// kinds and amounts (ordinary and snake waves) or the boss kind, its delay and its score.
/// </summary>
public sealed class WaveDefinition
{
    public string? name;
    public string? kind;
    public string? layout;
    public string[]? enemyType;
    public int[]? enemyTypeToSpawnAmount;
    public string? bossType;
    public int numberOfEnemy;
    public float delayNextWave;
    public int extraScoreWhenWaveCleared;
}
