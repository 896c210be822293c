using Raylib_cs;

namespace Treadfire.Desktop.Fonts;

/// <summary>
/// A font's glyphs at one pixel size in one texture that carries each glyph's coverage (grey) and, in alpha, how far a
/// pixel lies outside the glyph, up to <see cref="OutlineReach"/> atlas pixels. <see cref="TextShader"/> reads both, so a
/// text and its outline are one pass over its quads, at any outline width up to the reach; the old way filled every glyph
/// again for each of four or eight offset copies, which the software renderer paid for in full.
/// raylib's own pixel font (no face found) has no distance channel: <see cref="HasOutlineField"/> is false.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>Atlas pixels of distance the outline channel spans; also the padding around each glyph.</summary>
    public const int OutlineReach = 8;

    private readonly Dictionary<int, int> _indices;
    private readonly int _fallback;

    private GlyphAtlas(Font font, bool hasOutlineField)
    {
        Font = font;
        HasOutlineField = hasOutlineField;
        _indices = new Dictionary<int, int>(font.GlyphCount);
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                _indices.TryAdd(font.Glyphs[i].Value, i);
            }
        }

        _fallback = _indices.GetValueOrDefault('?');
    }

    public Font Font { get; }

    public bool HasOutlineField { get; }

    /// <summary>raylib's pixel font, drawn the plain way.</summary>
    public static GlyphAtlas Plain(Font font) => new(font, hasOutlineField: false);

    /// <summary>
    /// Rasterises <paramref name="codePoints"/> of the face at <paramref name="size"/> pixels with the outline channel,
    /// in memory only: safe on a worker thread. Null when the face gives no glyphs.
    /// </summary>
    public static unsafe GlyphRaster? Rasterise(byte[] data, int size, int[] codePoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codePoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codePoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, OutlineReach, 0);
        AddOutlineField(atlas, recs, codePoints.Length);
        return new GlyphRaster(glyphs, recs, codePoints.Length, size, atlas);
    }

    /// <summary>Puts a raster on the GPU (the window's thread); the atlas then owns the raster's glyph data.</summary>
    public static unsafe GlyphAtlas Upload(GlyphRaster raster)
    {
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = OutlineReach,
            Glyphs = raster.Glyphs,
            Recs = raster.Recs,
            Texture = Raylib.LoadTextureFromImage(raster.Image),
        };
        Raylib.UnloadImage(raster.Image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new GlyphAtlas(font, hasOutlineField: true);
    }

    /// <summary>The glyph of a code point; a character the atlas lacks shows as its '?'.</summary>
    public int IndexOf(int codePoint) => _indices.TryGetValue(codePoint, out var index) ? index : _fallback;

    /// <summary>
    /// raylib's atlas is grey-alpha with grey 255 and coverage in alpha. This moves coverage into grey and writes into
    /// alpha 255 inside the glyph, falling to 0 at <see cref="OutlineReach"/> pixels outside its edge. Each glyph's padding
    /// holds only its own field: its neighbours are at least two reaches away.
    /// </summary>
    private static unsafe void AddOutlineField(Image atlas, Rectangle* recs, int count)
    {
        var width = atlas.Width;
        var height = atlas.Height;
        var pixels = (byte*)atlas.Data;
        var distance = new float[width * height];
        Array.Fill(distance, OutlineReach);
        for (var i = 0; i < width * height; i++)
        {
            pixels[2 * i] = pixels[(2 * i) + 1];
        }

        for (var g = 0; g < count; g++)
        {
            var rec = recs[g];
            int x0 = (int)rec.X, y0 = (int)rec.Y, x1 = x0 + (int)rec.Width, y1 = y0 + (int)rec.Height;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var coverage = pixels[2 * ((y * width) + x)];
                    if (coverage > 0 && IsEdge(pixels, width, height, x, y))
                    {
                        Spread(distance, width, height, x, y, 0.5f - (coverage / 255f));
                    }
                    else if (coverage == 255)
                    {
                        distance[(y * width) + x] = 0;
                    }
                }
            }
        }

        for (var i = 0; i < width * height; i++)
        {
            var outside = Math.Clamp(distance[i], 0, OutlineReach);
            pixels[(2 * i) + 1] = (byte)MathF.Round(255 * (1 - (outside / OutlineReach)));
        }
    }

    // A covered pixel with an uncovered or partly covered neighbour: only these can be nearest to a pixel outside.
    private static unsafe bool IsEdge(byte* pixels, int width, int height, int x, int y)
    {
        if (pixels[2 * ((y * width) + x)] < 255)
        {
            return true;
        }

        return (x > 0 && pixels[2 * ((y * width) + x - 1)] < 255)
            || (x < width - 1 && pixels[2 * ((y * width) + x + 1)] < 255)
            || (y > 0 && pixels[2 * (((y - 1) * width) + x)] < 255)
            || (y < height - 1 && pixels[2 * (((y + 1) * width) + x)] < 255);
    }

    /// <summary>Distances from a pixel to the pixels around it within the reach, row by row.</summary>
    private static readonly float[] _kernel = MakeKernel();

    private static float[] MakeKernel()
    {
        const int side = (2 * OutlineReach) + 1;
        var kernel = new float[side * side];
        for (var dy = -OutlineReach; dy <= OutlineReach; dy++)
        {
            for (var dx = -OutlineReach; dx <= OutlineReach; dx++)
            {
                kernel[((dy + OutlineReach) * side) + dx + OutlineReach] = MathF.Sqrt((dx * dx) + (dy * dy));
            }
        }

        return kernel;
    }

    /// <summary>Lowers the distance of every pixel within reach of an edge pixel whose own edge lies <paramref name="offset"/> from its centre.</summary>
    private static void Spread(float[] distance, int width, int height, int x, int y, float offset)
    {
        const int side = (2 * OutlineReach) + 1;
        int x0 = Math.Max(0, x - OutlineReach), x1 = Math.Min(width - 1, x + OutlineReach);
        int y0 = Math.Max(0, y - OutlineReach), y1 = Math.Min(height - 1, y + OutlineReach);
        for (var py = y0; py <= y1; py++)
        {
            var row = distance.AsSpan((py * width) + x0, x1 - x0 + 1);
            var kernel = _kernel.AsSpan(((py - y + OutlineReach) * side) + x0 - x + OutlineReach, row.Length);
            for (var i = 0; i < row.Length; i++)
            {
                var d = kernel[i] + offset;
                if (d < row[i])
                {
                    row[i] = d;
                }
            }
        }
    }
}
