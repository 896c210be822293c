namespace Treadfire.Desktop.Rendering;

/// <summary>
/// What a kept text layout depends on: the text, its sizes and box in canvas units (rounded), wrapping, face and the
/// atlas it is measured in.
/// </summary>
internal readonly record struct TextLayoutKey(string Text, float Size, float MinSize, bool Wrap, bool Body, float Width, float Height, int Atlas);
