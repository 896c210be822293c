/*
 * Animates a purchased amount with chained tweens: the pop's start launches the count, and the
 * count's end launches the optional shrink. The object stays active at zero scale after shrinking.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>A count-up of an amount just bought: it pops in, counts from 0 and, if asked, shrinks away after a moment.</summary>
public sealed class CoinUIAnimationController : Behaviour
{
    public Text coinText = null!;
    public AudioClip? countingUpSFX;

    public void AnimateAmountWithScaleDown(int amount, bool shouldScaleDown)
    {
        var tweens = LiveRuntime.Tweens;
        // The count is targeted at this component and the scaling at the transform, so both are
        // killed; otherwise an earlier run would keep writing over the new one.
        tweens.Kill(this);
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        coinText.Value = "0";
        var shown = 0;
        // Measured from the pop's start, the count runs from about 0.2 to 0.45 s.
        Transform.TweenScale(1.5f, 0.25f).OnStart(() =>
            tweens.To(() => shown, value =>
                {
                    shown = value;
                    coinText.Value = GameManager.CurrencyToString(value);
                }, amount, 0.25f)
                .SetDelay(0.2f)
                .SetTarget(this)
                .OnStart(() => SoundManager.PlaySFXInArray(countingUpSFX, Transform.Position, 1f))
                .OnComplete(() =>
                {
                    if (shouldScaleDown)
                    {
                        Transform.TweenScale(0f, 0.25f).SetDelay(1.5f);
                    }
                }));
    }
}
