using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>The size of a text and the width and colour of its outline, named once in <see cref="TextLooks"/>.</summary>
public readonly record struct TextLook(float Size, float Outline, Color OutlineColor);
