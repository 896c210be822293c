using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Rounded rectangles as nine quads over one smooth disc texture: the corners are its quarters, the edges and the middle
/// its centre lines stretched. raylib's own rounded rectangle is 42 triangles of fan and strips; on the software
/// renderer each triangle is set up on the main thread, and a busy interface (health bars, panels and their layered
/// shadows) drew about 6,000 of them a frame. The corners come out anti-aliased where the fan's were stepped.
/// A corner at least as large as the disc's radius only ever magnifies the disc, where a mipmapped lookup reads the
/// full-size image alone: those panels read a copy without mipmaps, the same texels through plain bilinear filtering,
/// which the software renderer fills far faster (panels and their shadow layers are most of the interface's pixels).
/// </summary>
internal sealed class RoundedPanels : IDisposable
{
    /// <summary>The disc's radius in texels; its texture has one clear texel around it.</summary>
    private const int DiscRadius = 32;

    private const int TextureSize = (2 * DiscRadius) + 2;

    /// <summary>
    /// The smallest corner (in pixels) drawn from the copy without mipmaps: a little over the disc's radius, so the
    /// renderer's level of detail is below zero with room to spare and the mipmapped lookup would read the full image too.
    /// </summary>
    private const float MagnifiedRadius = DiscRadius + 1;

    private Texture2D? _disc;
    private Texture2D? _magnifiedDisc;

    /// <summary>A rectangle with corners of <paramref name="cornerRadius"/> pixels (at most half its shorter side).</summary>
    public void Draw(Rectangle box, float cornerRadius, Color color)
    {
        var radius = Math.Min(cornerRadius, Math.Min(box.Width, box.Height) / 2);
        if (radius <= 0)
        {
            Raylib.DrawRectangleRec(box, color);
            return;
        }

        var texture = radius >= MagnifiedRadius ? _magnifiedDisc ??= MakeDisc(mipmapped: false) : _disc ??= MakeDisc(mipmapped: true);
        const float edge = 1f / TextureSize;
        const float middle = (DiscRadius + 1f) / TextureSize;
        const float far = (TextureSize - 1f) / TextureSize;
        float x0 = box.X, x1 = box.X + radius, x2 = box.X + box.Width - radius, x3 = box.X + box.Width;
        float y0 = box.Y, y1 = box.Y + radius, y2 = box.Y + box.Height - radius, y3 = box.Y + box.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Quad(x0, y0, x1, y1, edge, edge, middle, middle);
        Quad(x1, y0, x2, y1, middle, edge, middle, middle);
        Quad(x2, y0, x3, y1, middle, edge, far, middle);
        Quad(x0, y1, x1, y2, edge, middle, middle, middle);
        Quad(x1, y1, x2, y2, middle, middle, middle, middle);
        Quad(x2, y1, x3, y2, middle, middle, far, middle);
        Quad(x0, y2, x1, y3, edge, middle, middle, far);
        Quad(x1, y2, x2, y3, middle, middle, middle, far);
        Quad(x2, y2, x3, y3, middle, middle, far, far);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        foreach (var disc in new[] { _disc, _magnifiedDisc })
        {
            if (disc is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        (_disc, _magnifiedDisc) = (null, null);
    }

    // A band of zero width or height (a pill, a square box) draws nothing, so it is left out.
    private static void Quad(float left, float top, float right, float bottom, float u0, float v0, float u1, float v1)
    {
        if (right <= left || bottom <= top)
        {
            return;
        }

        TexturedQuad.Emit(left, top, right, bottom, u0, v0, u1, v1);
    }

    /// <summary>White, with the disc's coverage in alpha (one texel of soft edge); mipmapped, small corners stay smooth.</summary>
    private static Texture2D MakeDisc(bool mipmapped)
    {
        var image = Raylib.GenImageColor(TextureSize, TextureSize, new Color(255, 255, 255, 0));
        const float centre = TextureSize / 2f;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var distance = MathF.Sqrt(((x + 0.5f - centre) * (x + 0.5f - centre)) + ((y + 0.5f - centre) * (y + 0.5f - centre)));
                var coverage = Math.Clamp(DiscRadius - distance + 0.5f, 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)MathF.Round(coverage * 255)));
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (mipmapped)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        Raylib.SetTextureFilter(texture, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
