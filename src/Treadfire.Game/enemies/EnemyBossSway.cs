using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>A boss that fires its pattern and then tours the track along fixed waypoints, down past the tank and back; its one sequence loops for ever.</summary>
public sealed class EnemyBossSway : EnemyBoss
{
    public const float CycleSeconds = 13f;

    public Vector3[] waypoints = [];

    public override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        waypoints =
        [
            new(7f, 0f, 20f), new(7f, 0f, 0f), new(-7f, 0f, 0f), new(-7f, 0f, 20f), new(5f, 0f, 20f),
            new(5f, 0f, 5f), new(-5f, 0f, 5f), new(-5f, 0f, 15f), new(0f, 0f, 15f), new(0f, 0f, -10f),
        ];
    }

    public override void ExtraFunctionOnEnable()
    {
        bossSequence.Kill();
        var t = LiveRuntime.Tweens.Sequence().SetTarget(this).SetLoops(-1, LoopType.Restart);
        Enter(t);
        FireAt(t, 2f, 0);
        t.Insert(5f, Transform.TweenPath(waypoints, 8f, PathType.Linear, 10).SetEase(Ease.Linear).SetLookAhead(0.1f));
        bossSequence = t;
    }
}
