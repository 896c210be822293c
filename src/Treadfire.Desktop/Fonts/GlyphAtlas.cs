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

    /// <summary>Rasterises <paramref name="codePoints"/> of the face at <paramref name="size"/> pixels; null when the face gives no glyphs.</summary>
    public static unsafe GlyphAtlas? Load(byte[] data, int size, int[] codePoints)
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
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codePoints.Length,
            GlyphPadding = OutlineReach,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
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

    /// <summary>Lowers the distance of every pixel within reach of an edge pixel whose own edge lies <paramref name="offset"/> from its centre.</summary>
    private static void Spread(float[] distance, int width, int height, int x, int y, float offset)
    {
        var reach = OutlineReach + 1;
        for (var dy = -reach; dy <= reach; dy++)
        {
            var py = y + dy;
            if (py < 0 || py >= height)
            {
                continue;
            }

            for (var dx = -reach; dx <= reach; dx++)
            {
                var px = x + dx;
                if (px < 0 || px >= width)
                {
                    continue;
                }

                var d = MathF.Sqrt((dx * dx) + (dy * dy)) + offset;
                ref var slot = ref distance[(py * width) + px];
                if (d < slot)
                {
                    slot = d;
                }
            }
        }
    }
}
