using System.Numerics;
using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Draws text quads from a <see cref="Fonts.GlyphAtlas"/> with fill and outline in one pass. The fill colour is the
/// vertex colour; each quad's normal carries its outline (<see cref="OutlineNormal"/>), so texts of any colours share
/// one batch.
/// </summary>
internal sealed class TextShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragOutline;
        out float fragOutlineWidth;
        void main()
        {
            int high = int(floor((vertexNormal.y / vertexNormal.x) + 0.5));
            int low = int(floor((vertexNormal.z / vertexNormal.x) + 0.5));
            int alpha = ((high & 7) << 5) | ((low >> 6) & 31);
            fragOutline = vec4(float(high >> 11), float((high >> 3) & 255), float(low >> 11), float(alpha)) / 255.0;
            fragOutlineWidth = float(low & 63) / 8.0;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragOutline;
        in float fragOutlineWidth;
        uniform sampler2D texture0;
        uniform float outlineReach;
        out vec4 finalColor;
        void main()
        {
            // Grey is the glyph's coverage, alpha falls from 1 at its edge to 0 at outlineReach atlas pixels outside.
            vec4 texel = texture(texture0, fragTexCoord);
            float fill = texel.r * fragColor.a;
            float outside = (1.0 - texel.a) * outlineReach;
            float pixel = max(length(fwidth(fragTexCoord * vec2(textureSize(texture0, 0)))), 0.001);
            float outline = fragOutlineWidth > 0.0 ? clamp((fragOutlineWidth - outside) / pixel + 0.5, 0.0, 1.0) * fragOutline.a : 0.0;
            // The fill over its outline.
            float alpha = fill + (outline * (1.0 - fill));
            vec3 color = alpha > 0.0 ? ((fragColor.rgb * fill) + (fragOutline.rgb * outline * (1.0 - fill))) / alpha : fragColor.rgb;
            finalColor = vec4(color, alpha);
        }
        """;

    public TextShader(float outlineReach)
    {
        Shader = RequiredShader.Load(VertexSource, FragmentSource, "text");

        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "outlineReach"), outlineReach, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    /// <summary>The most outline width a quad can carry, in atlas pixels (eighths of a pixel are kept).</summary>
    public const float MaxOutlineWidth = 63 / 8f;

    /// <summary>
    /// raylib normalises every normal it batches, so only the normal's direction survives: (1, high, low) with two
    /// 19-bit whole numbers, which the shader reads back exactly as y/x and z/x. high = red, green and the top three bits
    /// of alpha; low = blue, the other five bits of alpha and the width in eighths of an atlas pixel.
    /// </summary>
    public static Vector3 OutlineNormal(Color color, float width)
    {
        var eighths = (int)MathF.Round(Math.Clamp(width, 0, MaxOutlineWidth) * 8);
        var high = (color.R << 11) | (color.G << 3) | (color.A >> 5);
        var low = (color.B << 11) | ((color.A & 31) << 6) | eighths;
        return new Vector3(1, high, low);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
