using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Texts waiting to be drawn, in order, with the screen rectangle each one covers. Each switch between the text shader
/// and raylib's own ends a batch, which costs the software renderer's main thread a draw's setup; texts are kept here
/// while the panels and pictures that follow do not touch them (drawing things that share no pixel in either order
/// gives the same picture), and drawn together when something overlaps one or the interface ends.
/// </summary>
internal sealed class PendingTexts
{
    private readonly List<GlyphQuad> _quads = new(2048);
    private readonly List<Rectangle> _covers = new(256);
    private bool _open;

    public int Count => _quads.Count;

    public ReadOnlySpan<GlyphQuad> Quads => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads);

    /// <summary>Starts the next text: its quads are covered by a rectangle of their own.</summary>
    public void BeginText() => _open = false;

    public void Add(in GlyphQuad quad)
    {
        _quads.Add(quad);
        var cover = new Rectangle(quad.Left, quad.Top, quad.Right - quad.Left, quad.Bottom - quad.Top);
        if (!_open)
        {
            _covers.Add(cover);
            _open = true;
            return;
        }

        var last = _covers[^1];
        var (left, top) = (MathF.Min(last.X, cover.X), MathF.Min(last.Y, cover.Y));
        var (right, bottom) = (MathF.Max(last.X + last.Width, cover.X + cover.Width), MathF.Max(last.Y + last.Height, cover.Y + cover.Height));
        _covers[^1] = new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>Whether something drawn over <paramref name="area"/> could share a pixel with a waiting text (a pixel's margin either side).</summary>
    public bool Overlaps(Rectangle area)
    {
        foreach (var cover in _covers)
        {
            if (area.X - 1 < cover.X + cover.Width + 1 && cover.X - 1 < area.X + area.Width + 1 && area.Y - 1 < cover.Y + cover.Height + 1 && cover.Y - 1 < area.Y + area.Height + 1)
            {
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        _quads.Clear();
        _covers.Clear();
        _open = false;
    }
}
