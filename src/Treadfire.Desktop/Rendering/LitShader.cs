using System.Numerics;
using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D scene: flat-shaded faces (the engine's meshes carry one normal per face, so every mesh
/// reads low-poly), a directional sun, sky/ground ambient, emission for glowing things, a white hit
/// flash, an optional scrolling texture, an unlit mode, and linear fog so the far track fades instead of ending.
/// </summary>
/// <remarks>
/// A face's light depends on its normal alone, and a face's three corners share that normal, so the corners light it:
/// the vertex stage folds colour, sun, ambient, emission and flash into one colour the texel is multiplied by and one
/// added to it. The pixel stage then only samples, multiplies, adds and fogs. Fog stays per pixel, from the distance
/// to the eye: the ground planes span the whole track, and fog taken at their corners would be wrong in the middle.
/// On the software renderer every varying is set up per triangle on the game's thread and interpolated per pixel on
/// the rasteriser's, so the untextured variant (most meshes sample nothing but white) drops the texture coordinates too.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 fragScale;
        out vec3 fragAdd;
        out vec3 fragToView;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec2 textureScale;
        uniform vec2 textureOffset;
        out vec2 fragTexCoord;
        #endif
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float flash;
        #endif
        void main()
        {
        #ifdef INSTANCED
            // Each instance's surface rides in the bottom row of its matrix: colour and emission as 0xRRGGBB, then flash.
            // The packed numbers are exact in a float; adding a half would round some of them to the next even one.
            int tint = int(instanceTransform[0][3]);
            int glow = int(instanceTransform[1][3]);
            vec4 color = vec4(vec3(float((tint >> 16) & 255), float((tint >> 8) & 255), float(tint & 255)) / 255.0, 1.0);
            vec3 glowColor = vec3(float((glow >> 16) & 255), float((glow >> 8) & 255), float(glow & 255)) / 255.0;
            float flashAmount = instanceTransform[2][3];
            mat3 linear = mat3(instanceTransform);
            vec3 position = linear * vertexPosition + instanceTransform[3].xyz;
            // The inverse transpose up to a factor: columns of cofactors. The determinant's sign keeps a mirrored copy's
            // normals outward.
            vec3 across = cross(linear[1], linear[2]);
            vec3 normal = vertexNormal.x * across + vertexNormal.y * cross(linear[2], linear[0]) + vertexNormal.z * cross(linear[0], linear[1]);
            normal = normalize(dot(linear[0], across) < 0.0 ? -normal : normal);
        #else
            vec4 color = colDiffuse;
            vec3 glowColor = emission;
            float flashAmount = flash;
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
            float sun = max(dot(normal, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            vec3 light = mix(ambient + lightColor * sun, vec3(1.0), unlit);
            float white = clamp(flashAmount, 0.0, 1.0);
            fragScale = vec4(color.rgb * light * (1.0 - white), color.a);
            fragAdd = glowColor * (1.0 - white) + white;
            fragToView = viewPosition - position;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * textureScale + textureOffset;
        #endif
        #ifdef INSTANCED
            gl_Position = mvp * vec4(position, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string FragmentSource = """
        in vec4 fragScale;
        in vec3 fragAdd;
        in vec3 fragToView;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        void main()
        {
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 color = texel.rgb * fragScale.rgb + fragAdd;
            float alpha = texel.a * fragScale.a;
        #else
            vec3 color = fragScale.rgb + fragAdd;
            float alpha = fragScale.a;
        #endif
            // fogRange holds 1 / (end - start) and -start / (end - start).
            float fog = clamp(length(fragToView) * fogRange.x + fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        }
        """;

    private readonly int _emission;
    private readonly int _flash;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _unlit;
    private readonly int _textureScale;
    private readonly int _textureOffset;
    private Vector3 _lastEmission = new(float.NaN);
    private float _lastFlash = float.NaN;
    private float _lastUnlit = float.NaN;
    private Vector4 _lastTexture = new(float.NaN);

    /// <param name="instanced">
    /// The variant for raylib's instanced draws: the model matrix (with colour, emission and flash packed in, see
    /// <see cref="PackRgb"/>) is a per-instance attribute, so one call draws every copy of a shape.
    /// </param>
    /// <param name="textured">False for the variant that draws the surface's plain colour without sampling a texture.</param>
    public unsafe LitShader(bool instanced = false, bool textured = true)
    {
        var header = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (textured ? "#define TEXTURED\n" : "");
        Shader = RequiredShader.Load(header + VertexSource, header + FragmentSource, "scene");

        if (instanced)
        {
            // raylib feeds the instance matrices to the attribute at the model-matrix location.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _flash = Raylib.GetShaderLocation(Shader, "flash");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _textureScale = Raylib.GetShaderLocation(Shader, "textureScale");
        _textureOffset = Raylib.GetShaderLocation(Shader, "textureOffset");
    }

    public Shader Shader { get; }

    /// <summary>Per-frame values, in render space.</summary>
    public void SetScene(in SceneLighting lighting, Vector3 viewPosition)
    {
        Set(_lightDirection, Vector3.Normalize(lighting.Direction));
        Set(_lightColor, lighting.Color);
        Set(_skyAmbient, lighting.SkyAmbient);
        Set(_groundAmbient, lighting.GroundAmbient);
        Set(_viewPosition, viewPosition);
        Set(_fogColor, lighting.FogColor);
        var perUnit = 1f / MathF.Max(lighting.FogEnd - lighting.FogStart, 0.001f);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(perUnit, -lighting.FogStart * perUnit), ShaderUniformDataType.Vec2);
    }

    /// <summary>Per-object values; unchanged values are not sent again, nor values the variant has no use for.</summary>
    public void SetSurface(Vector3 emission, float flash, bool unlit, Vector2 textureScale, Vector2 textureOffset)
    {
        var unlitValue = unlit ? 1f : 0f;
        if (unlitValue != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, unlitValue, ShaderUniformDataType.Float);
            _lastUnlit = unlitValue;
        }

        var texture = new Vector4(textureScale, textureOffset.X, textureOffset.Y);
        if (_textureScale >= 0 && texture != _lastTexture)
        {
            Raylib.SetShaderValue(Shader, _textureScale, textureScale, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _textureOffset, textureOffset, ShaderUniformDataType.Vec2);
            _lastTexture = texture;
        }

        if (_emission >= 0 && emission != _lastEmission)
        {
            Set(_emission, emission);
            _lastEmission = emission;
        }

        if (_flash >= 0 && flash != _lastFlash)
        {
            Raylib.SetShaderValue(Shader, _flash, flash, ShaderUniformDataType.Float);
            _lastFlash = flash;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>A colour in [0, 1] as the whole number 0xRRGGBB, which a float holds exactly; the instanced shader unpacks it.</summary>
    public static float PackRgb(Vector4 color) => (Channel(color.X) << 16) | (Channel(color.Y) << 8) | Channel(color.Z);

    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
