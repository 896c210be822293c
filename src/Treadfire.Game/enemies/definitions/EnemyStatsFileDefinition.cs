namespace Treadfire.Game.Enemies.Definitions;

/// <summary>content/enemies/stats.json: one entry per ordinary enemy kind and one per boss.</summary>
public sealed class EnemyStatsFileDefinition
{
    public List<EnemyKindDefinition> kinds = [];
    public List<EnemyBossDefinition> bosses = [];
}
