namespace Treadfire.Game.Levels;

/// <summary>The enemy pools of the game scene, one per ordinary kind and one per boss kind, and the waves that draw their enemies here.</summary>
public sealed class MasterPoolManager : Behaviour
{
    /// <summary>Indexed by <see cref="Enemy.NormalType"/>.</summary>
    public PoolManager[] enemyTypePool = [];

    /// <summary>Indexed by <see cref="Enemy.BossType"/>.</summary>
    public PoolManager[] enemyBossTypePool = [];

    private WavePool? _waves;

    /// <summary>The waves the level and the bosses call in, kept for reuse per template.</summary>
    public WavePool Waves => _waves ??= new WavePool(this);

    public SceneObject? GetNormalEnemyType(Enemy.NormalType enemyType) =>
        (PoolAt(enemyTypePool, (int)enemyType) ?? throw Missing(enemyType.ToString())).GetPooledObject();

    public SceneObject? GetBossEnemyType(Enemy.BossType bossType) =>
        (PoolAt(enemyBossTypePool, (int)bossType) ?? throw Missing(bossType.ToString())).GetPooledObject();

    private static PoolManager? PoolAt(PoolManager[] pools, int index) => index >= 0 && index < pools.Length ? pools[index] : null;

    // A kind without a pool is a fault of the scene, not of play: say which one. The name is made only then, since
    // naming an enum value allocates and enemies are drawn many times a second.
    private static InvalidOperationException Missing(string kind) => new($"The master pool has no pool for enemy kind {kind}.");
}
