using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Treadfire.Desktop.Fonts;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The drawing primitives of the interface, in screen pixels with y down: rounded panels with a soft drop shadow,
/// sprite images (whole, cut to a fill amount, or a pie), and texts laid out in a box (wrapped at spaces, or
/// between any two characters for Chinese and Japanese, and shrunk to fit down to a smallest size).
/// Layouts are kept from frame to frame in canvas units, so neither a steady interface nor a text whose scale animates
/// measures anything, and a text seen for the first time is laid out without allocating: its lines are runs of the text
/// itself, measured from a reused UTF-8 buffer, kept in a bounded <see cref="TextLayoutCache"/>. Texts draw in one pass
/// per line (two with a drop shadow) under <see cref="TextShader"/>, gathered (<see cref="PendingTexts"/>) until
/// something overlaps them or <see cref="EndText"/>, so the interface switches shaders a few times a frame, not at every text.
/// </summary>
internal sealed class InterfaceDrawer
{
    private const float LineHeight = 1.2f;
    private const int LayoutCacheLimit = 4096;
    private const int LinesPerLayout = 4;

    private readonly FontLibrary _fonts;
    private readonly SpriteAtlas _sprites;
    private readonly TextLayoutCache _layouts = new(LayoutCacheLimit, LayoutCacheLimit * LinesPerLayout);
    private readonly List<TextLine> _laid = new(64);
    private readonly TextShader _textShader;
    private readonly RoundedPanels _panels;
    private readonly SoftShadows _shadows;
    private readonly PendingTexts _pending = new();

    // Until a frame says otherwise, nothing is left out.
    private Rectangle _screen = new(-1e9f, -1e9f, 2e9f, 2e9f);
    private byte[] _utf8 = new byte[256];

    public InterfaceDrawer(FontLibrary fonts, SpriteAtlas sprites, TextShader textShader, RoundedPanels panels, SoftShadows shadows)
    {
        _fonts = fonts;
        _sprites = sprites;
        _textShader = textShader;
        _panels = panels;
        _shadows = shadows;
    }

    /// <summary>Texts laid out so far (not found among the kept layouts); checks show new texts came up while they measured.</summary>
    public long LayoutsMade { get; private set; }

    /// <summary>The screen for this frame: what lies wholly outside it (a panel sliding in, a number rising off the top) is not drawn.</summary>
    public void BeginFrame(int width, int height) => _screen = new Rectangle(0, 0, width, height);

    public void Panel(Rectangle box, Color color, float cornerRadius, Color shadowColor = default, Vector2 shadowOffset = default, float softness = 0)
    {
        var shadow = box with { X = box.X + shadowOffset.X, Y = box.Y + shadowOffset.Y };
        var shadowReach = new Rectangle(shadow.X - softness, shadow.Y - softness, shadow.Width + (2 * softness), shadow.Height + (2 * softness));
        var reach = shadowColor.A > 0 ? Union(box, shadowReach) : box;
        if (!OnScreen(reach))
        {
            return;
        }

        BeforeDrawing(reach);
        if (shadowColor.A > 0 && OnScreen(shadowReach))
        {
            _shadows.Draw(shadow, cornerRadius, softness, shadowColor);
        }

        if (!OnScreen(box))
        {
            return;
        }

        if (cornerRadius <= 0.5f)
        {
            Raylib.DrawRectangleRec(box, color);
        }
        else
        {
            _panels.Draw(box, cornerRadius, color);
        }
    }

    /// <summary>
    /// A sprite over the box, turned by <paramref name="degrees"/> about its centre; <paramref name="source"/> is the
    /// part of the sprite shown, in fractions (for cut fills). A sprite nothing paints draws as a plain tile.
    /// </summary>
    public void Image(Rectangle box, string sprite, Color color, float degrees, Rectangle source)
    {
        var reach = degrees == 0 ? box : Turned(box);
        if (!OnScreen(reach))
        {
            return;
        }

        BeforeDrawing(reach);
        if (_sprites.Get(sprite) is not { } texture)
        {
            Raylib.DrawRectangleRec(box, color);
            return;
        }

        // Texture rows run top-down while fractions run bottom-up.
        var pixels = new Rectangle(source.X * texture.Width, (1 - source.Y - source.Height) * texture.Height, source.Width * texture.Width, source.Height * texture.Height);
        var centre = new Vector2(box.X + (box.Width / 2), box.Y + (box.Height / 2));
        Raylib.DrawTexturePro(texture, pixels, box with { X = centre.X, Y = centre.Y }, new Vector2(box.Width / 2, box.Height / 2), degrees, color);
    }

    /// <summary>A pie of the sprite (or a flat colour) starting at the top and running clockwise over <paramref name="amount"/> of a turn.</summary>
    public void RadialFill(Rectangle box, string? sprite, Color color, float amount, bool counterClockwise)
    {
        if (!OnScreen(box))
        {
            return;
        }

        BeforeDrawing(box);
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0)
        {
            return;
        }

        var texture = sprite is null ? null : _sprites.Get(sprite);
        var centre = new Vector2(box.X + (box.Width / 2), box.Y + (box.Height / 2));
        var steps = Math.Max(2, (int)MathF.Ceiling(amount * 48));
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(box, 0, counterClockwise);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(box, amount * i / steps, counterClockwise);
            TexturedVertex(box, centre);
            TexturedVertex(box, counterClockwise ? previous : next);
            TexturedVertex(box, counterClockwise ? next : previous);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A text laid out in the box. <paramref name="unit"/> is the box's pixels per canvas unit and
    /// <paramref name="canvasSize"/> the box in canvas units (the box's own size over the unit when not given): a layout
    /// is kept in canvas units, so a text whose scale animates (a floating number popping up) or that moves in
    /// perspective over the track is laid out once, not every frame.
    /// </summary>
    public void Text(Rectangle box, string text, in TextStyle style, float unit = 1f, Vector2 canvasSize = default)
    {
        if (string.IsNullOrEmpty(text) || style.Size <= 0 || unit <= 0 || (style.Color.A == 0 && style.OutlineColor.A == 0 && style.ShadowColor.A == 0))
        {
            return;
        }

        _pending.BeginText();
        var layout = LayoutFor(text, style, box.Width, box.Height, unit, canvasSize == default ? new Vector2(box.Width, box.Height) / unit : canvasSize);
        var lines = _layouts.LinesOf(layout);
        var size = layout.Size * unit;
        var atlas = _fonts.Get(layout.Script, size, style.Body);
        var blockHeight = lines.Length * size * LineHeight;
        var y = style.Vertical switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.Y + box.Height - blockHeight,
            _ => box.Y + ((box.Height - blockHeight) / 2),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var line = text.AsSpan(lines[i].Start, lines[i].Length);
            var width = lines[i].Width * unit;
            var x = style.Horizontal switch
            {
                HorizontalAlignment.Left => box.X,
                HorizontalAlignment.Right => box.X + box.Width - width,
                _ => box.X + ((box.Width - width) / 2),
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (size * (LineHeight - 1) / 2)));
            if (atlas.HasOutlineField)
            {
                DrawLine(atlas, line, at, size, style, TextScripts.IsCjk(layout.Script) && !style.Body);
            }
            else
            {
                DrawPlainLine(atlas.Font, line, at, size, style);
            }

            y += size * LineHeight;
        }
    }

    /// <summary>How the text lays out in a box of this many pixels, as <see cref="Text"/> would draw it, and whether it fits.</summary>
    public TextFit Fit(string text, in TextStyle style, float width, float height)
    {
        var layout = LayoutFor(text, style, width, height, 1f, new Vector2(width, height));
        var lines = _layouts.LinesOf(layout);
        var shown = new string[lines.Length];
        var widest = 0f;
        for (var i = 0; i < lines.Length; i++)
        {
            shown[i] = text.Substring(lines[i].Start, lines[i].Length);
            widest = Math.Max(widest, lines[i].Width);
        }

        var tall = lines.Length * layout.Size * LineHeight;
        return new TextFit(shown, layout.Size, widest, tall, widest <= width + 0.5f && tall <= height + 0.5f);
    }

    /// <summary>
    /// Draws the texts still waiting, under their own shader: before anything that is not a panel, picture or text (a
    /// mesh view, a clip), and at the end of the interface.
    /// </summary>
    public void EndText()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        Raylib.BeginShaderMode(_textShader.Shader);
        var texture = 0u;
        foreach (ref readonly var quad in _pending.Quads)
        {
            if (quad.Texture != texture)
            {
                if (texture != 0)
                {
                    Rlgl.End();
                }

                texture = quad.Texture;
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
            }

            Rlgl.Color4ub(quad.Fill.R, quad.Fill.G, quad.Fill.B, quad.Fill.A);
            Rlgl.Normal3f(quad.Normal.X, quad.Normal.Y, quad.Normal.Z);
            TexturedQuad.Emit(quad.Left, quad.Top, quad.Right, quad.Bottom, quad.U0, quad.V0, quad.U1, quad.V1);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        _pending.Clear();
    }

    /// <summary>Waiting texts that what comes next would overlap are drawn first, so it lands over them as it should.</summary>
    private void BeforeDrawing(Rectangle area)
    {
        if (_pending.Overlaps(area))
        {
            EndText();
        }
    }

    // A pixel's margin, as for overlaps: an edge within a pixel of the screen may still touch it.
    private bool OnScreen(Rectangle area) =>
        area.X - 1 < _screen.X + _screen.Width && _screen.X < area.X + area.Width + 1 && area.Y - 1 < _screen.Y + _screen.Height && _screen.Y < area.Y + area.Height + 1;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var (left, top) = (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var (right, bottom) = (MathF.Max(a.X + a.Width, b.X + b.Width), MathF.Max(a.Y + a.Height, b.Y + b.Height));
        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>Whatever the turn about its centre, a box stays within the square of its diagonal.</summary>
    private static Rectangle Turned(Rectangle box)
    {
        var half = MathF.Sqrt((box.Width * box.Width) + (box.Height * box.Height)) / 2;
        return new Rectangle(box.X + (box.Width / 2) - half, box.Y + (box.Height / 2) - half, 2 * half, 2 * half);
    }

    /// <summary>
    /// Shadow, then fill and outline together, as quads of the glyph atlas under the text shader. The CJK faces come in
    /// one weight only, lighter than the bold Latin display face: <paramref name="embolden"/> thickens their strokes by a
    /// ring of the fill's own colour, with the outline outside it, so both scripts read with the same weight and rim.
    /// </summary>
    private void DrawLine(GlyphAtlas atlas, ReadOnlySpan<char> line, Vector2 at, float size, in TextStyle style, bool embolden)
    {
        var scale = size / atlas.Font.BaseSize;
        var reach = Math.Min(TextShader.MaxOutlineWidth, GlyphAtlas.OutlineReach - 1);
        var bold = embolden ? Math.Min(size * CjkEmbolden / scale, reach / 2f) : 0f;
        if (style.ShadowColor.A > 0)
        {
            Glyphs(atlas, line, at + style.ShadowOffset, scale, Spacing(size), style.ShadowColor, style.ShadowColor, bold);
        }

        // The outline's width in atlas pixels, within what the atlas's distance channel reaches.
        var outline = style.OutlineWidth > 0 && style.OutlineColor.A > 0 ? Math.Min((style.OutlineWidth * OutlineReachOfOffsets / scale) + bold, reach) : 0;
        if (bold > 0)
        {
            Glyphs(atlas, line, at, scale, Spacing(size), style.Color, outline > 0 ? style.OutlineColor : style.Color, outline > 0 ? outline : bold);
            if (outline > 0)
            {
                Glyphs(atlas, line, at, scale, Spacing(size), style.Color, style.Color, bold);
            }

            return;
        }

        Glyphs(atlas, line, at, scale, Spacing(size), style.Color, style.OutlineColor, outline);
    }

    /// <summary>How much a CJK display stroke is thickened, as a share of the text's size.</summary>
    private const float CjkEmbolden = 0.03f;

    private unsafe void Glyphs(GlyphAtlas atlas, ReadOnlySpan<char> line, Vector2 at, float scale, float spacing, Color fill, Color outlineColor, float outline)
    {
        var font = atlas.Font;
        var texture = new Vector2(font.Texture.Width, font.Texture.Height);
        var pad = MathF.Min(MathF.Ceiling(outline) + 1, font.GlyphPadding);
        var normal = TextShader.OutlineNormal(outlineColor, outline);
        var x = at.X;
        foreach (var rune in line.EnumerateRunes())
        {
            var index = atlas.IndexOf(rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value is not (' ' or '\t'))
            {
                var left = x + ((glyph.OffsetX - pad) * scale);
                var top = at.Y + ((glyph.OffsetY - pad) * scale);
                var right = left + ((rec.Width + (2 * pad)) * scale);
                var bottom = top + ((rec.Height + (2 * pad)) * scale);
                var u0 = (rec.X - pad) / texture.X;
                var v0 = (rec.Y - pad) / texture.Y;
                var u1 = (rec.X + rec.Width + pad) / texture.X;
                var v1 = (rec.Y + rec.Height + pad) / texture.Y;
                if (OnScreen(new Rectangle(left, top, right - left, bottom - top)))
                {
                    _pending.Add(new GlyphQuad(left, top, right, bottom, u0, v0, u1, v1, fill, normal, font.Texture.Id));
                }
            }

            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
            x += spacing;
        }
    }

    /// <summary>raylib's pixel font has no distance channel: its outline is offset copies.</summary>
    private unsafe void DrawPlainLine(Font font, ReadOnlySpan<char> line, Vector2 at, float size, in TextStyle style)
    {
        EndText();
        var spacing = Spacing(size);
        fixed (byte* utf8 = Utf8(line))
        {
            DrawPlainLine(font, (sbyte*)utf8, at, size, spacing, style);
        }
    }

    private static unsafe void DrawPlainLine(Font font, sbyte* line, Vector2 at, float size, float spacing, in TextStyle style)
    {
        if (style.ShadowColor.A > 0)
        {
            Raylib.DrawTextEx(font, line, at + style.ShadowOffset, size, spacing, style.ShadowColor);
        }

        if (style.OutlineWidth > 0 && style.OutlineColor.A > 0)
        {
            var w = style.OutlineWidth;
            ReadOnlySpan<Vector2> offsets = [new(-w, 0), new(w, 0), new(0, -w), new(0, w), new(-w, -w), new(w, -w), new(-w, w), new(w, w)];
            foreach (var offset in offsets)
            {
                Raylib.DrawTextEx(font, line, at + offset, size, spacing, style.OutlineColor);
            }
        }

        Raylib.DrawTextEx(font, line, at, size, spacing, style.Color);
    }

    /// <summary>
    /// The outline's reach for its width: the offset copies it replaces reached the width straight out and more on the
    /// diagonals, so the same look is a round outline a little wider than the width.
    /// </summary>
    private const float OutlineReachOfOffsets = 1.2f;

    private static float Spacing(float size) => size / 32f;

    /// <summary>Where a ray from the box's centre, a fraction of a turn clockwise from straight up, leaves the box.</summary>
    private static Vector2 EdgePoint(Rectangle box, float turn, bool counterClockwise)
    {
        var angle = turn * MathF.Tau * (counterClockwise ? -1 : 1);
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var half = new Vector2(box.Width / 2, box.Height / 2);
        var reach = Math.Min(Math.Abs(direction.X) > 1e-6f ? half.X / Math.Abs(direction.X) : float.MaxValue, Math.Abs(direction.Y) > 1e-6f ? half.Y / Math.Abs(direction.Y) : float.MaxValue);
        return new Vector2(box.X, box.Y) + half + (direction * reach);
    }

    private static void TexturedVertex(Rectangle box, Vector2 point)
    {
        Rlgl.TexCoord2f((point.X - box.X) / box.Width, (point.Y - box.Y) / box.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>The layout in canvas units: lines, their widths and the size that fits, measured at the size drawn now.</summary>
    private TextLayout LayoutFor(string text, in TextStyle style, float width, float height, float unit, Vector2 canvasSize)
    {
        // Measures scale with the size within one atlas, so one layout serves every scale drawn from that atlas.
        // Sizes in canvas units come back from pixels with float noise, so the key rounds them.
        var key = new TextLayoutKey(text, Rounded(style.Size / unit), Rounded(style.MinSize / unit), style.Wrap, style.Body, MathF.Round(canvasSize.X), MathF.Round(canvasSize.Y), FontLibrary.AtlasSizeFor(style.Size, large: !style.Body));
        if (_layouts.TryGet(key, out var layout))
        {
            return layout;
        }

        LayoutsMade++;
        return Lay(key, style, width, height, unit);
    }

    /// <summary>Breaks the text at the size given and shrinks it until it fits the box or reaches the smallest size.</summary>
    private TextLayout Lay(in TextLayoutKey key, in TextStyle style, float width, float height, float unit)
    {
        var text = key.Text;
        var script = TextScripts.Of(text);
        var body = style.Body;
        var size = style.Size;
        var smallest = style.MinSize > 0 ? Math.Min(style.MinSize, style.Size) : style.Size;
        while (true)
        {
            Break(text, script, size, body, style.Wrap ? width : float.MaxValue);
            var widest = float.NegativeInfinity;
            for (var i = 0; i < _laid.Count; i++)
            {
                var line = _laid[i];
                _laid[i] = line with { Width = Measure(text.AsSpan(line.Start, line.Length), script, size, body) };
                widest = Math.Max(widest, _laid[i].Width);
            }

            var fits = widest <= width + 0.5f && _laid.Count * size * LineHeight <= height + 0.5f;
            if (fits || size <= smallest)
            {
                break;
            }

            size = Math.Max(smallest, size * 0.9f);
        }

        for (var i = 0; i < _laid.Count; i++)
        {
            _laid[i] = _laid[i] with { Width = _laid[i].Width / unit };
        }

        return _layouts.Add(key, script, size / unit, CollectionsMarshal.AsSpan(_laid));
    }

    private static float Rounded(float canvasUnits) => MathF.Round(canvasUnits * 64f) / 64f;

    private unsafe float Measure(ReadOnlySpan<char> text, TextScript script, float size, bool body)
    {
        var font = _fonts.Get(script, size, body).Font;
        fixed (byte* utf8 = Utf8(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)utf8, size, Spacing(size)).X;
        }
    }

    /// <summary>The text as raylib reads it, UTF-8 ending in a zero, in a buffer kept for the next text.</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        var most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < most)
        {
            _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        }

        _utf8[Encoding.UTF8.GetBytes(text, _utf8)] = 0;
        return _utf8;
    }

    /// <summary>
    /// Breaks the text into lines no wider than <paramref name="width"/>, into <see cref="_laid"/>: at spaces, or anywhere
    /// between CJK characters. A line is a run of the text: the pieces it joins stand next to each other there, with the
    /// one space between words, and a break drops the space it falls on.
    /// </summary>
    private void Break(string text, TextScript script, float size, bool body, float width)
    {
        _laid.Clear();
        // One Latin word on one line (a damage number, a counter) is its own only line: nothing to split or join.
        if (script == TextScript.Latin && text.AsSpan().IndexOfAny(' ', '\n') < 0)
        {
            _laid.Add(new TextLine(0, text.Length, 0));
            return;
        }

        var breakAnywhere = script is TextScript.Chinese or TextScript.Japanese;
        for (var start = 0; ; )
        {
            var end = text.IndexOf('\n', start);
            end = end < 0 ? text.Length : end;
            BreakParagraph(text, start, end, script, size, body, width, breakAnywhere);
            if (end == text.Length)
            {
                return;
            }

            start = end + 1;
        }
    }

    private void BreakParagraph(string text, int from, int to, TextScript script, float size, bool body, float width, bool breakAnywhere)
    {
        var (lineStart, lineEnd) = (from, from);
        var at = from;
        while (NextUnit(text, to, breakAnywhere, ref at, out var unitStart, out var unitEnd))
        {
            if (lineEnd > lineStart && Measure(text.AsSpan(lineStart, unitEnd - lineStart), script, size, body) > width)
            {
                _laid.Add(new TextLine(lineStart, lineEnd - lineStart, 0));
                (lineStart, lineEnd) = (unitStart, unitEnd);
            }
            else
            {
                // A line of nothing yet (empty pieces between doubled spaces) starts at the piece.
                lineStart = lineEnd > lineStart ? lineStart : unitStart;
                lineEnd = unitEnd;
            }
        }

        _laid.Add(new TextLine(lineStart, lineEnd - lineStart, 0));
    }

    /// <summary>
    /// The next piece a line may break after, from <paramref name="at"/> (moved past it; -1 once the paragraph is done):
    /// a word, or a single character of Chinese and Japanese. Punctuation never starts a line: pieces that are only
    /// punctuation (French "?" after its space, a full-width "！") go with the one before.
    /// </summary>
    private static bool NextUnit(string text, int to, bool breakAnywhere, ref int at, out int start, out int end)
    {
        start = at;
        end = at;
        if (at < 0 || (breakAnywhere && at >= to))
        {
            return false;
        }

        end = PieceEnd(text, at, to, breakAnywhere);
        while (end < to)
        {
            var next = breakAnywhere ? end : end + 1;
            var nextEnd = PieceEnd(text, next, to, breakAnywhere);
            if (nextEnd == next || !IsPunctuationOnly(text.AsSpan(next, nextEnd - next)))
            {
                break;
            }

            end = nextEnd;
        }

        at = end < to ? (breakAnywhere ? end : end + 1) : -1;
        return true;
    }

    // A word runs to the next space; a CJK piece is one character (a surrogate pair is one).
    private static int PieceEnd(string text, int from, int to, bool breakAnywhere)
    {
        if (breakAnywhere)
        {
            return from + (char.IsSurrogatePair(text, from) && from + 1 < to ? 2 : 1);
        }

        var space = text.AsSpan(from, to - from).IndexOf(' ');
        return space < 0 ? to : from + space;
    }

    private static bool IsPunctuationOnly(ReadOnlySpan<char> piece)
    {
        foreach (var c in piece)
        {
            if (!char.IsPunctuation(c) && !char.IsSymbol(c))
            {
                return false;
            }
        }

        return true;
    }
}
