using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>An enemy that hops 2 m every <see cref="JumpPeriod"/> seconds as it comes, in every appearance.</summary>
public sealed class EnemyJumpy : EnemyNormal
{
    public const float JumpPeriod = 0.6f;
    public const float JumpHeight = 2f;
    public const float HalfJumpSeconds = 0.3f;

    // Above this it is still falling in or mid-hop, and a new hop would fight that motion.
    private const float AirborneHeight = 0.5f;

    private Action? _fall;

    /// <summary>Each appearance starts its own hops: the deactivation of the last one cancelled them.</summary>
    public override void ExtraFunctionOnEnable() => InvokeRepeating(nameof(Jump), 0f, JumpPeriod);

    public void Jump()
    {
        if (Transform.Position.Y > AirborneHeight)
        {
            return;
        }

        Transform.TweenMoveY(JumpHeight, HalfJumpSeconds).OnComplete(_fall ??= Fall);
    }

    private void Fall() => Transform.TweenMoveY(0f, HalfJumpSeconds).SetEase(Ease.InQuad);
}
