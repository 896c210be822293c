namespace Treadfire.Game.Content;

/// <summary>
/// menus.json (shape checked by its schema): the addresses the menu pages may open, the team on the credits page and
/// the sensitivity slider's range. Read once; a bad entry stops the game naming file, entry and field.
/// </summary>
public sealed class MenuContent
{
    public const string FileName = "menus.json";

    private static MenuContent? _shipped;

    public Dictionary<string, string> links = [];
    public List<CreditedMember> team = [];
    public SliderRange sensitivity = new();

    /// <summary>The link names the pages use; each must be in the file.</summary>
    public static IReadOnlyList<string> LinkNames { get; } = ["privacy", "help", "moreGames", "firstCredit", "secondCredit", "studioSocial", "studioPage"];

    public static MenuContent Shipped => _shipped ??= Check(ContentFiles.Load<MenuContent>(FileName));

    public static MenuContent Parse(string json) => Check(ContentFiles.Parse<MenuContent>(FileName, json));

    public string Link(string name) => links[name];

    private static MenuContent Check(MenuContent content)
    {
        if (content.sensitivity.max <= content.sensitivity.min)
        {
            throw new ContentException(FileName, "sensitivity", "max", $"{content.sensitivity.max} must be above min {content.sensitivity.min}");
        }

        return content;
    }
}
