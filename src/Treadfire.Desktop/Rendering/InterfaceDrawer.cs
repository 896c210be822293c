using System.Numerics;
using System.Text;
using Raylib_cs;
using Treadfire.Desktop.Fonts;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The drawing primitives of the interface, in screen pixels with y down: rounded panels with a soft drop shadow,
/// sprite images with a fill amount, and texts laid out in a box (wrapped at spaces, or at any character for
/// Chinese and Japanese, and shrunk to fit when they would overflow).
/// </summary>
internal sealed class InterfaceDrawer
{
    private readonly FontLibrary _fonts;
    private readonly SpriteAtlas _sprites;
    private readonly List<string> _lines = [];
    private readonly StringBuilder _line = new();

    public InterfaceDrawer(FontLibrary fonts, SpriteAtlas sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
    }

    public void Panel(Rectangle box, Color color, float cornerRadius, bool dropShadow)
    {
        var roundness = RoundnessFor(box, cornerRadius);
        if (dropShadow && color.A > 0)
        {
            var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.18f));
            for (var i = 3; i >= 1; i--)
            {
                var grown = new Rectangle(box.X - i, box.Y - i + (2 * i), box.Width + (2 * i), box.Height + (2 * i));
                Raylib.DrawRectangleRounded(grown, RoundnessFor(grown, cornerRadius + i), 8, shadow);
            }
        }

        Raylib.DrawRectangleRounded(box, roundness, 8, color);
    }

    /// <summary>A sprite stretched over the box, cut to the first <paramref name="fill"/> of its width (0 to 1).</summary>
    public void Image(Rectangle box, string? sprite, Color color, float fill)
    {
        fill = Math.Clamp(fill, 0, 1);
        if (fill <= 0 || color.A == 0)
        {
            return;
        }

        var shown = box with { Width = box.Width * fill };
        if (sprite is null || _sprites.Get(sprite) is not { } texture)
        {
            Raylib.DrawRectangleRec(shown, color);
            return;
        }

        var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
        Raylib.DrawTexturePro(texture, source, shown, Vector2.Zero, 0, color);
    }

    public void Text(Rectangle box, string text, float size, Color color, HorizontalAlignment horizontal, VerticalAlignment vertical, bool wrap)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || size <= 0)
        {
            return;
        }

        var script = TextScripts.Of(text);
        // Shrink in steps until the laid-out block fits the box, down to half the asked size.
        var drawSize = size;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            Layout(text, script, drawSize, wrap ? box.Width : float.MaxValue);
            var tooWide = _lines.Any(line => Measure(line, script, drawSize).X > box.Width + 0.5f);
            var tooTall = _lines.Count * drawSize * LineHeight > box.Height + 0.5f;
            if ((!tooWide && !tooTall) || drawSize <= size / 2)
            {
                break;
            }

            drawSize = Math.Max(size / 2, drawSize * 0.88f);
        }

        var font = _fonts.Get(script, drawSize);
        var blockHeight = _lines.Count * drawSize * LineHeight;
        var y = vertical switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.Y + box.Height - blockHeight,
            _ => box.Y + ((box.Height - blockHeight) / 2),
        };
        foreach (var line in _lines)
        {
            var width = Measure(line, script, drawSize).X;
            var x = horizontal switch
            {
                HorizontalAlignment.Left => box.X,
                HorizontalAlignment.Right => box.X + box.Width - width,
                _ => box.X + ((box.Width - width) / 2),
            };
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y + (drawSize * (LineHeight - 1) / 2))), drawSize, Spacing(drawSize), color);
            y += drawSize * LineHeight;
        }
    }

    private const float LineHeight = 1.2f;

    private static float Spacing(float size) => size / 32f;

    private static float RoundnessFor(Rectangle box, float cornerRadius)
    {
        var shorter = Math.Min(box.Width, box.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * cornerRadius / shorter, 0, 1);
    }

    private Vector2 Measure(string text, TextScript script, float size) => Raylib.MeasureTextEx(_fonts.Get(script, size), text, size, Spacing(size));

    /// <summary>Breaks the text into lines no wider than <paramref name="width"/>: at spaces, or anywhere between CJK characters.</summary>
    private void Layout(string text, TextScript script, float size, float width)
    {
        _lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            _line.Clear();
            var breakAnywhere = script is TextScript.Chinese or TextScript.Japanese;
            var words = breakAnywhere ? paragraph.EnumerateRunes().Select(rune => rune.ToString()) : paragraph.Split(' ');
            foreach (var word in words)
            {
                var separator = breakAnywhere || _line.Length == 0 ? string.Empty : " ";
                var candidate = string.Concat(_line.ToString(), separator, word);
                if (_line.Length > 0 && Measure(candidate, script, size).X > width)
                {
                    _lines.Add(_line.ToString());
                    _line.Clear().Append(word);
                }
                else
                {
                    _line.Clear().Append(candidate);
                }
            }

            _lines.Add(_line.ToString());
        }
    }
}
