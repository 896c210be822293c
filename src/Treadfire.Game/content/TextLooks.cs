using Treadfire.Platform.Interface;

namespace Treadfire.Game.Content;

/// <summary>
/// The outlined texts of the screens, one look each, so a change to a look is made in one place. Sizes are canvas
/// units; the outline grows with the size so heavy titles keep their edge against the track.
/// </summary>
public static class TextLooks
{
    /// <summary>Small print over the play: the corner labels and the names on the HUD bars.</summary>
    public static TextLook Caption { get; } = new(28f, 2f, Palette.Ink);

    /// <summary>The tab row's labels.</summary>
    public static TextLook TabLabel { get; } = new(36f, 3f, Palette.Ink);

    /// <summary>A section's heading inside a page, such as the settings' groups.</summary>
    public static TextLook SectionHeading { get; } = new(46f, 3f, Palette.Ink);

    /// <summary>An entry of a list of plates, such as a language's name.</summary>
    public static TextLook ListItem { get; } = new(50f, 3f, Palette.Ink);

    /// <summary>A row's name on a page, such as a power-up's.</summary>
    public static TextLook RowName { get; } = new(56f, 3f, Palette.Ink);

    /// <summary>A figure of the run on the results screen.</summary>
    public static TextLook StatValue { get; } = new(64f, 3f, Palette.Ink);

    /// <summary>The labels under the round icon buttons and toggles.</summary>
    public static TextLook IconLabel { get; } = new(38f, 3f, Palette.Ink);

    /// <summary>The title menu's call to touch the track.</summary>
    public static TextLook Hint { get; } = new(56f, 4f, Palette.Ink);

    /// <summary>A value on the HUD's top bar, such as the level.</summary>
    public static TextLook HudValue { get; } = new(58f, 2f, Palette.Ink);

    /// <summary>What a locked tank still needs, on the vehicle page.</summary>
    public static TextLook Requirement { get; } = new(58f, 4f, Palette.Ink);

    /// <summary>The level named under the boss warning.</summary>
    public static TextLook BossLevel { get; } = new(60f, 4f, Palette.Ink);

    /// <summary>The charge lesson's instruction.</summary>
    public static TextLook Instruction { get; } = new(62f, 3f, Palette.Ink);

    /// <summary>The chosen tank's name on the vehicle page.</summary>
    public static TextLook VehicleName { get; } = new(84f, 5f, Palette.Ink);

    /// <summary>The line under the boss warning.</summary>
    public static TextLook Subtitle { get; } = new(92f, 6f, Palette.Ink);

    /// <summary>A page's heading in the master menu and its sub-pages.</summary>
    public static TextLook Heading { get; } = new(96f, 6f, Palette.AccentDark);

    /// <summary>The score that floats up from a destroyed enemy.</summary>
    public static TextLook FloatingScore { get; } = new(120f, 8f, Palette.Ink);

    /// <summary>The banner of a cleared level.</summary>
    public static TextLook Cleared { get; } = new(124f, 8f, Palette.Ink);

    /// <summary>The results screen's title.</summary>
    public static TextLook ResultTitle { get; } = new(140f, 8f, Palette.Ink);

    /// <summary>The continue offer's countdown in its disc.</summary>
    public static TextLook Countdown { get; } = new(170f, 6f, Palette.AccentDark);

    /// <summary>The boss warning.</summary>
    public static TextLook Banner { get; } = new(170f, 10f, Palette.Ink);

    /// <summary>The game's name on the splash screen.</summary>
    public static TextLook SplashLogo { get; } = new(170f, 8f, Palette.AccentDark);

    /// <summary>The game's name on the title menu.</summary>
    public static TextLook Logo { get; } = new(190f, 10f, Palette.Ink);

    /// <summary>The big number of the countdown screen.</summary>
    public static TextLook IntroCount { get; } = new(300f, 12f, Palette.Ink);

    /// <summary>Gives <paramref name="text"/> the size and outline of <paramref name="look"/>.</summary>
    public static Text Styled(this Text text, TextLook look)
    {
        text.FontSize = look.Size;
        text.OutlineWidth = look.Outline;
        text.OutlineColor = look.OutlineColor;
        return text;
    }
}
