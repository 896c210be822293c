using Treadfire.Platform.Tweens;

namespace Treadfire.Game.World;

/// <summary>Floats its object up and down for ever, <see cref="height"/> units over <see cref="seconds"/> each way.</summary>
public sealed class Bobbing : Behaviour
{
    public float height = 1f;
    public float seconds = 2f;

    protected override void Start()
    {
        Transform.TweenLocalMoveY(Transform.LocalPosition.Y + height, seconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
