using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>A fold-out button whose arrow turns over when pressed: pointing down while on, up while off.</summary>
public sealed class ArrowButtonController : Behaviour
{
    public bool isOn;
    public Image arrowImage = null!;

    public void OnPressUniversalButton()
    {
        isOn = !isOn;
        arrowImage.Transform.TweenLocalRotate(new Vector3(0f, 0f, isOn ? 0f : 180f), 0.05f);
    }
}
