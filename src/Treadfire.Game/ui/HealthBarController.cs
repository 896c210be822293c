using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>The fill-image bar of hit points shared by enemies and the tank: each new fraction is reached with a short linear tween.</summary>
public class HealthBarController : Behaviour
{
    public Image? healthBarImage;
    public float progress = 1f;

    private float _fill = 1f;
    private Tween _tween;

    // The bar moves on every hit an enemy takes: its accessors are made once.
    private Func<float>? _getFill;
    private Action<float>? _setFill;

    /// <summary>The fraction shown now.</summary>
    public float FillAmount
    {
        get => healthBarImage?.FillAmount ?? _fill;
        private set
        {
            _fill = value;
            if (healthBarImage is not null)
            {
                healthBarImage.FillAmount = value;
            }
        }
    }

    public void ResetHealthBar()
    {
        _tween.Kill();
        progress = 1f;
        FillAmount = 1f;
    }

    public void SetHealthBarTo(float amount)
    {
        progress = amount;
        _tween.Kill();
        _getFill ??= () => FillAmount;
        _setFill ??= value => FillAmount = value;
        _tween = LiveRuntime.Tweens.To(_getFill, _setFill, amount, 0.1f).SetEase(Ease.Linear).SetTarget(this);
    }
}
