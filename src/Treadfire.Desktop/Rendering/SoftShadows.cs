using System.Numerics;
using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// A panel's soft drop shadow in one blended pass. The shadow is a stack of widening, fading rounded rectangles (up to
/// six), which used to be drawn one over another: at 1080x1920 the busiest frame blended more shadow pixels than the
/// screen has. The shader sums the same layers' coverage at each pixel and blends once. All layers turn their corners
/// about the same centres, so a pixel's distance past the shadow's inner rectangle decides every layer's coverage;
/// that distance is linear within each quarter of the shadow, so the four quarter quads carry it in their texture
/// coordinates, and the normal carries the layers' count, corner radius and spacing (raylib normalises normals, so
/// they ride as ratios to x, as in <see cref="TextShader"/>).
/// </summary>
internal sealed class SoftShadows : IDisposable
{
    /// <summary>Most layers in a stack; a layer every two pixels of softness.</summary>
    private const int MostLayers = 6;

    /// <summary>The layer count rides above the corner radius in one number: radii stay far below this.</summary>
    private const float LayerUnit = 8192f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragPast;
        out vec4 fragColor;
        out vec3 fragLayers;
        void main()
        {
            float code = vertexNormal.y / vertexNormal.x;
            float layers = floor(code / 8192.0);
            fragLayers = vec3(layers, code - (layers * 8192.0), vertexNormal.z / vertexNormal.x);
            fragPast = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Each layer is a rounded rectangle drawn from a disc texture 32 texels in radius: its edge is one texel soft, which
    // is radius/32 pixels on corners that magnify the disc and about a pixel and a half where mipmaps shrink it.
    private const string FragmentSource = """
        #version 330
        in vec2 fragPast;
        in vec4 fragColor;
        in vec3 fragLayers;
        out vec4 finalColor;
        void main()
        {
            float distance = length(max(fragPast, 0.0)) + min(max(fragPast.x, fragPast.y), 0.0);
            float clear = 1.0;
            for (int i = 1; i <= 6; i++)
            {
                if (float(i) <= fragLayers.x)
                {
                    float radius = fragLayers.y + (fragLayers.z * float(i));
                    float cover = clamp(0.5 + ((radius - distance) / max(radius / 32.0, 1.5)), 0.0, 1.0);
                    clear *= 1.0 - (fragColor.a * cover);
                }
            }

            finalColor = vec4(fragColor.rgb, 1.0 - clear);
        }
        """;

    private readonly Shader _shader;

    public SoftShadows()
    {
        _shader = RequiredShader.Load(VertexSource, FragmentSource, "shadow");
    }

    /// <summary>
    /// The shadow of a panel the size of <paramref name="box"/> (already moved by its offset), with corners of
    /// <paramref name="cornerRadius"/> pixels, spread <paramref name="softness"/> pixels beyond the box.
    /// </summary>
    public void Draw(Rectangle box, float cornerRadius, float softness, Color color)
    {
        var layers = Layers(softness);
        var layerAlpha = LayerAlpha(color.A, layers);
        if (layerAlpha == 0)
        {
            return;
        }

        softness = Math.Max(softness, 0);
        var half = new Vector2(box.Width, box.Height) / 2;
        var radius = Math.Clamp(cornerRadius, 0, Math.Min(half.X, half.Y));
        var inner = half - new Vector2(radius);
        var centre = new Vector2(box.X, box.Y) + half;
        var reach = half + new Vector2(softness);

        Raylib.BeginShaderMode(_shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, layerAlpha);
        Rlgl.Normal3f(1, (layers * LayerUnit) + radius, softness / layers);
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var side = new Vector2(quarter % 2 == 0 ? -1 : 1, quarter < 2 ? -1 : 1);
            Quarter(centre, side * reach, inner);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    /// <summary>The layers a shadow of this softness is made of.</summary>
    public static int Layers(float softness) => Math.Clamp((int)MathF.Ceiling(softness / 2), 1, MostLayers);

    /// <summary>
    /// Each layer's opacity: together a little darker than the shadow's own at its middle, never more than it (a byte
    /// cast of the product used to wrap, so a dark one-layer shadow came out faint).
    /// </summary>
    public static byte LayerAlpha(byte alpha, int layers) => (byte)Math.Min(alpha, (int)(alpha / (float)layers * 1.4f));

    public void Dispose() => Raylib.UnloadShader(_shader);

    // One quarter, from the shadow's centre out to centre + corner, in raylib's winding (top left, bottom left, bottom
    // right, top right); each corner's texture coordinates are how far it lies past the inner rectangle along x and y.
    private static void Quarter(Vector2 centre, Vector2 corner, Vector2 inner)
    {
        var (near, far) = (-inner, Vector2.Abs(corner) - inner);
        var (left, right) = corner.X < 0 ? (centre.X + corner.X, centre.X) : (centre.X, centre.X + corner.X);
        var (top, bottom) = corner.Y < 0 ? (centre.Y + corner.Y, centre.Y) : (centre.Y, centre.Y + corner.Y);
        var (pastLeft, pastRight) = corner.X < 0 ? (far.X, near.X) : (near.X, far.X);
        var (pastTop, pastBottom) = corner.Y < 0 ? (far.Y, near.Y) : (near.Y, far.Y);
        Corner(left, top, pastLeft, pastTop);
        Corner(left, bottom, pastLeft, pastBottom);
        Corner(right, bottom, pastRight, pastBottom);
        Corner(right, top, pastRight, pastTop);
    }

    private static void Corner(float x, float y, float pastX, float pastY)
    {
        Rlgl.TexCoord2f(pastX, pastY);
        Rlgl.Vertex2f(x, y);
    }
}
