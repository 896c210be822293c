using System.Numerics;

namespace Treadfire.Platform.Interface;

/// <summary>
/// One graphic to draw, in draw order, with what its ancestors add: the canvas, the canvas groups' alpha and flags,
/// and (on screen-space canvases) the map from the graphic's local space to screen pixels and the clip rectangle of
/// the masks above it. <see cref="LocalRect"/> is the graphic's rectangle in its local space, around its pivot; on a
/// world-space canvas the graphic's transform places it in the world.
/// </summary>
public readonly record struct InterfaceDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    Matrix3x2 LocalToScreen,
    Rect LocalRect,
    bool Clipped,
    Rect Clip)
{
    public bool IsWorldSpace => Canvas.IsWorldSpace;
}
