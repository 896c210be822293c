using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Interface;

/// <summary>
/// Clips its object's graphics and everything below to its rectangle on the screen (the axis-aligned bounds when
/// turned), for drawing and for touches. Masks on world-space canvases are not applied.
/// </summary>
public sealed class Mask : Component
{
    public bool Enabled { get; set; } = true;
}
