using System.Numerics;

namespace Treadfire.Platform.Interface;

/// <summary>Screen-point questions about elements on screen-space canvases.</summary>
public static class RectTransformUtility
{
    /// <summary>Whether the screen point lies inside the element's rectangle (turned and scaled as drawn).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        rect.ScreenPointToLocal(screenPoint, out var local) && rect.LocalRect.Contains(local);

    /// <summary>The point of the element's local space (around its pivot) under the screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint) =>
        rect.ScreenPointToLocal(screenPoint, out localPoint);
}
