namespace Treadfire.Game.Enemies.Definitions;

/// <summary>
/// One boss as written in stats.json: its pool (<see cref="kind"/>, a name of the bosses), its numbers, the kind of
/// fight it plays (<see cref="behaviour"/>, a class of the boss kinds) and that fight's values.
/// </summary>
public sealed class EnemyBossDefinition
{
    public string? kind;

    /// <summary>The name over its wide health bar: a localization term.</summary>
    public string? bossName;
    public int maxHealth;
    public int score;
    public float speed;
    public string? behaviour;

    /// <summary>How many times it grows back instead of dying.</summary>
    public int grows;

    /// <summary>Coins on death: a whole number in [min, max).</summary>
    public int minCoinDrop = 30;
    public int maxCoinDrop = 35;

    /// <summary>Whether each pattern starts with the fight and repeats until the boss stops; otherwise the timeline fires it once each time.</summary>
    public bool loopShoot;

    /// <summary>Its bullet patterns, in order: names of files in content/patterns without the extension.</summary>
    public string[] patterns = [];

    /// <summary>The waves it calls in, by index.</summary>
    public List<EnemyBossWaveDefinition> waves = [];

    /// <summary>The missile boss's launcher count.</summary>
    public int launchers;

    /// <summary>The laser-grid boss's bars, world x.</summary>
    public float[]? laserGridX;

    public EnemyBossCheekyDefinition? cheeky;
    public EnemyBossSlimeDefinition? slime;
}
