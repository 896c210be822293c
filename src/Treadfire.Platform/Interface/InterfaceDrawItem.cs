using System.Numerics;

namespace Treadfire.Platform.Interface;

/// <summary>
/// One graphic to draw, in draw order, with what its ancestors add: the canvas, the canvas groups' alpha and flags,
/// and (on screen-space canvases) the map from the graphic's local space to screen pixels and the clip rectangle of
/// the masks above it.
/// </summary>
public readonly record struct InterfaceDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    Matrix3x2 LocalToScreen,
    bool Clipped,
    Rect Clip)
{
    /// <summary>The graphic's rectangle in its local space.</summary>
    public Rect LocalRect => Graphic.RectTransform.LocalRect;

    public bool IsWorldSpace => Canvas.IsWorldSpace;
}
