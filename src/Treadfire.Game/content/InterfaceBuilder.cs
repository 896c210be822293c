using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// Composes interface objects for the scene: rectangles placed by anchor, panels, labels and buttons in
/// the game's skin. Sizes and positions are canvas units of the 1080 × 1920 reference canvas.
/// </summary>
public static class InterfaceBuilder
{
    public static Vector2 Center => new(0.5f, 0.5f);

    public static Vector2 Top => new(0.5f, 1f);

    public static Vector2 Bottom => new(0.5f, 0f);

    public static Vector2 TopLeft => new(0f, 1f);

    public static Vector2 BottomLeft => new(0f, 0f);

    public static Vector2 TopRight => new(1f, 1f);

    public static Vector2 BottomRight => new(1f, 0f);

    public static Vector2 Left => new(0f, 0.5f);

    public static Vector2 Right => new(1f, 0.5f);

    /// <summary>Binds a handler that plays its own tap, so the interface's tap is not heard twice.</summary>
    public static Button OnPress(this Button button, Action handler)
    {
        button.PlaysTapSound = false;
        button.OnClick.AddListener(handler);
        return button;
    }

    /// <summary>A child rectangle anchored at one point of its parent, with its pivot there too.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var node = new SceneObject(name, parent.Layer);
        var rect = node.AddComponent<RectTransform>();
        node.Transform.SetParent(parent.Transform, worldPositionStays: false);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        node.SetActive(active);
        return node;
    }

    /// <summary>A child rectangle covering its whole parent.</summary>
    public static SceneObject Stretch(SceneObject parent, string name, bool active = true)
    {
        var node = new SceneObject(name, parent.Layer);
        var rect = node.AddComponent<RectTransform>();
        node.Transform.SetParent(parent.Transform, worldPositionStays: false);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        node.SetActive(active);
        return node;
    }

    /// <summary>A flat rounded panel; with a shadow it floats over what is below.</summary>
    public static Image Panel(SceneObject node, Color color, float cornerRadius = 0f, bool shadow = false)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        if (shadow)
        {
            image.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
            image.ShadowOffset = new Vector2(0f, -10f);
            image.ShadowSoftness = 18f;
        }

        return image;
    }

    public static Image Picture(SceneObject node, string sprite, Color color)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite(sprite);
        image.PreserveAspect = true;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text showing a localization term.</summary>
    public static Text Label(SceneObject node, string term, float fontSize, Color color, FontKind font = FontKind.Display)
    {
        var text = Literal(node, "", fontSize, color, font);
        text.SetTerm(term);
        return text;
    }

    /// <summary>A text showing a localization term in one of the named looks.</summary>
    public static Text Label(SceneObject node, string term, TextLook look, Color color, FontKind font = FontKind.Display) =>
        Label(node, term, look.Size, color, font).Styled(look);

    /// <summary>A text showing a value that is not translated, in one of the named looks.</summary>
    public static Text Literal(SceneObject node, string value, TextLook look, Color color, FontKind font = FontKind.Display) =>
        Literal(node, value, look.Size, color, font).Styled(look);

    /// <summary>A text showing a value that is not translated (a number, a version).</summary>
    public static Text Literal(SceneObject node, string value, float fontSize, Color color, FontKind font = FontKind.Display)
    {
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Font = font;
        text.BestFit = true;
        text.MinFontSize = fontSize * 0.5f;
        return text;
    }

    /// <summary>A rounded button in the game's skin with an icon and a label under it.</summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, string sprite, Color plate, string labelTerm)
    {
        var node = Node(parent, name, anchor, position, new Vector2(size, size));
        Panel(node, plate, size * 0.24f, shadow: true);
        var button = node.AddComponent<Button>();
        Picture(Node(node, "Icon", Center, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f)), sprite, Color.White);
        Label(Node(node, "Label", Bottom, new Vector2(0f, -64f), new Vector2(size + 80f, 56f)), labelTerm, TextLooks.IconLabel, Color.White);
        return button;
    }

    /// <summary>A tab of a tab row: a dark plate that lights up in the accent colour while on.</summary>
    public static Toggle TabToggle(SceneObject parent, string name, Vector2 position, string sprite, string labelTerm)
    {
        const float size = 120f;
        var node = Node(parent, name, Center, position, new Vector2(size, size));
        Panel(node, new Color(0.2f, 0.24f, 0.36f), size * 0.24f, shadow: true);
        var toggle = node.AddComponent<Toggle>();
        var lit = Panel(Stretch(node, "On"), Palette.Accent, size * 0.24f);
        lit.RaycastTarget = false;
        toggle.Checkmark = lit;
        Picture(Node(node, "Icon", Center, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f)), sprite, Color.White);
        Label(Node(node, "Label", Bottom, new Vector2(0f, -64f), new Vector2(size + 80f, 56f)), labelTerm, TextLooks.IconLabel, Color.White);
        return toggle;
    }

    /// <summary>A wide rounded button with a label.</summary>
    public static Button TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color plate, string labelTerm)
    {
        var node = Node(parent, name, anchor, position, size);
        Panel(node, plate, size.Y * 0.5f, shadow: true);
        var button = node.AddComponent<Button>();
        Label(Stretch(node, "Label"), labelTerm, size.Y * 0.45f, Color.White);
        return button;
    }
}
