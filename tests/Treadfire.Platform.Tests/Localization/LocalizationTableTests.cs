/*
 * Checks loading a localization table from CSV, choosing its language and looking up terms. Most
 * tests load the same small table from a string without preferences, set the current language and
 * read texts back. A recording log shows which problems are reported and how often. The tests for
 * remembered languages and file loading also use a temporary folder, which is released with the
 * test class.
 */
using Treadfire.Platform.Localization;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Localization;

public sealed class LocalizationTableTests : IDisposable
{
    private const string Header = "Term,English,French,German,Spanish,Italian,Portuguese,Indonesian,Malaysia,Japanese,Korean,Chinese (Traditional),Chinese (Simplified)";

    /// <summary>
    /// The last term holds a comma and so must be quoted. It is translated into English and French
    /// only, and its ten empty fields keep the row at thirteen while exercising the fallback.
    /// </summary>
    private const string Csv = Header + "\n"
        + "LANGUAGE,Language,Langue,Sprache,Idioma,Lingua,Idioma,Bahasa,Bahasa,言語,언어,語言,语言\n"
        + "GAME OVER,GAME OVER,PARTIE TERMINÉE,SPIELENDE,FIN DEL JUEGO,FINE PARTITA,FIM DE JOGO,PERMAINAN SELESAI,PERMAINAN TAMAT,ゲームオーバー,게임 오버,遊戲結束,游戏结束\n"
        + "\"You have earned {0}, well done\",\"You earned {0}, nicely done\",\"Vous avez gagné {0}, bravo\",,,,,,,,,,\n";

    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheTwelveLanguagesAreNamedAsTheSettingsPageSetsThem()
    {
        Assert.Equal(
            ["English", "French", "German", "Spanish", "Italian", "Portuguese", "Indonesian", "Malaysia", "Japanese", "Korean", "Chinese (Traditional)", "Chinese (Simplified)"],
            LocalizationLanguages.Names);
        // The index counts from 0 and leaves out the Term column.
        Assert.Equal(7, LocalizationLanguages.IndexOf("Malaysia"));
    }

    [Theory]
    [InlineData("English", "en", "Language")]
    [InlineData("French", "fr", "Langue")]
    [InlineData("Malaysia", "ms", "Bahasa")]
    [InlineData("Japanese", "ja", "言語")]
    [InlineData("Chinese (Traditional)", "zh-TW", "語言")]
    [InlineData("Chinese (Simplified)", "zh-CN", "语言")]
    public void TextFollowsTheCurrentLanguage(string language, string code, string text)
    {
        var table = LocalizationTable.LoadFromString(Csv, "test.csv", null, _log);
        table.CurrentLanguage = language;
        Assert.Equal((language, code, text), (table.CurrentLanguage, table.CurrentLanguageCode, table.Text("LANGUAGE")));
    }

    [Fact]
    public void AMissingTranslationFallsBackToEnglishAndIsLoggedOnce()
    {
        var table = LocalizationTable.LoadFromString(Csv, "test.csv", null, _log);
        table.CurrentLanguage = "German";
        const string term = "You have earned {0}, well done";

        Assert.Equal("You earned {0}, nicely done", table.Text(term));
        // The second lookup gives the same text but must not log again.
        Assert.Equal("You earned {0}, nicely done", table.Text(term));
        table.CurrentLanguage = "French";
        Assert.Equal("Vous avez gagné {0}, bravo", table.Text(term));

        var warning = Assert.Single(_log.Problems());
        Assert.Contains("German", warning.Message);
        // The entry pairs the term with the language that lacked it. The French lookup succeeded
        // and adds nothing.
        Assert.Equal([$"{term} / German"], table.UntranslatedTermsAsked);
    }

    [Fact]
    public void AnUnknownTermShowsItselfAndIsLoggedOnce()
    {
        var table = LocalizationTable.LoadFromString(Csv, "test.csv", null, _log);
        // A term missing from the table is returned unchanged, so the player sees readable text
        // rather than a blank or an exception.
        Assert.Equal("Not enough coins", table.Text("Not enough coins"));
        Assert.Equal("Not enough coins", table.Text("Not enough coins"));
        Assert.Contains("'Not enough coins'", Assert.Single(_log.Problems()).Message);
        Assert.Equal(["Not enough coins"], table.UnknownTermsAsked);
    }

    [Fact]
    public void TheChosenLanguageIsRememberedAcrossLaunches()
    {
        // The block closes the first stores before the same folder is opened again, so the second
        // load reads what was saved.
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            var table = LocalizationTable.LoadFromString(Csv, "test.csv", stores.Preferences, _log, systemCultureName: "de-DE");
            // With nothing saved yet, the system culture decides.
            Assert.Equal("German", table.CurrentLanguage);
            table.CurrentLanguage = "Korean";
        }

        using var reopened = GameStores.Open(_folder.Path, _log);
        Assert.Equal("Korean", reopened.Preferences.GetString(LocalizationTable.LanguagePreferenceKey));
        // The culture is still German here, which shows that a saved choice takes precedence over
        // it.
        var next = LocalizationTable.LoadFromString(Csv, "test.csv", reopened.Preferences, _log, systemCultureName: "de-DE");
        Assert.Equal("Korean", next.CurrentLanguage);
        Assert.Equal("게임 오버", next.Text("GAME OVER"));
    }

    [Fact]
    public void ListenersHearEachRealChangeOfLanguage()
    {
        var table = LocalizationTable.LoadFromString(Csv, "test.csv", null, _log);
        var heard = new List<string>();
        // The listener looks up a text, so the new language must already be in force when the
        // event is raised.
        table.LanguageChanged += () => heard.Add(table.Text("GAME OVER"));

        table.CurrentLanguage = "Spanish";
        // Setting the same language again raises no event. An unknown name is logged and leaves
        // the current language in place, also without an event.
        table.CurrentLanguage = "Spanish";
        table.CurrentLanguage = "Klingon";
        table.CurrentLanguage = "Italian";

        Assert.Equal(["FIN DEL JUEGO", "FINE PARTITA"], heard);
        Assert.Equal("Italian", table.CurrentLanguage);
        Assert.Contains("Klingon", Assert.Single(_log.Problems()).Message);
    }

    /// <summary>
    /// Region suffixes are ignored for most languages, and an underscore works like a hyphen.
    /// Chinese is split by script or region: Hant and TW give Traditional, Hans and CN Simplified.
    /// A language outside the table, or no culture, gives English.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("ms_MY", "Malaysia")]
    [InlineData("id", "Indonesian")]
    [InlineData("zh-TW", "Chinese (Traditional)")]
    [InlineData("zh-Hant-HK", "Chinese (Traditional)")]
    [InlineData("zh-CN", "Chinese (Simplified)")]
    [InlineData("zh-Hans", "Chinese (Simplified)")]
    [InlineData("nl-NL", "English")]
    [InlineData(null, "English")]
    public void AFirstLaunchStartsInTheSystemLanguageWhenTheTableHasIt(string? culture, string language)
    {
        var table = LocalizationTable.LoadFromString(Csv, "test.csv", null, _log, culture);
        Assert.Equal(language, table.CurrentLanguage);
    }

    /// <summary>
    /// Header fields are counted from 1 with Term included, so Malaysia's column is field 9. Rows
    /// count the header as row 1, so a term repeated in the second data row is reported at row 3.
    /// The last case breaks the CSV syntax itself and must surface as the same exception type as
    /// the others.
    /// </summary>
    public static TheoryData<string, string> BadTables => new()
    {
        { "", "empty" },
        { "Key,English", "header field 1 is 'Key'" },
        { Header.Replace(",Korean", ""), "lacks the language columns Korean" },
        { Header.Replace("Malaysia", "Malay"), "header field 9 'Malay'" },
        { Header + ",French", "names 'French' twice" },
        { Header + "\nHELLO,Hello,Bonjour", "entry 'HELLO', field '(row)': row 2 has 3 fields, the header has 13" },
        { Header + "\n,a,b,c,d,e,f,g,h,i,j,k,l", "row 2: field Term is empty" },
        { Header + "\nA,a,b,c,d,e,f,g,h,i,j,k,l\nA,a,b,c,d,e,f,g,h,i,j,k,l", "row 3: term 'A' appears twice" },
        { Header + "\nA,\"open", "line 2: the field" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void ABadTableIsRejectedNamingTheFileAndThePlace(string csv, string words)
    {
        // The path is only a label for messages here, since the content comes from the string.
        var error = Assert.Throws<LocalizationFormatException>(() => LocalizationTable.LoadFromString(csv, "content/localization.csv", null, _log));
        Assert.StartsWith("content/localization.csv", error.Message);
        Assert.Contains(words, error.Message);
    }

    [Fact]
    public void ColumnsMayComeInAnyOrderAndBlankLinesAreSkipped()
    {
        // Each cell names its own language, so the lookup below succeeds only if columns are
        // matched by header name and not by position.
        var names = LocalizationLanguages.Names.Reverse().ToList();
        var csv = "Term," + string.Join(',', names) + "\n\nHELLO," + string.Join(',', names.Select(name => "hello in " + name)) + "\n\n";
        var table = LocalizationTable.LoadFromString(csv, "test.csv", null, _log);
        table.CurrentLanguage = "French";
        Assert.Equal("hello in French", table.Text("HELLO"));
        // The blank lines before and after the entry must not become terms or be rejected as short
        // rows.
        Assert.Equal(["HELLO"], table.Terms);
    }

    [Fact]
    public void ATableLoadsFromAFile()
    {
        var path = _folder.File("localization.csv");
        File.WriteAllText(path, Csv);
        var table = LocalizationTable.LoadFromFile(path, null, _log);
        Assert.Equal("GAME OVER", table.Text("GAME OVER"));

        // A missing file is reported with the table's own exception type, so callers can handle it
        // like a malformed table.
        var missing = Assert.Throws<LocalizationFormatException>(() => LocalizationTable.LoadFromFile(_folder.File("absent.csv"), null, _log));
        Assert.Contains("absent.csv", missing.Message);
    }
}
