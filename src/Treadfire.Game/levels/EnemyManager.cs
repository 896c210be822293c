namespace Treadfire.Game.Levels;

/// <summary>
/// The guns' target registry: enemies in the order they entered the zone. The oldest one still in play is the
/// target; entries that died are dropped lazily from the front.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    public static EnemyManager? instance;

    public List<SceneObject> enemyList = [];

    /// <summary>The oldest enemy still active, or none.</summary>
    public static SceneObject? GetEnemy()
    {
        if (Live is not { } manager)
        {
            return null;
        }

        var list = manager.enemyList;
        while (list.Count > 0)
        {
            var first = list[0];
            if (!first.IsDestroyed && first.ActiveInHierarchy)
            {
                return first;
            }

            list.RemoveAt(0);
        }

        return null;
    }

    public void AddEnemy(SceneObject enemy) => enemyList.Add(enemy);

    protected override void Awake() => instance = this;

    private static EnemyManager? Live =>
        instance is { IsDestroyed: false } manager && manager.Runtime == EngineRuntime.CurrentOrNull ? manager : null;
}
