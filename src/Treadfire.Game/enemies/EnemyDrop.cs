using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>An enemy that falls onto its spot, waits half a second, and dashes past the tank; the end of the dash puts it away.</summary>
public sealed class EnemyDrop : EnemyNormal
{
    public const float FallSeconds = 0.5f;
    public const float WaitSeconds = 0.5f;
    public const float DashSeconds = 2f;

    /// <summary>World z where the dash ends, past the tank.</summary>
    public const float DashToZ = -10f;

    private Action? _dash;
    private Action? _deactivate;

    /// <summary>Every appearance falls in from above and dashes, whatever the wave asks.</summary>
    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown)
    {
        Transform.LocalPosition = localPos;
        var position = Transform.Position;
        Transform.Position = position with { Y = FlyDownHeight };
        Transform.TweenMoveY(0f, FallSeconds).SetEase(Ease.InQuad).OnComplete(_dash ??= Dash);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        Transform.KillTweens();
        shootable = false;
        HideHealthBar();
    }

    private void Dash() =>
        Transform.TweenMoveZ(DashToZ, DashSeconds).SetDelay(WaitSeconds).OnComplete(_deactivate ??= () => SceneObject.SetActive(false));
}
