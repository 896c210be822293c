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
