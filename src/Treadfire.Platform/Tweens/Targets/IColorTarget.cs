using Treadfire.Platform.Rendering;

namespace Treadfire.Platform.Tweens;

/// <summary>Something with one colour a tween can change: a material's main colour, an image, a text.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
