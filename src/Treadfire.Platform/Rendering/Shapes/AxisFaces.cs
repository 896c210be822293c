namespace Treadfire.Platform.Rendering;

/// <summary>
/// The flat faces a shape has across its own axes: a box's six sides, a cylinder's or a disc's two ends, a cone's base.
/// Seen from one point, a face whose plane the eye is behind is turned away and never drawn; a shape may leave it out.
/// </summary>
[Flags]
public enum AxisFaces
{
    None = 0,
    PositiveX = 1,
    NegativeX = 2,
    PositiveY = 4,
    NegativeY = 8,
    PositiveZ = 16,
    NegativeZ = 32,
    Ends = PositiveY | NegativeY,
    All = PositiveX | NegativeX | Ends | PositiveZ | NegativeZ,
}
