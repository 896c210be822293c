namespace Treadfire.Game.Levels;

/// <summary>A boss wave: the boss in the first slot. The level waits for the boss, so the default delay is practically forever.</summary>
public sealed class EnemyBossWaveManager : WaveManager
{
    public const float WaitForTheBoss = 1_000_000f;

    public Enemy.BossType bossType;

    public override float SpawnEnemy(MasterPoolManager masterPoolManager, bool shouldFlyDown)
    {
        if (enemySpawnerLocation.Length == 0 || masterPoolManager.GetBossEnemyType(bossType) is not { } copy)
        {
            return delayNextWave;
        }

        var slot = enemySpawnerLocation[0];
        var boss = EnemyOf(copy);
        boss.waveParentInstance = this;
        TakeSlot(slot, copy);
        copy.Transform.LocalPosition = slot.Transform.LocalPosition;
        copy.SetActive(true);
        return delayNextWave;
    }

    protected override float DefaultDelayNextWave => WaitForTheBoss;
}
