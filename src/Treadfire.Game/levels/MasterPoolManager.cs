namespace Treadfire.Game.Levels;

/// <summary>The enemy pools of the game scene, one per ordinary kind and one per boss kind; the waves draw their enemies here.</summary>
public sealed class MasterPoolManager : Behaviour
{
    /// <summary>Indexed by <see cref="Enemy.NormalType"/>.</summary>
    public PoolManager[] enemyTypePool = [];

    /// <summary>Indexed by <see cref="Enemy.BossType"/>.</summary>
    public PoolManager[] enemyBossTypePool = [];

    public SceneObject? GetNormalEnemyType(Enemy.NormalType enemyType) =>
        PoolAt(enemyTypePool, (int)enemyType, enemyType.ToString()).GetPooledObject();

    public SceneObject? GetBossEnemyType(Enemy.BossType bossType) =>
        PoolAt(enemyBossTypePool, (int)bossType, bossType.ToString()).GetPooledObject();

    // A kind without a pool is a fault of the scene, not of play: say which one.
    private static PoolManager PoolAt(PoolManager[] pools, int index, string kind) =>
        index >= 0 && index < pools.Length && pools[index] is { } pool
            ? pool
            : throw new InvalidOperationException($"The master pool has no pool for enemy kind {kind}.");
}
