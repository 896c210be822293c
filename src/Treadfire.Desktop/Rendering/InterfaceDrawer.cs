using System.Numerics;
using System.Text;
using Raylib_cs;
using Treadfire.Desktop.Fonts;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The drawing primitives of the interface, in screen pixels with y down: rounded panels with a soft drop shadow,
/// sprite images (whole, cut to a fill amount, or a pie), and texts laid out in a box (wrapped at spaces, or
/// between any two characters for Chinese and Japanese, and shrunk to fit down to a smallest size).
/// Layouts are kept from frame to frame in canvas units, so neither a steady interface nor a text whose scale animates
/// measures anything. Texts draw in one pass per line (two with a drop shadow) under <see cref="TextShader"/>.
/// </summary>
internal sealed class InterfaceDrawer
{
    private const float LineHeight = 1.2f;
    private const int LayoutCacheLimit = 4096;

    private readonly FontLibrary _fonts;
    private readonly SpriteAtlas _sprites;
    private readonly Dictionary<LayoutKey, TextLayout> _layouts = [];
    private readonly StringBuilder _line = new();
    private readonly TextShader _textShader;
    private readonly RoundedPanels _panels;
    private bool _inText;

    public InterfaceDrawer(FontLibrary fonts, SpriteAtlas sprites, TextShader textShader, RoundedPanels panels)
    {
        _fonts = fonts;
        _sprites = sprites;
        _textShader = textShader;
        _panels = panels;
    }

    public void Panel(Rectangle box, Color color, float cornerRadius, Color shadowColor = default, Vector2 shadowOffset = default, float softness = 0)
    {
        EndText();
        if (shadowColor.A > 0)
        {
            // A few widening, fading copies under the panel make a soft shadow without a blur pass.
            var layers = Math.Clamp((int)MathF.Ceiling(softness / 2), 1, 6);
            for (var i = layers; i >= 1; i--)
            {
                var grow = softness * i / layers;
                var layer = new Rectangle(box.X + shadowOffset.X - grow, box.Y + shadowOffset.Y - grow, box.Width + (2 * grow), box.Height + (2 * grow));
                var alpha = (byte)(shadowColor.A / (float)layers * 1.4f);
                _panels.Draw(layer, cornerRadius + grow, shadowColor with { A = Math.Min(shadowColor.A, alpha) });
            }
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
        EndText();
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
        EndText();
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

        var layout = LayoutFor(text, style, box.Width, box.Height, unit, canvasSize == default ? new Vector2(box.Width, box.Height) / unit : canvasSize);
        var size = layout.Size * unit;
        var atlas = _fonts.Get(layout.Script, size, style.Body);
        var blockHeight = layout.Lines.Length * size * LineHeight;
        var y = style.Vertical switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.Y + box.Height - blockHeight,
            _ => box.Y + ((box.Height - blockHeight) / 2),
        };
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var width = layout.Widths[i] * unit;
            var x = style.Horizontal switch
            {
                HorizontalAlignment.Left => box.X,
                HorizontalAlignment.Right => box.X + box.Width - width,
                _ => box.X + ((box.Width - width) / 2),
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (size * (LineHeight - 1) / 2)));
            if (atlas.HasOutlineField)
            {
                DrawLine(atlas, layout.Lines[i], at, size, style, TextScripts.IsCjk(layout.Script) && !style.Body);
            }
            else
            {
                DrawPlainLine(atlas.Font, layout.Lines[i], at, size, style);
            }

            y += size * LineHeight;
        }
    }

    /// <summary>How the text lays out in a box of this many pixels, as <see cref="Text"/> would draw it, and whether it fits.</summary>
    public TextFit Fit(string text, in TextStyle style, float width, float height)
    {
        var layout = LayoutFor(text, style, width, height, 1f, new Vector2(width, height));
        var widest = layout.Widths.Length == 0 ? 0f : layout.Widths.Max();
        var tall = layout.Lines.Length * layout.Size * LineHeight;
        return new TextFit(layout.Lines, layout.Size, widest, tall, widest <= width + 0.5f && tall <= height + 0.5f);
    }

    /// <summary>Ends the run of text quads (their own shader) before anything else is drawn.</summary>
    public void EndText()
    {
        if (_inText)
        {
            Raylib.EndShaderMode();
            _inText = false;
        }
    }

    /// <summary>
    /// Shadow, then fill and outline together, as quads of the glyph atlas under the text shader. The CJK faces come in
    /// one weight only, lighter than the bold Latin display face: <paramref name="embolden"/> thickens their strokes by a
    /// ring of the fill's own colour, with the outline outside it, so both scripts read with the same weight and rim.
    /// </summary>
    private void DrawLine(GlyphAtlas atlas, string line, Vector2 at, float size, in TextStyle style, bool embolden)
    {
        if (!_inText)
        {
            Raylib.BeginShaderMode(_textShader.Shader);
            _inText = true;
        }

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

    private static unsafe void Glyphs(GlyphAtlas atlas, string line, Vector2 at, float scale, float spacing, Color fill, Color outlineColor, float outline)
    {
        var font = atlas.Font;
        var texture = new Vector2(font.Texture.Width, font.Texture.Height);
        var pad = MathF.Min(MathF.Ceiling(outline) + 1, font.GlyphPadding);
        var normal = TextShader.OutlineNormal(outlineColor, outline);
        Rlgl.SetTexture(font.Texture.Id);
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
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
                Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(left, bottom);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(right, bottom);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(right, top);
                Rlgl.End();
            }

            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
            x += spacing;
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>raylib's pixel font has no distance channel: its outline is offset copies.</summary>
    private void DrawPlainLine(Font font, string line, Vector2 at, float size, in TextStyle style)
    {
        EndText();
        var spacing = Spacing(size);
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
        var key = new LayoutKey(text, Rounded(style.Size / unit), Rounded(style.MinSize / unit), style.Wrap, style.Body, MathF.Round(canvasSize.X), MathF.Round(canvasSize.Y), FontLibrary.AtlasSizeFor(style.Size, large: !style.Body));
        if (_layouts.TryGetValue(key, out var layout))
        {
            return layout;
        }

        if (_layouts.Count >= LayoutCacheLimit)
        {
            _layouts.Clear();
        }

        layout = Lay(text, style, width, height, unit);
        _layouts[key] = layout;
        return layout;
    }

    // Apart from the cache lookup: its measuring lambdas capture locals, whose closure would be allocated on entry to the
    // method holding them, on every hit too.
    private TextLayout Lay(string text, in TextStyle style, float width, float height, float unit)
    {
        var script = TextScripts.Of(text);
        var body = style.Body;
        var size = style.Size;
        var smallest = style.MinSize > 0 ? Math.Min(style.MinSize, style.Size) : style.Size;
        List<string> lines;
        while (true)
        {
            lines = Break(text, script, size, body, style.Wrap ? width : float.MaxValue);
            var widest = lines.Max(line => Measure(line, script, size, body));
            var fits = widest <= width + 0.5f && lines.Count * size * LineHeight <= height + 0.5f;
            if (fits || size <= smallest)
            {
                break;
            }

            size = Math.Max(smallest, size * 0.9f);
        }

        return new TextLayout(script, size / unit, [.. lines], [.. lines.Select(line => Measure(line, script, size, body) / unit)]);
    }

    private static float Rounded(float canvasUnits) => MathF.Round(canvasUnits * 64f) / 64f;

    private float Measure(string text, TextScript script, float size, bool body) => Raylib.MeasureTextEx(_fonts.Get(script, size, body).Font, text, size, Spacing(size)).X;

    /// <summary>Breaks the text into lines no wider than <paramref name="width"/>: at spaces, or anywhere between CJK characters.</summary>
    private List<string> Break(string text, TextScript script, float size, bool body, float width)
    {
        // One Latin word on one line (a damage number, a counter) is its own only line: nothing to split or join, which
        // for the stream of new sums in a fight was most of what a frame allocated.
        if (script == TextScript.Latin && text.AsSpan().IndexOfAny(' ', '\n') < 0)
        {
            return [text];
        }

        var lines = new List<string>();
        var breakAnywhere = script is TextScript.Chinese or TextScript.Japanese;
        foreach (var paragraph in text.Split('\n'))
        {
            _line.Clear();
            foreach (var word in Units(paragraph, breakAnywhere))
            {
                var separator = breakAnywhere || _line.Length == 0 ? string.Empty : " ";
                var candidate = string.Concat(_line.ToString(), separator, word);
                if (_line.Length > 0 && Measure(candidate, script, size, body) > width)
                {
                    lines.Add(_line.ToString());
                    _line.Clear().Append(word);
                }
                else
                {
                    _line.Clear().Append(candidate);
                }
            }

            lines.Add(_line.ToString());
        }

        return lines;
    }

    /// <summary>
    /// The pieces a line may break between: words, or single characters of Chinese and Japanese. Punctuation never starts
    /// a line: a piece that is only punctuation (French "?" after its space, a full-width "！") goes with the one before.
    /// </summary>
    private static List<string> Units(string paragraph, bool breakAnywhere)
    {
        var units = new List<string>();
        foreach (var piece in breakAnywhere ? paragraph.EnumerateRunes().Select(rune => rune.ToString()) : paragraph.Split(' '))
        {
            if (units.Count > 0 && piece.Length > 0 && piece.All(c => char.IsPunctuation(c) || char.IsSymbol(c)))
            {
                units[^1] = string.Concat(units[^1], breakAnywhere ? string.Empty : " ", piece);
            }
            else
            {
                units.Add(piece);
            }
        }

        return units;
    }

    private readonly record struct LayoutKey(string Text, float Size, float MinSize, bool Wrap, bool Body, float Width, float Height, int Atlas);

    /// <summary>Size and widths in canvas units.</summary>
    private sealed record TextLayout(TextScript Script, float Size, string[] Lines, float[] Widths);
}
