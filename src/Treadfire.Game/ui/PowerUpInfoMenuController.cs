using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>
/// The small banner that names a power-up as it takes effect: the name slides in from the right and its backing
/// from the left, both hold a second, then the name slips left and the backing sweeps off to the right.
/// </summary>
public sealed class PowerUpInfoMenuController : Behaviour
{
    public Text powerUpInfo = null!;
    public RectTransform background = null!;

    private Sequence _show;
    private Action? _hide;

    public bool IsShowing => _show.IsActive;

    public void ShowPowerUpInfo(string powerUpName)
    {
        SceneObject.SetActive(true);
        powerUpInfo.Value = powerUpName;
        var text = powerUpInfo.SceneObject.GetComponent<RectTransform>()!;
        _show.Kill();
        text.AnchoredPosition = text.AnchoredPosition with { X = 1000f };
        background.AnchoredPosition = background.AnchoredPosition with { X = -1000f };
        _show = LiveRuntime.Tweens.Sequence()
            .Append(text.TweenAnchorPosX(0f, 0.25f).SetEase(Ease.OutCirc))
            .Insert(0f, background.TweenAnchorPosX(0f, 0.25f).SetEase(Ease.OutCirc))
            .AppendInterval(1f)
            .Append(text.TweenAnchorPosX(-100f, 0.25f).SetEase(Ease.InCirc))
            .Insert(1.25f, background.TweenAnchorPosX(1000f, 0.25f).SetEase(Ease.InCirc))
            .SetTarget(this)
            .OnComplete(_hide ??= Hide);
    }

    private void Hide() => SceneObject.SetActive(false);
}
