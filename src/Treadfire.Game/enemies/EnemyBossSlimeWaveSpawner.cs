/*
 * Start reserves the waves, begins the repeating call and listens for the slime-destroyed event;
 * that event destroys the scene object, and OnDestroy drops the listener.
 */
namespace Treadfire.Game.Enemies;

/// <summary>Calls in the slime fight's waves in turn, one every <see cref="delayBetweenWaves"/> seconds, until the last slime dies.</summary>
public sealed class EnemyBossSlimeWaveSpawner : Behaviour
{
    public WaveTemplate[] enemyWavePrefab = [];
    public int enemyWaveIndex;
    public float delayBetweenWaves = 5f;

    private Action? _destroySelf;

    public void SpawnEnemyWaves()
    {
        if (enemyWavePrefab.Length == 0)
        {
            return;
        }

        // The remainder wraps the growing counter: with 3 templates, counts 0, 1, 2, 3 pick 0, 1,
        // 2, 0.
        var index = enemyWaveIndex % enemyWavePrefab.Length;
        enemyWaveIndex++;
        EnemyBoss.CallInWave(enemyWavePrefab[index], new System.Numerics.Vector3(0f, 0f, 24f));
    }

    public void DestroySelf() => Destroy(SceneObject);

    protected override void Start()
    {
        EnemyBoss.ReserveWaves(enemyWavePrefab);
        InvokeRepeating(nameof(SpawnEnemyWaves), 1f, delayBetweenWaves);
        // The delegate is kept in a field so that OnDestroy can hand StopListening the same
        // instance.
        EventManager.StartListening(CONSTANTS.EVENT_BOSS_SLIME_DESTROYED, _destroySelf ??= DestroySelf);
    }

    protected override void OnDestroy()
    {
        if (_destroySelf is not null)
        {
            EventManager.StopListening(CONSTANTS.EVENT_BOSS_SLIME_DESTROYED, _destroySelf);
        }
    }
}
