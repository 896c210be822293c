namespace Treadfire.Game.Levels;

/// <summary>
/// The play zone's registry of enemies, oldest first: every object that enters the zone is appended, and
/// the guns ask for the oldest one still in play. Dead entries are dropped lazily, from the front only.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    public static EnemyManager? instance;

    public List<SceneObject> enemyList = [];

    /// <summary>The oldest entry that is still active in the scene, or none.</summary>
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
            if (first.IsDestroyed || !first.ActiveInHierarchy)
            {
                list.RemoveAt(0);
                continue;
            }

            return first;
        }

        return null;
    }

    /// <summary>
    /// Appends <paramref name="enemy"/> unless it is listed already. A pooled enemy enters the zone again each time it is
    /// reused, and dead entries behind a living oldest one are never dropped, so appending every entry grows the list
    /// without end in a long fight. One entry per object bounds it by the pools' size; a reused enemy keeps its first place.
    /// </summary>
    public void AddEnemy(SceneObject enemy)
    {
        if (!enemyList.Contains(enemy))
        {
            enemyList.Add(enemy);
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnTriggerEnter(Platform.Physics.Collider other) => AddEnemy(other.SceneObject);

    private static EnemyManager? Live =>
        instance is { IsDestroyed: false } manager && manager.Runtime == EngineRuntime.CurrentOrNull ? manager : null;
}
