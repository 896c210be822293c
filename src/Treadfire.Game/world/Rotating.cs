using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.World;

/// <summary>A prop that spins for ever: a whole turn about <see cref="rotationAxis"/> every five seconds.</summary>
public sealed class Rotating : Behaviour
{
    public const float TurnSeconds = 5f;

    public Vector3 rotationAxis = Vector3.UnitY;

    protected override void Start()
    {
        Transform.TweenLocalRotate(rotationAxis * 360f, TurnSeconds, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }
}
