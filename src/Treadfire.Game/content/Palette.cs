/*
 * Holds the interface's shared colours as fixed values, built anew on each read, which scene
 * builders such as MissionScene pass to panels, texts and buttons.
 */
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>The interface colours: a deep ink, a warm orange accent and bright plates.</summary>
public static class Palette
{
    public static Color Ink => new(0.07f, 0.09f, 0.16f);

    /// <summary>
    /// Repeats Ink's channels at 0.88 alpha; a change to Ink doesn't carry over.
    /// </summary>
    public static Color InkPanel => new(0.07f, 0.09f, 0.16f, 0.88f);

    public static Color Accent => new(1f, 0.55f, 0.13f);

    /// <summary>
    /// Written out by hand, not derived through PlateButtons.Darker, so it doesn't follow Accent.
    /// </summary>
    public static Color AccentDark => new(0.78f, 0.33f, 0.05f);

    public static Color Sky => new(0.2f, 0.62f, 0.95f);

    public static Color Leaf => new(0.3f, 0.78f, 0.42f);

    public static Color Plum => new(0.6f, 0.38f, 0.9f);

    public static Color Muted => new(1f, 1f, 1f, 0.6f);

    public static Color Gold => new(1f, 0.8f, 0.2f);

    public static Color Bolt => new(0.45f, 0.85f, 1f);

    public static Color Danger => new(0.9f, 0.16f, 0.16f);

    public static Color Slate => new(0.32f, 0.36f, 0.46f);

    /// <summary>
    /// White at 0.16 alpha, so a progress bar's groove takes its tint from the panel behind.
    /// </summary>
    public static Color Track => new(1f, 1f, 1f, 0.16f);
}
