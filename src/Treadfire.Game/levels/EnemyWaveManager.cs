namespace Treadfire.Game.Levels;

/// <summary>
/// An ordinary wave: the amounts put their kinds in random free slots, then every slot still free gets the
/// wave's first kind. <see cref="Enemy.NormalType.EnemyEmpty"/> fills a slot without counting toward the wave.
/// </summary>
public class EnemyWaveManager : WaveManager
{
    public Enemy.NormalType[] enemyType = [];

    /// <summary>How many of each kind, parallel to <see cref="enemyType"/>.</summary>
    public int[] enemyTypeToSpawnAmount = [];

    public override float SpawnEnemy(MasterPoolManager masterPoolManager, bool shouldFlyDown)
    {
        var slots = enemySpawnerLocation;
        if (slots.Length == 0 || enemyType.Length == 0)
        {
            return delayNextWave;
        }

        var random = LiveRuntime.Random;
        var freeSlots = slots.Length;
        var s = random.Range(0, slots.Length);
        for (var k = 0; k < enemyTypeToSpawnAmount.Length && k < enemyType.Length; k++)
        {
            // More amounts than free slots would never find a slot: the surplus is not placed.
            for (var n = 0; n < enemyTypeToSpawnAmount[k] && freeSlots > 0; n++)
            {
                while (slots[s].activeEnemy is not null)
                {
                    s = random.Range(0, slots.Length);
                }

                if (Place(masterPoolManager, enemyType[k], slots[s], shouldFlyDown))
                {
                    freeSlots--;
                }
            }
        }

        foreach (var slot in slots)
        {
            if (slot.activeEnemy is null)
            {
                Place(masterPoolManager, enemyType[0], slot, shouldFlyDown);
            }
        }

        return delayNextWave;
    }

    protected override float DefaultDelayNextWave => 2f;

    protected override void OnEnable() => numberOfChildrenEnemyDestroyed = 0;

    private bool Place(MasterPoolManager masterPoolManager, Enemy.NormalType kind, EnemySpawnerLocation slot, bool shouldFlyDown)
    {
        var copy = masterPoolManager.GetNormalEnemyType(kind);
        if (copy is null)
        {
            return false;
        }

        TakeSlot(slot, copy);
        if (kind != Enemy.NormalType.EnemyEmpty)
        {
            var enemy = EnemyOf(copy);
            enemy.waveParentInstance = this;
            enemy.SetInitialPosition(slot.Transform.LocalPosition, shouldFlyDown);
            numberOfEnemy++;
        }

        return true;
    }
}
