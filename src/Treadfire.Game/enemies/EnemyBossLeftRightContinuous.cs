namespace Treadfire.Game.Enemies;

/// <summary>A boss that starts both its patterns early and then sweeps from side to side while they run.</summary>
public sealed class EnemyBossLeftRightContinuous : EnemyBoss
{
    public const float CycleSeconds = 17f;

    public override void ExtraFunctionOnEnable()
    {
        var t = Enter(NewLoopingTimeline());
        FireAt(t, 2f, 1);
        FireAt(t, 5f, 0);
        SweepFour(t, 5f);
        MoveXAt(t, 12f, -5f, 2f);
        MoveXAt(t, 14f, 5f, 2f);
        MoveXAt(t, 16f, 0f, 1f);
    }
}
