using System.Numerics;

namespace Treadfire.Platform.Tweens;

/// <summary>An interface element whose anchored position a tween can move.</summary>
public interface IAnchoredPositionTarget
{
    Vector2 AnchoredPosition { get; set; }
}
