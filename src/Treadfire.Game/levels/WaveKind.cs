namespace Treadfire.Game.Levels;

/// <summary>How a wave template places its enemies.</summary>
public enum WaveKind
{
    /// <summary>Chosen kinds in random slots, the wave's first kind in the rest (<see cref="EnemyWaveManager"/>).</summary>
    Normal,

    /// <summary>One enemy per slot, set off one after another (<see cref="EnemyWaveSnakesManager"/>).</summary>
    Snake,

    /// <summary>One boss in the first slot (<see cref="EnemyBossWaveManager"/>).</summary>
    Boss,
}
