using System.Numerics;
using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>One glyph's quad as the text shader draws it: screen corners, atlas rectangle, fill colour and the outline carried in its normal.</summary>
internal readonly record struct GlyphQuad(float Left, float Top, float Right, float Bottom, float U0, float V0, float U1, float V1, Color Fill, Vector3 Normal, uint Texture);
