/*
 * Checks that the localization table knows each term the game's code asks for. TermsOfTheCode
 * feeds the theory: it gathers names by reflection over the compiled Terms class and by a regex
 * scan of the source files on disk, so the tests need a checkout and not just the built
 * assemblies. Each name found becomes one test case, which loads the shipped table and looks for
 * the term before checking its languages.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Content;

public sealed partial class GameTermsTests
{
    /// <summary>
    /// The terms the code names: the constants of <see cref="Terms"/> and the literals written in the game's
    /// sources in the calls that look a term up, each once.
    /// </summary>
    public static TheoryData<string> TermsOfTheCode()
    {
        // The set drops a term found both as a constant and as a literal, and ordinal order keeps
        // the list of cases the same under any culture.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var field in typeof(Terms).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // IsLiteral lets only const fields through; GetRawConstantValue would throw on a
            // static readonly one.
            if (field.IsLiteral && field.FieldType == typeof(string))
            {
                found.Add((string)field.GetRawConstantValue()!);
            }
        }

        var sources = Path.Combine(RepositoryRoot(), "src", "Treadfire.Game");
        foreach (var file in Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match match in TermLookup().Matches(File.ReadAllText(file)))
            {
                // The match holds the literal as typed in source, so an escape such as \n must
                // become the real character before it can equal a table key.
                found.Add(Regex.Unescape(match.Groups["term"].Value));
            }
        }

        var data = new TheoryData<string>();
        foreach (var term in found)
        {
            data.Add(term);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TermsOfTheCode))]
    public void EveryTermOfTheCode_HasAllTwelveTranslations(string term)
    {
        var table = ShippedLocalization.Load();
        Assert.True(table.HasTerm(term), $"'{term}' is missing from {ShippedLocalization.Path}");
        ShippedLocalization.AssertEveryLanguage(table, term);
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Treadfire.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No Treadfire.sln above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// The space before the closing quotes keeps the pattern's own last quote apart from the raw
    /// string's delimiter, and IgnorePatternWhitespace drops it from the match. A term passed as a
    /// variable or an interpolated string is not matched.
    /// </summary>
    [GeneratedRegex("""(?:SetTerm|Localize|\.Text)\(\s*"(?<term>(?:[^"\\]|\\.)*)" """, RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex TermLookup();
}
