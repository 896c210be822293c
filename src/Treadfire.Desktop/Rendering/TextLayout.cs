using Treadfire.Desktop.Fonts;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// A text laid out: its script, the size it came to (canvas units) and its lines, <see cref="LineCount"/> of them from
/// <see cref="FirstLine"/> in the line store of the <see cref="TextLayoutCache"/> that holds it.
/// </summary>
internal readonly record struct TextLayout(TextScript Script, float Size, int FirstLine, int LineCount);
