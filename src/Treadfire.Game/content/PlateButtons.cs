using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The menu pages' pressable buttons: a darker back plate under a front plate that sinks onto it while pressed
/// (<see cref="MyButton"/>), coloured by a <see cref="ColorButton"/> scheme.
/// </summary>
public static class PlateButtons
{
    /// <summary>How far the back plate shows under the front one, in canvas units.</summary>
    public const float Depth = 14f;

    public static ColorButton Scheme(SceneObject node, Color front)
    {
        var scheme = node.AddComponent<ColorButton>();
        var back = Darker(front, 0.62f);
        var highlight = Lighter(front, 0.3f);
        scheme.frontColor = [front, highlight];
        scheme.backColor = [back, Darker(highlight, 0.62f)];
        scheme.outlineColor = [Darker(front, 0.45f), Darker(highlight, 0.45f)];
        return scheme;
    }

    /// <summary>A plate button with a label on its front plate; the label shrinks or wraps to stay inside the plate.</summary>
    public static Button PlateButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color front, string labelTerm, float fontSize = 0f)
    {
        var (button, plate) = Plates(parent, name, anchor, position, size, front);
        var label = Label(Inset(plate, "Label", 18f, 6f), labelTerm, fontSize > 0f ? fontSize : size.Y * 0.42f, Color.White);
        label.OutlineWidth = 3f;
        label.OutlineColor = Darker(front, 0.45f);
        return button;
    }

    /// <summary>The plates alone, for buttons that lay out their own front (an icon and a price, say).</summary>
    public static (Button Button, SceneObject Front) Plates(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color front)
    {
        var node = Node(parent, name, anchor, position, size);
        var radius = Math.Min(size.Y * 0.3f, 44f);
        var back = Node(node, "Back", Bottom, new Vector2(0f, -Depth), size);
        Panel(back, Darker(front, 0.62f), radius, shadow: true);
        var plate = Node(node, "Front", Bottom, Vector2.Zero, size);
        Panel(plate, front, radius);
        var button = node.AddComponent<Button>();
        // The plate sinks instead of the whole button shrinking.
        button.PressedScale = 1f;
        Scheme(node, front);
        node.AddComponent<MyButton>();
        return (button, plate);
    }

    /// <summary>A child rectangle covering its parent less a margin on each side.</summary>
    public static SceneObject Inset(SceneObject parent, string name, float horizontal, float vertical)
    {
        var node = Stretch(parent, name);
        var rect = node.GetComponent<RectTransform>()!;
        rect.OffsetMin = new Vector2(horizontal, vertical);
        rect.OffsetMax = new Vector2(-horizontal, -vertical);
        return node;
    }

    public static Color Darker(Color colour, float factor) => new(colour.R * factor, colour.G * factor, colour.B * factor, colour.A);

    public static Color Lighter(Color colour, float amount) =>
        new(colour.R + ((1f - colour.R) * amount), colour.G + ((1f - colour.G) * amount), colour.B + ((1f - colour.B) * amount), colour.A);
}
