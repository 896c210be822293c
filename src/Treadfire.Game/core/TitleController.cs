using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Core;

/// <summary>The game's title over the menu: it pops in half a second after the menu appears and shrinks away when the run starts.</summary>
public sealed class TitleController : Behaviour
{
    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        Invoke(nameof(TransitionIn), 0.5f);
    }

    public void TransitionIn()
    {
        Transform.KillTweens();
        Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack);
    }

    public void TransitionOut()
    {
        Transform.KillTweens();
        Transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack);
    }
}
