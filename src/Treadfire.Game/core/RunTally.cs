using Treadfire.Game.Enemies;

namespace Treadfire.Game.Core;

/// <summary>
/// What this run did, for the results screen: the enemies destroyed since the scene loaded, and the best level ever
/// reached, kept in the plain preferences under <see cref="BestLevelKey"/>. Lives as long as the game scene, so a
/// restart counts afresh.
/// </summary>
public sealed class RunTally : Behaviour
{
    public const string BestLevelKey = "BestLevelReached";

    public int enemiesDestroyed;
    public int levelAtLoad;

    protected override void Awake() => EventManager.StartListening(Enemy.EventShootTotal, CountDestroyed);

    protected override void Start() => levelAtLoad = GameManager.CurrentLevel;

    protected override void OnDestroy() => EventManager.StopListening(Enemy.EventShootTotal, CountDestroyed);

    /// <summary>
    /// Sets <paramref name="level"/> against the best so far and stores it when it is higher. A save from before this
    /// record knew no best: the level this run started from stands in, so only a level gained is a new best.
    /// </summary>
    public (int Best, bool IsNew) RecordLevel(int level)
    {
        var preferences = GameServices.For(LiveRuntime).Preferences;
        var best = Math.Max(preferences.GetInt(BestLevelKey, 0), levelAtLoad);
        if (level <= best)
        {
            return (best, false);
        }

        preferences.SetInt(BestLevelKey, level);
        return (level, true);
    }

    private void CountDestroyed() => enemiesDestroyed++;
}
