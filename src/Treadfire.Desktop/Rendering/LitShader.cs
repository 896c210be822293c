using System.Numerics;
using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D scene: flat-shaded faces (the engine's meshes carry one normal per face, so every mesh
/// reads low-poly), a directional sun, sky/ground ambient, emission for glowing things, a white hit
/// flash, an optional scrolling texture, an unlit mode, and linear fog so the far track fades instead of ending.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 textureScale;
        uniform vec2 textureOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        out vec4 fragTint;
        out vec3 fragEmission;
        void main()
        {
            // Each instance's surface rides in the bottom row of its matrix: colour and emission as 0xRRGGBB, then flash.
            // The packed numbers are exact in a float; adding a half would round some of them to the next even one.
            mat4 model = instanceTransform;
            int tint = int(model[0][3]);
            int glow = int(model[1][3]);
            fragTint = vec4(vec3(float((tint >> 16) & 255), float((tint >> 8) & 255), float(tint & 255)) / 255.0, model[2][3]);
            fragEmission = vec3(float((glow >> 16) & 255), float((glow >> 8) & 255), float(glow & 255)) / 255.0;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragNormal = normalize(transpose(inverse(mat3(model))) * vertexNormal);
            fragTexCoord = vertexTexCoord * textureScale + textureOffset;
            gl_Position = mvp * vec4(fragPosition, 1.0);
        }
        #else
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * textureScale + textureOffset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        #endif
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float unlit;
        uniform vec3 emission;
        uniform float flash;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        #ifdef INSTANCED
        in vec4 fragTint;
        in vec3 fragEmission;
        #define SURFACE_COLOR vec4(fragTint.rgb, 1.0)
        #define SURFACE_FLASH fragTint.a
        #define SURFACE_EMISSION fragEmission
        #else
        #define SURFACE_COLOR colDiffuse
        #define SURFACE_FLASH flash
        #define SURFACE_EMISSION emission
        #endif
        void main()
        {
            vec3 normal = normalize(fragNormal);
            vec3 toView = viewPosition - fragPosition;
            float sun = max(dot(normal, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            vec4 base = SURFACE_COLOR * texture(texture0, fragTexCoord);
            vec3 light = mix(ambient + lightColor * sun, vec3(1.0), unlit);
            vec3 color = base.rgb * light + SURFACE_EMISSION;
            color = mix(color, vec3(1.0), clamp(SURFACE_FLASH, 0.0, 1.0));
            float fog = clamp((length(toView) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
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
    public unsafe LitShader(bool instanced = false)
    {
        var header = instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the scene shader did not compile; the GPU driver needs OpenGL 3.3");
        }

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
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Per-object values; unchanged values are not sent again.</summary>
    public void SetSurface(Vector3 emission, float flash, bool unlit, Vector2 textureScale, Vector2 textureOffset)
    {
        var unlitValue = unlit ? 1f : 0f;
        if (unlitValue != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, unlitValue, ShaderUniformDataType.Float);
            _lastUnlit = unlitValue;
        }

        var texture = new Vector4(textureScale, textureOffset.X, textureOffset.Y);
        if (texture != _lastTexture)
        {
            Raylib.SetShaderValue(Shader, _textureScale, textureScale, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _textureOffset, textureOffset, ShaderUniformDataType.Vec2);
            _lastTexture = texture;
        }

        if (emission != _lastEmission)
        {
            Set(_emission, emission);
            _lastEmission = emission;
        }

        if (flash != _lastFlash)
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
