/*
 * Checks the menu content twice over: the shipped file must have well-formed links and translated
 * team roles, and the parser must refuse a damaged document while naming the exact place. The
 * refusals start from a small valid document held in this class, so they do not depend on the
 * shipped values.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Content;

public sealed class MenuContentTests
{
    /// <summary>
    /// Each theory row spoils this text in one place, so it must stay valid as a whole; a second
    /// fault could be reported instead of the one under test.
    /// </summary>
    private const string Good = """
        { "links": { "privacy": "https://a.example/p", "help": "mailto:h@a.example", "moreGames": "https://a.example/g",
          "firstCredit": "https://a.example/1", "secondCredit": "https://a.example/2", "studioSocial": "https://a.example/s",
          "studioPage": "https://a.example/" },
          "team": [ { "role": "CREDITS_CODE", "name": "Someone" } ], "sensitivity": { "min": 0.2, "max": 1.5 } }
        """;

    [Fact]
    public void TheShippedFile_HasEveryLink_AndEveryRoleIsTranslated()
    {
        var shipped = MenuContent.Shipped;
        // Only the help link is a mail address; the rest must be https, so plain http fails here
        // as well.
        Assert.All(MenuContent.LinkNames, name => Assert.StartsWith(name == "help" ? "mailto:" : "https://", shipped.Link(name)));
        var table = ShippedLocalization.Load();
        Assert.All(shipped.team, member => ShippedLocalization.AssertEveryLanguage(table, member.role));
    }

    /// <summary>
    /// The entry reported depends on the depth of the fault: "menus" for a link or for
    /// sensitivity.min, the member's name for a team role, and "sensitivity" for a max of 0.1 that
    /// falls below the min of 0.2.
    /// </summary>
    [Theory]
    [InlineData("\"https://a.example/p\"", "\"http://a.example/p\"", "menus", "links.privacy")]
    [InlineData("\"https://a.example/p\"", "\"file:///etc/passwd\"", "menus", "links.privacy")]
    [InlineData("\"privacy\": \"https://a.example/p\",", "", "menus", "links.privacy")]
    [InlineData("\"role\": \"CREDITS_CODE\"", "\"role\": \"\"", "Someone", "role")]
    [InlineData("\"min\": 0.2", "\"min\": 0", "menus", "sensitivity.min")]
    [InlineData("\"max\": 1.5", "\"max\": 0.1", "sensitivity", "max")]
    public void ABadEntry_StopsTheGame_NamingFileEntryAndField(string find, string replace, string entry, string field)
    {
        var error = Assert.Throws<ContentException>(() => MenuContent.Parse(Good.Replace(find, replace, StringComparison.Ordinal)));
        Assert.Equal((MenuContent.FileName, entry, field), (error.File, error.Entry, error.Field));
    }
}
