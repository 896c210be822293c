using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Core;

/// <summary>
/// The full-screen wipe around restarts. It runs on real time, so a restart asked for from the
/// paused game (time scale 0) still completes.
/// </summary>
public sealed class TransitionScreenController : Behaviour
{
    public const float WipeSeconds = 0.5f;

    /// <summary>The wipe opens, uncovering the fresh scene.</summary>
    public void TransitionIn()
    {
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(4f);
        Transform.TweenScale(0f, WipeSeconds)
            .SetDelay(0.25f)
            .SetEase(Ease.InOutQuart)
            .SetUpdate(true)
            .OnComplete(() => SceneObject.SetActive(false));
    }

    /// <summary>The wipe closes over the screen, then restarts the game if asked.</summary>
    public void TransitionOutWithRestart(bool shouldRestart)
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(4f, WipeSeconds)
            .SetEase(Ease.InOutQuart)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                if (shouldRestart)
                {
                    GameManager.RestartGame();
                }
            });
    }
}
