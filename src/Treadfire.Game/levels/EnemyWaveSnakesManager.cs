namespace Treadfire.Game.Levels;

/// <summary>
/// A snake wave: one enemy of the wave's first kind in every slot, set off one after another, 0.2 s apart by
/// slot. Its number to destroy is the template's own.
/// </summary>
public sealed class EnemyWaveSnakesManager : EnemyWaveManager
{
    public const float DelayPerSlot = 0.2f;

    public override float SpawnEnemy(MasterPoolManager masterPoolManager, bool shouldFlyDown)
    {
        LiveRuntime.Log.Info("spawning galaga ");
        if (enemyType.Length == 0)
        {
            return delayNextWave;
        }

        var slots = enemySpawnerLocation;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.activeEnemy is not null || masterPoolManager.GetNormalEnemyType(enemyType[0]) is not { } copy)
            {
                continue;
            }

            var enemy = EnemyOf(copy);
            enemy.waveParentInstance = this;
            TakeSlot(slot, copy);
            copy.Transform.LocalPosition = slot.Transform.LocalPosition;
            copy.SetActive(true);
            (enemy as EnemyGalaga)?.StartAnimatingWithDelay(i * DelayPerSlot);
        }

        return delayNextWave;
    }
}
