using System.Numerics;
using Raylib_cs;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Smooths the world's edges for a fraction of what multisampling costs on a software renderer: the world is drawn
/// into a screen-sized texture without multisampling, then copied onto the screen through a one-pass edge filter that
/// blends each pixel along the edge it sits on (nine lookups, five of them of whole texels, flat areas left alone). The interface is drawn on top,
/// unfiltered: texts smooth themselves. A resize makes a new texture; without the filter shader the world is drawn
/// straight onto the screen, unsmoothed.
/// </summary>
internal sealed class SmoothedWorld : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // The middle and the corners sit on whole texels: read them unfiltered, which costs the software
            // renderer a fraction of a filtered lookup. Only the blend reads between texels.
            ivec2 at = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 middle = texelFetch(texture0, at, 0).rgb;
            float lumaNW = dot(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb, toLuma);
            float lumaNE = dot(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb, toLuma);
            float lumaSW = dot(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb, toLuma);
            float lumaSE = dot(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb, toLuma);
            float lumaM = dot(middle, toLuma);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            // Below this contrast there is no edge worth blending: most of the track.
            if (lumaMax - lumaMin < max(0.0625, lumaMax * 0.166))
            {
                finalColor = vec4(middle, 1.0);
                return;
            }

            // The edge runs across the steepest change of the four corners; blend along it.
            vec2 direction = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(direction.x), abs(direction.y)) + reduce);
            direction = clamp(direction * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord + direction * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, fragTexCoord + direction * (2.0 / 3.0 - 0.5)).rgb);
            vec3 far = (near * 0.5) + (0.25 * (texture(texture0, fragTexCoord - direction * 0.5).rgb
                + texture(texture0, fragTexCoord + direction * 0.5).rgb));
            float lumaFar = dot(far, toLuma);
            finalColor = vec4(lumaFar < lumaMin || lumaFar > lumaMax ? near : far, 1.0);
        }
        """;

    private readonly Shader _filter;
    private readonly int _texelLocation;
    private RenderTexture2D _target;
    private bool _drawing;

    public SmoothedWorld(ILog log)
    {
        _filter = Raylib.LoadShaderFromMemory(null, FragmentSource);
        Filtering = Raylib.IsShaderValid(_filter) && _filter.Id != Rlgl.GetShaderIdDefault();
        if (!Filtering)
        {
            log.Warning("the edge-smoothing shader did not compile, so the world is drawn without smoothing");
            return;
        }

        _texelLocation = Raylib.GetShaderLocation(_filter, "texel");
    }

    /// <summary>False when the filter shader could not be made: the world then goes straight onto the screen.</summary>
    public bool Filtering { get; }

    /// <summary>Starts the world's drawing into the texture (the screen's size, cleared to <paramref name="background"/>).</summary>
    public void Begin(Color background)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _drawing = Filtering && width > 0 && height > 0;
        if (!_drawing)
        {
            Raylib.ClearBackground(background);
            return;
        }

        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Unload();
            _target = Raylib.LoadRenderTexture(width, height);
            // The filter reads between pixels, and never across the screen's edge to the other side.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            Raylib.SetShaderValue(_filter, _texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(background);
    }

    /// <summary>Ends the world and puts it on the screen through the filter, opaque.</summary>
    public void End()
    {
        if (!_drawing)
        {
            return;
        }

        Raylib.EndTextureMode();
        var (width, height) = (_target.Texture.Width, _target.Texture.Height);
        Raylib.BeginShaderMode(_filter);
        Rlgl.DisableColorBlend();
        // Render textures come out upside down.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Unload();
        if (Filtering)
        {
            Raylib.UnloadShader(_filter);
        }
    }

    private void Unload()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
