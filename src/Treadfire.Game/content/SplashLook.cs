using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The splash's picture: an ink disc with the emblem, the title and the tagline. The game scene's overlay shows it on a
/// first launch; the loading step shows it held still, so the game scene is made behind the same picture.
/// </summary>
public static class SplashLook
{
    // A tall screen shows about 886 reference units across; the splash's texts stay inside that.
    private const float ContentWidth = 860f;

    /// <summary>Adds the splash under <paramref name="canvas"/> at its resting size; it covers the screen at <see cref="SplashScreenController.HoldScale"/>.</summary>
    public static SceneObject Add(SceneObject canvas, bool active)
    {
        var splash = Node(canvas, "SplashScreen", Center, Vector2.Zero, new Vector2(620f, 620f), active);
        Panel(splash, Palette.Ink, 310f).RaycastTarget = false;

        // The splash holds at four times its size; its content is authored at a quarter scale so that it is laid out
        // and drawn at its real size, within the narrowest screen's width, instead of a small label blown up.
        var content = Node(splash, "Content", Center, Vector2.Zero, new Vector2(ContentWidth, 1000f));
        content.Transform.LocalScale = new Vector3(1f / SplashScreenController.HoldScale);
        Picture(Node(content, "Emblem", Center, new Vector2(0f, 330f), new Vector2(300f, 300f)), "icon_sidekick", Color.White);
        Label(Node(content, "Logo", Center, new Vector2(0f, 60f), new Vector2(ContentWidth, 220f)), Terms.GameTitle, TextLooks.SplashLogo, Palette.Accent);
        Label(Node(content, "Tagline", Center, new Vector2(0f, -110f), new Vector2(ContentWidth, 80f)), Terms.Tagline, 56f, Palette.Muted);
        return splash;
    }
}
