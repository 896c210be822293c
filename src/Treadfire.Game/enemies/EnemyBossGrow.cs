namespace Treadfire.Game.Enemies;

/// <summary>A boss that opens with its first pattern once, then sweeps across the track firing its second each cycle; it is the kind meant to grow back.</summary>
public sealed class EnemyBossGrow : EnemyBoss
{
    public const float CycleSeconds = 17f;

    public override void OnStartFunction()
    {
        if (PatternCount > 0)
        {
            FirePattern(0);
        }
    }

    public override void ExtraFunctionOnEnable()
    {
        var t = Enter(NewLoopingTimeline());
        FireAt(t, 2f, 1);
        SweepFour(t, 5f);
        MoveXAt(t, 12f, -5f, 2f);
        MoveXAt(t, 14f, 5f, 2f);
        MoveXAt(t, 16f, 0f, 1f);
    }
}
