using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>A boss that turns to follow the tank, then rams the spot where the tank was when it stopped turning.</summary>
public sealed class EnemyBossTargetPlayer : EnemyBossAngry
{
    public new const float CycleSeconds = 8.5f;
    public const float RamSeconds = 0.5f;

    /// <summary>Where the ram goes: the tank's position when the boss stopped turning.</summary>
    public Vector3 ramTarget;

    private Action? _lockOn;
    private Action? _ram;
    private Action? _wave0Look;

    public override void ExtraFunctionOnEnable()
    {
        playerTarget = GameManager.Player.Transform;
        ramTarget = playerTarget.Position;
        var t = NewLoopingTimeline();
        t.Insert(0f, Transform.TweenMove(new Vector3(0f, 0f, HoldZ), EnterSeconds));
        t.Insert(0f, Transform.TweenRotate(Facing, 0.1f));
        t.InsertCallback(1f, _wave0Look ??= CallAndLook);
        FireAt(t, 3.5f, 0);
        FireAt(t, 3.5f, 1);
        t.Insert(5f, Redden(1f));
        t.InsertCallback(5f, _lockOn ??= LockOn);
        t.Insert(5.5f, Shake(1f));
        t.Insert(6f, Whiten(0.5f));
        t.InsertCallback(6.5f, _ram ??= Ram);
        t.Insert(7.5f, Transform.TweenMove(new Vector3(0f, 0f, HoldZ), 1f));
    }

    /// <summary>Tweens the position to <paramref name="position"/> over half a second, apart from the timeline.</summary>
    public void MoveTo(Vector3 position) => Transform.TweenMove(position, RamSeconds).SetTarget(this);

    private void CallAndLook()
    {
        SpawnEnemyWaves(0);
        shouldLookAtPlayerTarget = true;
    }

    private void LockOn()
    {
        shouldLookAtPlayerTarget = false;
        ramTarget = GameManager.Player.Transform.Position;
        ShowIndicator();
    }

    private void Ram() => MoveTo(ramTarget);
}
