using System.Numerics;

namespace Treadfire.Game.Levels;

/// <summary>
/// A wave in play: a fresh copy of its template, with slots across the track. It places its enemies, counts
/// the ones destroyed and, when the count reaches the number to destroy, announces the cleared wave once.
/// </summary>
public abstract class WaveManager : Behaviour
{
    public const string EventWaveCleared = "WaveCleared";
    public const int ChargeWhenWaveCleared = 10;

    /// <summary>The slots among the wave's descendants, inactive ones included, in hierarchy order.</summary>
    public EnemySpawnerLocation[] enemySpawnerLocation = [];

    public int extraScoreWhenWaveCleared;

    /// <summary>Enemies to destroy for the wave to count as cleared; starts from the template's value.</summary>
    public int numberOfEnemy;

    public int numberOfChildrenEnemyDestroyed;

    /// <summary>Seconds until the next wave is released; a template that leaves it 0 gets the kind's default.</summary>
    public float delayNextWave;

    /// <summary>Places the wave's enemies and returns the seconds until the next wave.</summary>
    public abstract float SpawnEnemy(MasterPoolManager masterPoolManager, bool shouldFlyDown);

    /// <summary>Counts a destroyed enemy of this wave and awards its score; the count reaching the target clears the wave.</summary>
    public void EnemyGotDestroyed(int extraScore, Vector3 position)
    {
        numberOfChildrenEnemyDestroyed++;
        GameManager.ExtraScore(extraScore, position, "+");
        // Equality, not at-least: a wave is cleared once even if more of its enemies report later.
        if (numberOfEnemy == numberOfChildrenEnemyDestroyed)
        {
            EventManager.TriggerEvent(EventWaveCleared);
            GameManager.ExtraScore(extraScoreWhenWaveCleared, position + new Vector3(0f, 2f, 0f), "wave cleared +");
            GameManager.ExtraCharge(ChargeWhenWaveCleared);
        }
    }

    /// <summary>True while an enemy this wave placed is still in play under it: its copy may not be played again yet.</summary>
    public bool IsOut
    {
        get
        {
            foreach (var slot in enemySpawnerLocation)
            {
                if (slot.activeEnemy is { ActiveSelf: true, IsDestroyed: false } enemy && enemy.Transform.Parent == Transform)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Back to a fresh copy's state for its next call: no slot taken, nothing destroyed, the template's number to destroy.</summary>
    public void ResetForReuse(int templateNumberOfEnemy)
    {
        foreach (var slot in enemySpawnerLocation)
        {
            slot.activeEnemy = null;
        }

        numberOfEnemy = templateNumberOfEnemy;
        numberOfChildrenEnemyDestroyed = 0;
    }

    protected abstract float DefaultDelayNextWave { get; }

    protected override void Awake()
    {
        enemySpawnerLocation = [.. SceneObject.GetComponentsInChildren<EnemySpawnerLocation>(includeInactive: true)];
        if (delayNextWave == 0f)
        {
            delayNextWave = DefaultDelayNextWave;
        }
    }

    /// <summary>Records <paramref name="enemy"/> in <paramref name="slot"/> and makes it a child of the wave, keeping its local values.</summary>
    protected void TakeSlot(EnemySpawnerLocation slot, SceneObject enemy)
    {
        slot.activeEnemy = enemy;
        enemy.Transform.SetParent(Transform, worldPositionStays: false);
    }

    /// <summary>The enemy component of a pooled copy; a copy without one is a fault of its template.</summary>
    protected static Enemy EnemyOf(SceneObject copy) =>
        copy.GetComponent<Enemy>() ?? throw new InvalidOperationException($"Pooled object '{copy.Name}' has no Enemy component.");
}
