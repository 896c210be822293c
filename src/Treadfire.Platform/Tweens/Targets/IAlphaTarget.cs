namespace Treadfire.Platform.Tweens;

/// <summary>Something with an opacity a tween can fade, such as a canvas group.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
