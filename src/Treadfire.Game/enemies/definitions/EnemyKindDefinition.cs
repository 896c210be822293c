namespace Treadfire.Game.Enemies.Definitions;

/// <summary>
/// One ordinary enemy template as written in stats.json: which pool it fills (<see cref="kind"/>, a name of the
/// ordinary kinds), its numbers, the behaviour it plays (<see cref="behaviour"/>, a class of the kinds) and that
/// behaviour's values.
/// </summary>
public sealed class EnemyKindDefinition
{
    public string? kind;
    public int maxHealth;
    public int score;
    public float speed;
    public string? behaviour;
    public EnemyCheekyDefinition? cheeky;
    public int hitCountBeforeReact;
    public float maxSwayX;
    public float minSwayX;

    /// <summary>The galaga's flight, world points [x, y, z].</summary>
    public float[][]? path;

    /// <summary>A shooter aims at the tank its radar finds; otherwise it fires straight down the track.</summary>
    public bool aimsAtTank;

    /// <summary>A laser gate's two posts, world x relative to its slot.</summary>
    public float[]? postX;

    /// <summary>The sweep's motion: "zigzag" or "circle".</summary>
    public string? sweep;
}
