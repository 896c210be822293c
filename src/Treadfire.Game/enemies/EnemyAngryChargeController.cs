using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The warning before a rush: a streak (image 0) races five times down the lane the enemy will take, over a lane
/// strip (image 1), then everything hides.
/// </summary>
public sealed class EnemyAngryChargeController : Behaviour
{
    public const int Loops = 5;
    public const float StreakSeconds = 0.35f;
    public const float StreakFrom = 3f;
    public const float StreakTo = 21f;

    public SceneObject[] chargeImages = [];
    public Sequence chargeTween0;

    private Action? _show;
    private Action? _turnOff;

    /// <summary>Whether the streaks are on the track now, warning of a charge.</summary>
    public bool IsShowing => chargeImages.Length > 0 && chargeImages[0].ActiveSelf;

    public void AnimatingChargeImage()
    {
        chargeImages[0].SetActive(false);
        chargeImages[1].SetActive(false);
        chargeTween0.Kill();
        chargeImages[0].Transform.LocalPosition = new Vector3(0f, 0f, StreakFrom);
        chargeTween0 = LiveRuntime.Tweens.Sequence().SetTarget(this)
            .Append(chargeImages[0].Transform.TweenLocalMoveZ(StreakTo, StreakSeconds).SetEase(Ease.Linear))
            .SetLoops(Loops, LoopType.Restart)
            .OnStart(_show ??= Show)
            .OnComplete(_turnOff ??= TurnOff);
    }

    public void TurnOff()
    {
        chargeTween0.Kill();
        foreach (var image in chargeImages)
        {
            image.SetActive(false);
        }
    }

    private void Show()
    {
        chargeImages[0].SetActive(true);
        chargeImages[1].SetActive(true);
        chargeImages[0].Transform.LocalPosition = new Vector3(0f, 0f, StreakFrom);
    }
}
