/*
 * Checks the shipped localization table from the table's side: it is not empty, each term has text
 * in each language, and a translation uses the same numbered placeholders as the English text. A
 * second test pins a fixed list of terms that must exist. That one asks only for presence, because
 * the first test already walks the whole table and covers their translations.
 */
using System.Text.RegularExpressions;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Localization;

namespace Treadfire.Game.Tests.Content;

public sealed partial class LocalizationContentTests
{
    [Fact]
    public void EveryTermHasAllTwelveTranslationsWithTheSamePlaceholders()
    {
        var table = ShippedLocalization.Load();
        // Without this an empty table would pass, since the loop below would have nothing to
        // check.
        Assert.NotEmpty(table.Terms);
        foreach (var term in table.Terms)
        {
            // The English text is the reference for the whole row, so its placeholders are
            // collected once, before the languages are compared.
            var english = table.Cell(term, LocalizationLanguages.English)!;
            var placeholders = Placeholders(english);
            foreach (var language in LocalizationLanguages.Names)
            {
                var text = table.Cell(term, language)!;
                // The blank check comes before the placeholder comparison, so a missing
                // translation is reported with its term and language; Matches would throw on null.
                Assert.False(string.IsNullOrWhiteSpace(text), $"'{term}' has no {language} text");
                // Sets are compared, so order and repetition do not count: "{0} of {1}" agrees
                // with "{1}: {0}, {0}", but a text that lacks {1} or adds {2} fails.
                Assert.True(placeholders.SetEquals(Placeholders(text)), $"'{term}' in {language} does not use the placeholders {string.Join(' ', placeholders)}");
            }
        }
    }

    /// <summary>
    /// The strings are exact keys, including case and punctuation, so renaming a term in the table
    /// means changing its row here too.
    /// </summary>
    [Theory]
    [InlineData("Corvanel")]
    [InlineData("GAME OVER")]
    [InlineData("STAGE CLEARED")]
    [InlineData("LEVEL")]
    [InlineData("LANGUAGE")]
    [InlineData("Not enough coins")]
    [InlineData("Not enough bolts")]
    [InlineData("New missions available")]
    [InlineData("New Mission in {0}")]
    [InlineData("MISSION COMPLETE!")]
    [InlineData("You have earned {0} while you were away. Collect now")]
    [InlineData("You have maxed your earning. Play now")]
    [InlineData("Ads not ready. Please try again.")]
    [InlineData("Ready to roll, commander!")]
    [InlineData("WARNING")]
    [InlineData("BOSS INCOMING")]
    [InlineData("CHARGE")]
    [InlineData("HP")]
    [InlineData("Lift your finger to fire the charge shot!")]
    [InlineData("WATCH VIDEO")]
    [InlineData("You were away for")]
    [InlineData("Max")]
    [InlineData("VIDEO UNAVAILABLE")]
    [InlineData("FREE CONTINUE")]
    [InlineData("Double Coins")]
    [InlineData("Triple Coins")]
    [InlineData("COINS THIS RUN")]
    [InlineData("SENSITIVITY")]
    [InlineData("MUSIC")]
    [InlineData("SOUND")]
    [InlineData("TUTORIAL")]
    [InlineData("TIP")]
    [InlineData("Enjoying the game?")]
    [InlineData("RATE US")]
    [InlineData("More coins and bolts wait in the shop.")]
    [InlineData("Try another tank!")]
    public void TheTermsOfTheRunFlowAreInTheTable(string term)
    {
        Assert.True(ShippedLocalization.Load().HasTerm(term), $"'{term}' is missing from {ShippedLocalization.Path}");
    }

    private static HashSet<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(match => match.Value).ToHashSet();

    /// <summary>
    /// Matches only plain numbered placeholders such as {0} or {12}; one with a format, such as
    /// {0:N0}, is not seen by the comparison.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
