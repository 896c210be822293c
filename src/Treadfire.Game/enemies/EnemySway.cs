using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// An enemy that sways from side to side as it comes: a second out to <see cref="maxSwayX"/>, a second back to
/// <see cref="minSwayX"/>, both measured from where it was placed, so a row sways together instead of bunching up.
/// </summary>
public sealed class EnemySway : EnemyNormal
{
    public const float SwayPeriod = 2f;
    public const float HalfSwaySeconds = 1f;

    public float maxSwayX = 1.5f;
    public float minSwayX = -1.5f;

    private float _homeX;
    private Action? _back;

    /// <summary>Each appearance starts its own sway: the deactivation of the last one cancelled it.</summary>
    public override void ExtraFunctionOnEnable() => InvokeRepeating(nameof(StartSwaying), 0f, SwayPeriod);

    public override void SetInitialPosition(System.Numerics.Vector3 localPos, bool shouldFlyDown)
    {
        base.SetInitialPosition(localPos, shouldFlyDown);
        _homeX = Transform.Position.X;
    }

    public void StartSwaying() => Transform.TweenMoveX(_homeX + maxSwayX, HalfSwaySeconds).OnComplete(_back ??= Back);

    private void Back() => Transform.TweenMoveX(_homeX + minSwayX, HalfSwaySeconds);
}
