using Raylib_cs;

namespace Treadfire.Desktop.Fonts;

/// <summary>
/// A glyph atlas made in memory (glyph data, their places and the atlas image, all in raylib's memory) and not yet on
/// the GPU: what a worker thread hands to the window's thread.
/// </summary>
internal sealed unsafe class GlyphRaster(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image image)
{
    public GlyphInfo* Glyphs { get; } = glyphs;

    public Rectangle* Recs { get; } = recs;

    public int Count { get; } = count;

    public int Size { get; } = size;

    public Image Image { get; } = image;

    /// <summary>Frees a raster that is never uploaded.</summary>
    public void Free()
    {
        Raylib.UnloadFontData(Glyphs, Count);
        Raylib.MemFree(Recs);
        Raylib.UnloadImage(Image);
    }
}
