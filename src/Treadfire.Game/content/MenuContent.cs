namespace Treadfire.Game.Content;

/// <summary>
/// menus.json: the addresses the menu pages may open, the team on the credits page and the sensitivity slider's
/// range. Read and checked once; a bad entry stops the game naming file, entry and field.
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

    public static MenuContent Shipped => _shipped ??= Parse(File.ReadAllText(PathOrThrow()));

    public static MenuContent Parse(string json)
    {
        var content = ContentFiles.Parse<MenuContent>(FileName, json);
        foreach (var name in LinkNames)
        {
            if (!content.links.TryGetValue(name, out var address))
            {
                throw new ContentException(FileName, "links", name, "is missing");
            }

            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "mailto"))
            {
                throw new ContentException(FileName, "links", name, $"'{address}' is not an https or mailto address");
            }
        }

        for (var i = 0; i < content.team.Count; i++)
        {
            var member = content.team[i];
            if (string.IsNullOrWhiteSpace(member.role) || string.IsNullOrWhiteSpace(member.name))
            {
                throw new ContentException(FileName, $"team[{i}]", string.IsNullOrWhiteSpace(member.role) ? "role" : "name", "is empty");
            }
        }

        if (!(content.sensitivity.min > 0f && content.sensitivity.max > content.sensitivity.min))
        {
            throw new ContentException(FileName, "sensitivity", "min", $"the range {content.sensitivity.min}..{content.sensitivity.max} must start above 0 and end above its start");
        }

        return content;
    }

    public string Link(string name) => links[name];

    private static string PathOrThrow()
    {
        var path = ContentFiles.PathOf(FileName);
        return File.Exists(path) ? path : throw new ContentException(FileName, "(file)", "(file)", $"not found at {path}");
    }
}
