using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Core;

/// <summary>The first-launch splash: it covers the screen, then shrinks away and hands over to the menu, 2.25 s in all.</summary>
public sealed class SplashScreenController : Behaviour
{
    public const float HoldSeconds = 1.75f;
    public const float HoldScale = 4f;
    public const float ShrinkSeconds = 0.5f;

    /// <summary>Shows the splash held over the whole screen, still: from the game scene's first frame, before it starts.</summary>
    public void Cover()
    {
        Transform.LocalScale = new Vector3(HoldScale);
        SceneObject.SetActive(true);
    }

    public void TransitionIn()
    {
        Transform.LocalScale = new Vector3(HoldScale);
        Transform.TweenScale(0f, ShrinkSeconds)
            .SetDelay(HoldSeconds)
            .SetEase(Ease.InOutQuart)
            .OnComplete(() =>
            {
                GameManager.CurrentState = GameManager.GameState.MenuState;
                SceneObject.SetActive(false);
            });
    }
}
