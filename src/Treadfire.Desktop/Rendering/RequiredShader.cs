using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// A shader the picture cannot do without: raylib hands back its default shader when one does not compile, which would
/// draw everything wrong without a word, so a failure stops with the driver's minimum named instead.
/// </summary>
internal static class RequiredShader
{
    public static Shader Load(string? vertexSource, string fragmentSource, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"the {what} shader did not compile; the GPU driver needs OpenGL 3.3");
        }

        return shader;
    }
}
