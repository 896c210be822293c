using System.Numerics;
using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D scene: flat-shaded faces (the normal comes from the screen-space slope of the surface,
/// so every mesh reads low-poly), a directional sun, sky/ground ambient, emission for glowing things, a white hit
/// flash, and distance fog toward the sky colour so the far track fades instead of ending.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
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
        void main()
        {
            vec3 normal = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            vec3 toView = viewPosition - fragPosition;
            if (dot(normal, toView) < 0.0) normal = -normal;
            float sun = max(dot(normal, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            vec3 color = colDiffuse.rgb * (ambient + lightColor * sun) + emission;
            color = mix(color, vec3(1.0), clamp(flash, 0.0, 1.0));
            float fog = clamp((length(toView) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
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
    private Vector3 _lastEmission = new(float.NaN);
    private float _lastFlash = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the scene shader did not compile; the GPU driver needs OpenGL 3.3");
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
    public void SetSurface(Vector3 emission, float flash)
    {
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

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
