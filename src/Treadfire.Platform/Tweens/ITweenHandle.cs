namespace Treadfire.Platform.Tweens;

/// <summary>A tween or sequence handle; lets the fluent settings of <see cref="TweenHandleExtensions"/> serve both and return
/// the caller's own handle type.</summary>
public interface ITweenHandle
{
    /// <summary>The same tween as a plain <see cref="Tween"/> handle.</summary>
    Tween AsTween { get; }
}
