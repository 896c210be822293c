namespace Treadfire.Game.Enemies.Definitions;

/// <summary>The numbers of one enemy kind or boss as written: hit points at level 1, score, and forward speed.</summary>
public sealed class EnemyStatsDefinition
{
    /// <summary>The pool it tunes: a name of the ordinary kinds, or of the bosses.</summary>
    public string? kind;
    public int maxHealth;
    public int score;
    public float speed;
}
