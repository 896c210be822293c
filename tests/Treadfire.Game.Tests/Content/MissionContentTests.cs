/*
 * Runs the mission parser against the shipped mission file, once as it is and once per theory row
 * with a single edit that must be refused. Because the edits are made to the real file, a change
 * to its wording or values can require a change to the rows here. The last test ties the mission
 * descriptions to the localization table.
 */
using System.Text.RegularExpressions;
using Treadfire.Game.Content;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Localization;

namespace Treadfire.Game.Tests.Content;

public sealed class MissionContentTests
{
    private static readonly string _shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", MissionContent.FileName));

    [Theory]
    // A second template of the same name, a kind that does not exist, no target, a timed kind without its time,
    // a power-up kind without its power-up, a random part past the end, and a misspelt field.
    [InlineData("\"name\": \"GuidedClearWaves\"", "\"name\": \"GuidedDestroyEnemies\"", "GuidedDestroyEnemies.name")]
    [InlineData("\"kind\": \"MissionContinue\"", "\"kind\": \"MissionKeepGoing\"", "Continue.kind")]
    [InlineData("\"successAmount\": 2,", "\"successAmount\": 0,", "Continue.successAmount")]
    [InlineData("\"timeLimit\": 45,", "", "NoPowerUps.timeLimit")]
    [InlineData("\"powerUpType\": \"Shield\",", "", "CollectShields.powerUpType")]
    [InlineData("\"startIndexOfRandomisation\": 3", "\"startIndexOfRandomisation\": 15", "startIndexOfRandomisation")]
    [InlineData("\"rewardAmount\": 100}", "\"rewardAmmount\": 100}", "GuidedDestroyEnemies.rewardAmount")]
    public void ABrokenList_IsRefused_NamingWhereTheFaultIs(string shipped, string broken, string where)
    {
        // Guards the row itself: if the shipped file no longer holds this fragment, the test fails
        // here with a clear cause and not later for want of an exception.
        Assert.Contains(shipped, _shipped);
        // A Regex instance is used because its Replace takes a count. Only the first occurrence
        // changes, so for a fragment that appears in several templates the expected place is the
        // first one. Escape makes brackets and dots match literally.
        var text = new Regex(Regex.Escape(shipped)).Replace(_shipped, broken, 1);

        var error = Assert.Throws<ContentException>(() => MissionContent.Parse(text));

        Assert.Equal(MissionContent.FileName, error.File);
        // Entry and field are joined before the search, so a row may give the full place or just
        // its tail, as the startIndexOfRandomisation row does.
        Assert.Contains(where, $"{error.Entry}.{error.Field}", StringComparison.Ordinal);
    }

    [Fact]
    public void EveryDescription_IsATermOfTheTable_InAllTwelveLanguages()
    {
        var table = ShippedLocalization.Load();
        foreach (var template in MissionContent.Parse(_shipped).Templates)
        {
            // The description is itself the lookup key, so rewording it in the mission file breaks
            // its translations unless the table changes with it.
            var term = template.Definition.missionDescription;
            Assert.True(table.HasTerm(term), $"'{term}' of {template.Definition.name} is missing from the table");
            Assert.All(LocalizationLanguages.Names, language => Assert.False(string.IsNullOrWhiteSpace(table.Cell(term, language))));
        }
    }
}
