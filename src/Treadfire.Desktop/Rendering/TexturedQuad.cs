using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>One screen-aligned quad of a texture's rectangle, inside an <c>Rlgl.Begin(DrawMode.Quads)</c>: glyphs and panel pieces.</summary>
internal static class TexturedQuad
{
    /// <summary>Corners in raylib's winding (top left, bottom left, bottom right, top right), each with its texture coordinate.</summary>
    public static void Emit(float left, float top, float right, float bottom, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(right, top);
    }
}
