using System.Numerics;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>Notification badges: a red disc with a mark at a button's top right corner, hidden until its owner shows it.</summary>
public static class Badges
{
    public static SceneObject Attach(SceneObject button)
    {
        var badge = Node(button, "NotificationBadge", TopRight, new Vector2(18f, 18f), new Vector2(64f, 64f), active: false);
        Panel(badge, Palette.Danger, 32f, shadow: true).RaycastTarget = false;
        var mark = Literal(Stretch(badge, "Mark"), "!", 46f, Color.White);
        mark.OutlineWidth = 2f;
        mark.OutlineColor = PlateButtons.Darker(Palette.Danger, 0.5f);
        return badge;
    }
}
