namespace Treadfire.Game.Enemies;

/// <summary>A boss that lays a laser grid down the track twice a cycle, between its patterns and the waves it calls in.</summary>
public sealed class EnemyBossLazerGrid : EnemyBoss
{
    public const float CycleSeconds = 19.5f;

    /// <summary>The grid's template; the grid is made once, outside the boss, since it moves on its own.</summary>
    public Template? laserGridPrefab;
    public BulletEnemyLaserGrid? laserGrid;

    private static readonly Action _endOfCycle = () => { };

    private Action? _grid;

    public override void ExtraFunctionOnEnable()
    {
        var t = Enter(NewLoopingTimeline());
        FireAt(t, 1f, 0);
        t.InsertCallback(2.5f, _grid ??= StartGrid);
        WaveAt(t, 5.5f, 0);
        WaveAt(t, 7.5f, 1);
        FireAt(t, 9.5f, 1);
        t.InsertCallback(11f, _grid);
        WaveAt(t, 14f, 0);
        WaveAt(t, 16f, 1);
        // The cycle runs on past the last call, so the grid and the waves have time to play out.
        t.InsertCallback(CycleSeconds, _endOfCycle);
    }

    private void StartGrid()
    {
        if (laserGrid is null && laserGridPrefab is not null)
        {
            laserGrid = Instantiate(laserGridPrefab).GetComponent<BulletEnemyLaserGrid>();
        }

        Report(BossAction.LaserGrid, 0);
        laserGrid?.StartAppearing();
    }
}
