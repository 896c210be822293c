namespace Treadfire.Platform.Tweens;

/// <summary>An image whose fill amount (0 to 1) a tween can change.</summary>
public interface IFillAmountTarget
{
    float FillAmount { get; set; }
}
