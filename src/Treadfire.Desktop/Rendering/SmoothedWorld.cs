using System.Numerics;
using Raylib_cs;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Smooths the world's edges for a fraction of what multisampling costs on a software renderer: the world is drawn
/// into a screen-sized texture without multisampling, then copied onto the screen through an edge filter that blends
/// each pixel along the edge it sits on (nine lookups, five of them of whole texels, flat areas left alone). The
/// interface is drawn on top, unfiltered: texts smooth themselves. A resize makes a new texture; without the filter
/// shader the world is drawn straight onto the screen, unsmoothed.
/// </summary>
/// <remarks>
/// A software renderer runs every line of a shader for a whole block of pixels, both sides of a branch, so a flat
/// pixel would pay for the blend's four filtered lookups too. Where the depth test's comparison can be set, the copy is
/// two passes instead: the first copies every pixel and marks the edges in the screen's depth buffer, the second runs
/// the blend where the mark lets it through, and the depth test skips whole flat blocks before their shader runs.
/// Both give the same picture as the one pass.
/// </remarks>
internal sealed class SmoothedWorld : IDisposable
{
    private const string Neighbourhood = """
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
            bool plain = lumaMax - lumaMin < max(0.0625, lumaMax * 0.166);

        """;

    private const string Blend = """
            // The edge runs across the steepest change of the four corners; blend along it.
            vec2 centre = fragTexCoord;
            vec2 direction = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(direction.x), abs(direction.y)) + reduce);
            direction = clamp(direction * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, centre + direction * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, centre + direction * (2.0 / 3.0 - 0.5)).rgb);
            vec3 far = (near * 0.5) + (0.25 * (texture(texture0, centre - direction * 0.5).rgb
                + texture(texture0, centre + direction * 0.5).rgb));
            float lumaFar = dot(far, toLuma);
            finalColor = vec4(lumaFar < lumaMin || lumaFar > lumaMax ? near : far, 1.0);
        }
        """;

    // The one pass: flat pixels copied, edges blended.
    private const string FilterSource = Neighbourhood + """
            if (plain)
            {
                finalColor = vec4(middle, 1.0);
                return;
            }

        """ + Blend;

    // First of two passes: every pixel copied, edges marked at the near plane, flat pixels at the far one, where
    // raylib puts the second pass's quad (it draws 2D at the far end of its depth range), so "greater" passes only edges.
    private const string MarkSource = Neighbourhood + """
            finalColor = vec4(middle, 1.0);
            gl_FragDepth = plain ? 1.0 : 0.0;
        }
        """;

    // Second pass: the edges only. Without a depth buffer every pixel reaches it, so flat ones keep the copy here too.
    private const string EdgeSource = Neighbourhood + """
            if (plain)
            {
                discard;
            }

        """ + Blend;

    private readonly Shader _filter;
    private readonly Shader _mark;
    private readonly Shader _edges;
    private RenderTexture2D _target;
    private bool _drawing;

    /// <param name="log">Where a shader that does not compile is reported.</param>
    /// <param name="twoPasses">False keeps the one pass even where the depth comparison can be set.</param>
    public SmoothedWorld(ILog log, bool twoPasses = true)
    {
        _filter = Load(FilterSource);
        Filtering = _filter.Id != 0;
        if (!Filtering)
        {
            log.Warning("the edge-smoothing shader did not compile, so the world is drawn without smoothing");
            return;
        }

        if (twoPasses && OpenGlLibrary.HasDepthFunction)
        {
            _mark = Load(MarkSource);
            _edges = Load(EdgeSource);
            TwoPasses = _mark.Id != 0 && _edges.Id != 0;
        }
    }

    /// <summary>False when the filter shader could not be made: the world then goes straight onto the screen.</summary>
    public bool Filtering { get; }

    /// <summary>True when the copy runs as two passes, the blend only where there are edges.</summary>
    public bool TwoPasses { get; }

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
            foreach (var shader in (ReadOnlySpan<Shader>)[_filter, _mark, _edges])
            {
                if (shader.Id != 0)
                {
                    Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "texel"), new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
                }
            }
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(background);
    }

    /// <summary>Ends the world and puts it on the screen through the filter, opaque, and hands that to the driver.</summary>
    public void End()
    {
        if (!_drawing)
        {
            return;
        }

        Raylib.EndTextureMode();
        Rlgl.DisableColorBlend();
        if (TwoPasses)
        {
            // Each pass is drawn when its shader mode ends, so the depth settings go around that.
            Rlgl.EnableDepthTest();
            OpenGlLibrary.DepthFunction(OpenGlLibrary.Always);
            Copy(_mark);
            OpenGlLibrary.DepthFunction(OpenGlLibrary.Greater);
            Rlgl.DisableDepthMask();
            Copy(_edges);
            Rlgl.EnableDepthMask();
            OpenGlLibrary.DepthFunction(OpenGlLibrary.LessOrEqual);
            Rlgl.DisableDepthTest();
        }
        else
        {
            Copy(_filter);
        }

        Rlgl.EnableColorBlend();
        // The software renderer starts on a frame's pixels only when it is flushed: the copy's pixels are filled while
        // the interface is submitted instead of after it.
        OpenGlLibrary.Flush();
    }

    public void Dispose()
    {
        Unload();
        foreach (var shader in (ReadOnlySpan<Shader>)[_filter, _mark, _edges])
        {
            if (shader.Id != 0)
            {
                Raylib.UnloadShader(shader);
            }
        }
    }

    /// <summary>The shader made from <paramref name="source"/>, or one with id 0 when it did not compile.</summary>
    private static Shader Load(string source)
    {
        var shader = Raylib.LoadShaderFromMemory(null, source);
        return Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? shader : default;
    }

    /// <summary>Draws the world's texture over the whole screen through <paramref name="shader"/>.</summary>
    private void Copy(Shader shader)
    {
        var (width, height) = (_target.Texture.Width, _target.Texture.Height);
        Raylib.BeginShaderMode(shader);
        // Render textures come out upside down.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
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
