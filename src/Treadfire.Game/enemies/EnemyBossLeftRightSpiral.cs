namespace Treadfire.Game.Enemies;

/// <summary>A boss with one long pattern and a short cycle of sideways moves, calling in a wave at each turn.</summary>
public sealed class EnemyBossLeftRightSpiral : EnemyBoss
{
    public const float CycleSeconds = 7f;

    public override void ExtraFunctionOnEnable()
    {
        var t = Enter(NewLoopingTimeline());
        FireAt(t, 1f, 0);
        WaveAt(t, 3f, 0);
        MoveXAt(t, 3f, -5f, 1f);
        WaveAt(t, 4f, 0);
        MoveXAt(t, 4f, 5f, 2f);
        WaveAt(t, 6f, 1);
        MoveXAt(t, 6f, 0f, 1f);
    }
}
