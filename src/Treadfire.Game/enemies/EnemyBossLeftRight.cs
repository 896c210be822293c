namespace Treadfire.Game.Enemies;

/// <summary>A boss that sweeps from side to side, its first pattern at the start of the cycle and its second halfway.</summary>
public sealed class EnemyBossLeftRight : EnemyBoss
{
    public const float CycleSeconds = 17f;

    public override void ExtraFunctionOnEnable()
    {
        var t = Enter(NewLoopingTimeline());
        if (PatternCount > 0)
        {
            FireAt(t, 2f, 0);
        }

        SweepFour(t, 5f);
        if (PatternCount > 1)
        {
            FireAt(t, 12f, 1);
        }

        MoveXAt(t, 12f, -5f, 2f);
        MoveXAt(t, 14f, 5f, 2f);
        MoveXAt(t, 16f, 0f, 1f);
    }
}
