using Treadfire.Game.Core;
using Treadfire.Platform.Localization;
using Treadfire.Platform.Logging;

namespace Treadfire.Game.Tests.Harness;

/// <summary>The localization table the game ships, read as the game reads it but without a language preference.</summary>
internal static class ShippedLocalization
{
    public static string Path => GameServices.LocalizationFile;

    public static LocalizationTable Load() => LocalizationTable.LoadFromFile(Path, null, new RecordingLog());

    /// <summary>Fails naming the term and the first language without text.</summary>
    public static void AssertEveryLanguage(LocalizationTable table, string term)
    {
        foreach (var language in LocalizationLanguages.Names)
        {
            Assert.False(string.IsNullOrWhiteSpace(table.Cell(term, language)), $"'{term}' has no {language} text");
        }
    }
}
