using Treadfire.Platform.Rendering;

namespace Treadfire.Platform.Tweens;

/// <summary>Something with named colour properties a tween can change, such as a material's "_EmissionColor".</summary>
public interface IColorPropertyTarget
{
    Color GetColor(string property);

    void SetColor(string property, Color value);
}
