using System.Numerics;
using System.Text;
using Raylib_cs;
using Treadfire.Desktop.Fonts;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The drawing primitives of the interface, in screen pixels with y down: rounded panels with a soft drop shadow,
/// sprite images (whole, cut to a fill amount, or a pie), and texts laid out in a box (wrapped at spaces, or
/// between any two characters for Chinese and Japanese, and shrunk to fit down to a smallest size).
/// Layouts are kept from frame to frame, so a steady interface measures nothing.
/// </summary>
internal sealed class InterfaceDrawer
{
    private const float LineHeight = 1.2f;
    private const int LayoutCacheLimit = 4096;

    private readonly FontLibrary _fonts;
    private readonly SpriteAtlas _sprites;
    private readonly Dictionary<LayoutKey, TextLayout> _layouts = [];
    private readonly StringBuilder _line = new();

    public InterfaceDrawer(FontLibrary fonts, SpriteAtlas sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
    }

    public void Panel(Rectangle box, Color color, float cornerRadius, Color shadowColor = default, Vector2 shadowOffset = default, float softness = 0)
    {
        if (shadowColor.A > 0)
        {
            // A few widening, fading copies under the panel make a soft shadow without a blur pass.
            var layers = Math.Clamp((int)MathF.Ceiling(softness / 2), 1, 6);
            for (var i = layers; i >= 1; i--)
            {
                var grow = softness * i / layers;
                var layer = new Rectangle(box.X + shadowOffset.X - grow, box.Y + shadowOffset.Y - grow, box.Width + (2 * grow), box.Height + (2 * grow));
                var alpha = (byte)(shadowColor.A / (float)layers * 1.4f);
                Raylib.DrawRectangleRounded(layer, RoundnessFor(layer, cornerRadius + grow), 8, shadowColor with { A = Math.Min(shadowColor.A, alpha) });
            }
        }

        if (cornerRadius <= 0.5f)
        {
            Raylib.DrawRectangleRec(box, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(box, RoundnessFor(box, cornerRadius), 8, color);
        }
    }

    /// <summary>
    /// A sprite over the box, turned by <paramref name="degrees"/> about its centre; <paramref name="source"/> is the
    /// part of the sprite shown, in fractions (for cut fills). A sprite nothing paints draws as a plain tile.
    /// </summary>
    public void Image(Rectangle box, string sprite, Color color, float degrees, Rectangle source)
    {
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

    public void Text(Rectangle box, string text, in TextStyle style)
    {
        if (string.IsNullOrEmpty(text) || style.Size <= 0 || (style.Color.A == 0 && style.OutlineColor.A == 0 && style.ShadowColor.A == 0))
        {
            return;
        }

        var layout = LayoutFor(text, style, box.Width, box.Height);
        var font = _fonts.Get(layout.Script, layout.Size, style.Body);
        var blockHeight = layout.Lines.Length * layout.Size * LineHeight;
        var y = style.Vertical switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.Y + box.Height - blockHeight,
            _ => box.Y + ((box.Height - blockHeight) / 2),
        };
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var x = style.Horizontal switch
            {
                HorizontalAlignment.Left => box.X,
                HorizontalAlignment.Right => box.X + box.Width - layout.Widths[i],
                _ => box.X + ((box.Width - layout.Widths[i]) / 2),
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (layout.Size * (LineHeight - 1) / 2)));
            DrawLine(font, layout.Lines[i], at, layout.Size, style);
            y += layout.Size * LineHeight;
        }
    }

    private static void DrawLine(Font font, string line, Vector2 at, float size, in TextStyle style)
    {
        var spacing = Spacing(size);
        if (style.ShadowColor.A > 0)
        {
            Raylib.DrawTextEx(font, line, at + style.ShadowOffset, size, spacing, style.ShadowColor);
        }

        if (style.OutlineWidth > 0 && style.OutlineColor.A > 0)
        {
            // Each pass fills every glyph again, which the software renderer pays for in full; an outline of three pixels
            // or less is closed by the four diagonal copies alone, so it takes half the passes of a wide one.
            var w = style.OutlineWidth;
            ReadOnlySpan<Vector2> offsets = w <= ThinOutline
                ? [new(-w, -w), new(w, -w), new(-w, w), new(w, w)]
                : [new(-w, 0), new(w, 0), new(0, -w), new(0, w), new(-w, -w), new(w, -w), new(-w, w), new(w, w)];
            foreach (var offset in offsets)
            {
                Raylib.DrawTextEx(font, line, at + offset, size, spacing, style.OutlineColor);
            }
        }

        Raylib.DrawTextEx(font, line, at, size, spacing, style.Color);
    }

    private const float ThinOutline = 3f;

    private static float Spacing(float size) => size / 32f;

    private static float RoundnessFor(Rectangle box, float cornerRadius)
    {
        var shorter = Math.Min(box.Width, box.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * cornerRadius / shorter, 0, 1);
    }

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

    private TextLayout LayoutFor(string text, in TextStyle style, float width, float height)
    {
        var key = new LayoutKey(text, style.Size, style.MinSize, style.Wrap, style.Body, MathF.Round(width), MathF.Round(height));
        if (_layouts.TryGetValue(key, out var layout))
        {
            return layout;
        }

        if (_layouts.Count >= LayoutCacheLimit)
        {
            _layouts.Clear();
        }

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

        layout = new TextLayout(script, size, [.. lines], [.. lines.Select(line => Measure(line, script, size, body))]);
        _layouts[key] = layout;
        return layout;
    }

    private float Measure(string text, TextScript script, float size, bool body) => Raylib.MeasureTextEx(_fonts.Get(script, size, body), text, size, Spacing(size)).X;

    /// <summary>Breaks the text into lines no wider than <paramref name="width"/>: at spaces, or anywhere between CJK characters.</summary>
    private List<string> Break(string text, TextScript script, float size, bool body, float width)
    {
        var lines = new List<string>();
        var breakAnywhere = script is TextScript.Chinese or TextScript.Japanese;
        foreach (var paragraph in text.Split('\n'))
        {
            _line.Clear();
            var words = breakAnywhere ? paragraph.EnumerateRunes().Select(rune => rune.ToString()) : paragraph.Split(' ');
            foreach (var word in words)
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

    private readonly record struct LayoutKey(string Text, float Size, float MinSize, bool Wrap, bool Body, float Width, float Height);

    private sealed record TextLayout(TextScript Script, float Size, string[] Lines, float[] Widths);
}
