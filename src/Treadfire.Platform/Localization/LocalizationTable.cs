using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Localization;

/// <summary>
/// Terms and their texts in the twelve languages, loaded from a CSV file a translator can edit:
/// a header <c>Term</c> and the twelve language names (in any order, each once), then one row per
/// term. The current language is remembered in the preference store under a key of its own.
/// A missing translation falls back to English, an unknown term shows the term itself; each such
/// gap is logged once and listed, so tests can demand that none occurred.
/// </summary>
public sealed class LocalizationTable
{
    public const string LanguagePreferenceKey = "LocalizationLanguage";
    public const string TermColumn = "Term";

    private readonly Dictionary<string, string[]> _texts;
    private readonly PreferenceStore? _preferences;
    private readonly ILog _log;
    private readonly OnceLog _gaps;
    private readonly HashSet<string> _unknownTerms = new(StringComparer.Ordinal);
    private readonly HashSet<string> _untranslated = new(StringComparer.Ordinal);
    private int _language;

    private LocalizationTable(Dictionary<string, string[]> texts, PreferenceStore? preferences, ILog log, string? systemCultureName)
    {
        _texts = texts;
        _preferences = preferences;
        _log = log;
        _gaps = new OnceLog(log);
        var remembered = preferences?.GetString(LanguagePreferenceKey, "") ?? "";
        var start = LocalizationLanguages.IndexOf(remembered);
        if (start < 0 && remembered.Length > 0)
            log.Warning($"Remembered language '{remembered}' is not one of the table's languages; using the system language or English.");
        if (start < 0)
            start = LocalizationLanguages.IndexOf(LocalizationLanguages.FromCultureName(systemCultureName) ?? LocalizationLanguages.English);
        _language = start;
    }

    /// <summary>Raised after the current language changed; pages re-read their texts.</summary>
    public event Action? LanguageChanged;

    /// <summary>
    /// The language name as set on the table, one of <see cref="LocalizationLanguages.Names"/>.
    /// Setting a name the table does not have logs a warning and changes nothing.
    /// </summary>
    public string CurrentLanguage
    {
        get => LocalizationLanguages.Names[_language];
        set
        {
            var index = LocalizationLanguages.IndexOf(value);
            if (index < 0)
            {
                _log.Warning($"Language '{value}' is not one of the table's languages; the language stays {CurrentLanguage}.");
                return;
            }
            if (index == _language)
                return;
            _language = index;
            _preferences?.SetString(LanguagePreferenceKey, value);
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>The current language's code: "en", "fr", … "zh-TW", "zh-CN".</summary>
    public string CurrentLanguageCode => LocalizationLanguages.Codes[_language];

    public IReadOnlyCollection<string> Terms => _texts.Keys;

    /// <summary>Terms asked for that the table does not have.</summary>
    public IReadOnlyCollection<string> UnknownTermsAsked => _unknownTerms;

    /// <summary>"term / language" pairs asked for whose cell is empty and fell back to English.</summary>
    public IReadOnlyCollection<string> UntranslatedTermsAsked => _untranslated;

    public static LocalizationTable LoadFromFile(string path, PreferenceStore? preferences, ILog log, string? systemCultureName = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new LocalizationFormatException(path, "(file)", "(file)", $"the localization table cannot be read: {exception.Message}", exception);
        }
        return LoadFromString(text, path, preferences, log, systemCultureName);
    }

    /// <param name="sourceName">Names the source in error messages (usually the file path).</param>
    public static LocalizationTable LoadFromString(string csv, string sourceName, PreferenceStore? preferences, ILog log, string? systemCultureName = null) =>
        new(Parse(csv, sourceName), preferences, log, systemCultureName);

    public bool HasTerm(string term) => _texts.ContainsKey(term);

    /// <summary>The text of a term in the current language, as shown to the player.</summary>
    public string Text(string term)
    {
        if (!_texts.TryGetValue(term, out var texts))
        {
            _unknownTerms.Add(term);
            _gaps.Write($"term\n{term}", LogLevel.Warning, $"Localization term '{term}' is not in the table; showing the term itself.");
            return term;
        }
        var text = texts[_language];
        if (text.Length > 0)
            return text;
        var gap = $"{term} / {CurrentLanguage}";
        _untranslated.Add(gap);
        _gaps.Write($"translation\n{gap}", LogLevel.Warning, $"Localization term '{term}' has no {CurrentLanguage} text; showing English.");
        return texts[0].Length > 0 ? texts[0] : term;
    }

    /// <summary>The raw cell of a term in a language: empty when untranslated, null when the term is unknown.</summary>
    public string? Cell(string term, string language)
    {
        var index = LocalizationLanguages.IndexOf(language);
        if (index < 0)
            throw new ArgumentException($"'{language}' is not one of the table's languages.", nameof(language));
        return _texts.TryGetValue(term, out var texts) ? texts[index] : null;
    }

    private static Dictionary<string, string[]> Parse(string csv, string sourceName)
    {
        List<string[]> rows;
        try
        {
            rows = CsvRecords.Parse(csv);
        }
        catch (CsvFormatException exception)
        {
            throw new LocalizationFormatException(sourceName, $"line {exception.Line}", "(quoting)", exception.Message, exception);
        }
        if (rows.Count == 0)
            throw new LocalizationFormatException(sourceName, "header", "(row)", $"the localization table is empty; it needs the header {TermColumn},{string.Join(',', LocalizationLanguages.Names)}.");

        var columns = MapHeader(rows[0], sourceName);
        var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
        for (var rowIndex = 1; rowIndex < rows.Count; rowIndex++)
        {
            var row = rows[rowIndex];
            if (row is [""])
                continue;
            var entry = $"row {rowIndex + 1}";
            if (row.Length != rows[0].Length)
                throw new LocalizationFormatException(sourceName, row[0].Length > 0 ? row[0] : entry, "(row)", $"{entry} has {row.Length} fields, the header has {rows[0].Length}.");
            var term = row[0];
            if (term.Trim().Length == 0)
                throw new LocalizationFormatException(sourceName, entry, TermColumn, $"{entry}: field {TermColumn} is empty.");
            if (texts.ContainsKey(term))
                throw new LocalizationFormatException(sourceName, term, TermColumn, $"{entry}: term '{term}' appears twice.");
            var cells = new string[LocalizationLanguages.Names.Count];
            for (var language = 0; language < cells.Length; language++)
                cells[language] = row[columns[language]];
            texts.Add(term, cells);
        }
        return texts;
    }

    /// <summary>For each language, the column that holds it.</summary>
    private static int[] MapHeader(string[] header, string sourceName)
    {
        if (header[0] != TermColumn)
            throw new LocalizationFormatException(sourceName, "header", "column 1", $"header field 1 is '{header[0]}', expected '{TermColumn}'.");
        var columns = new int[LocalizationLanguages.Names.Count];
        Array.Fill(columns, -1);
        for (var column = 1; column < header.Length; column++)
        {
            var language = LocalizationLanguages.IndexOf(header[column]);
            if (language < 0)
                throw new LocalizationFormatException(sourceName, "header", $"column {column + 1}", $"header field {column + 1} '{header[column]}' is not one of the languages {string.Join(", ", LocalizationLanguages.Names)}.");
            if (columns[language] >= 0)
                throw new LocalizationFormatException(sourceName, "header", header[column], $"header names '{header[column]}' twice.");
            columns[language] = column;
        }
        var missing = LocalizationLanguages.Names.Where((_, language) => columns[language] < 0).ToList();
        if (missing.Count > 0)
            throw new LocalizationFormatException(sourceName, "header", string.Join(", ", missing), $"header lacks the language columns {string.Join(", ", missing)}.");
        return columns;
    }
}
