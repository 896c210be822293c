using System.Numerics;
using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>Where a text sits in its box, horizontally and vertically.</summary>
internal enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

internal enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>How a text is drawn, in screen pixels.</summary>
internal readonly record struct TextStyle(
    float Size,
    Color Color,
    HorizontalAlignment Horizontal = HorizontalAlignment.Center,
    VerticalAlignment Vertical = VerticalAlignment.Middle,
    bool Wrap = true,
    bool Body = false,
    float MinSize = 0,
    float OutlineWidth = 0,
    Color OutlineColor = default,
    Color ShadowColor = default,
    Vector2 ShadowOffset = default);
