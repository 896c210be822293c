namespace Treadfire.Game.Enemies.Definitions;

/// <summary>content/enemies/kinds.json: the behaviour of every ordinary enemy template.</summary>
public sealed class EnemyKindFileDefinition
{
    public List<EnemyKindDefinition> kinds = [];
}
