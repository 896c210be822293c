/*
 * Picks the axis a slider's value runs along and which end holds MinValue.
 */
namespace Treadfire.Platform.Interface;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
