using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>
/// A fill bar of hit points. The fill reaches each new fraction with a short linear tween; a reset shows it full.
/// The drawn image comes with the HUD; the fill here is what it shows.
/// </summary>
public class HealthBarController : Behaviour
{
    public float progress = 1f;

    private Tween _fill;

    public float FillAmount { get; private set; } = 1f;

    public void ResetHealthBar()
    {
        _fill.Kill();
        progress = 1f;
        FillAmount = 1f;
    }

    public void SetHealthBarTo(float amount)
    {
        progress = amount;
        _fill.Kill();
        _fill = Runtime!.Tweens.To(() => FillAmount, v => FillAmount = v, amount, 0.1f).SetEase(Ease.Linear).SetTarget(this);
    }
}
