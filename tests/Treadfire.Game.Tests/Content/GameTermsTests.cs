using System.Reflection;
using Treadfire.Game.Core;
using Treadfire.Platform.Localization;
using Treadfire.Platform.Logging;

namespace Treadfire.Game.Tests.Content;

public sealed class GameTermsTests
{
    public static TheoryData<string> TermsTheCodeAsksFor()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(Terms).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.FieldType == typeof(string))
            {
                data.Add((string)field.GetRawConstantValue()!);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TermsTheCodeAsksFor))]
    public void EveryTermOfTheCode_HasAllTwelveTranslations(string term)
    {
        var table = LocalizationTable.LoadFromFile(GameServices.LocalizationFile, null, new RecordingLog());
        Assert.True(table.HasTerm(term), $"'{term}' is missing from {GameServices.LocalizationFile}");
        foreach (var language in LocalizationLanguages.Names)
        {
            Assert.False(string.IsNullOrWhiteSpace(table.Cell(term, language)), $"'{term}' has no {language} text");
        }
    }
}
