namespace Treadfire.Desktop.Rendering;

/// <summary>A text laid out in a box: its lines, the size it came to, the room it takes in pixels and whether that fits.</summary>
internal sealed record TextFit(IReadOnlyList<string> Lines, float Size, float Width, float Height, bool Fits);
