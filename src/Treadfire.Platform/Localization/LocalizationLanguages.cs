namespace Treadfire.Platform.Localization;

/// <summary>
/// The twelve languages of the localization table, by the exact names the settings page sets and
/// the table's header uses, in the order of the language buttons, with their language codes.
/// </summary>
public static class LocalizationLanguages
{
    public const string English = "English";

    public static IReadOnlyList<string> Names { get; } =
    [
        "English", "French", "German", "Spanish", "Italian", "Portuguese",
        "Indonesian", "Malaysia", "Japanese", "Korean", "Chinese (Traditional)", "Chinese (Simplified)",
    ];

    public static IReadOnlyList<string> Codes { get; } =
    [
        "en", "fr", "de", "es", "it", "pt",
        "id", "ms", "ja", "ko", "zh-TW", "zh-CN",
    ];

    /// <summary>The position of a language name in <see cref="Names"/>, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (var index = 0; index < Names.Count; index++)
        {
            if (string.Equals(Names[index], name, StringComparison.Ordinal))
                return index;
        }
        return -1;
    }

    /// <summary>
    /// The language for a system culture name such as "pt-BR", "zh-Hant-HK" or "ms"; null when
    /// the table has no such language. Traditional script regions (Taiwan, Hong Kong, Macao) give
    /// traditional Chinese, every other Chinese gives simplified.
    /// </summary>
    public static string? FromCultureName(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName))
            return null;
        var parts = cultureName.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            var traditional = parts.Skip(1).Any(part => part.ToUpperInvariant() is "HANT" or "TW" or "HK" or "MO");
            return traditional ? "Chinese (Traditional)" : "Chinese (Simplified)";
        }
        for (var index = 0; index < Codes.Count; index++)
        {
            if (Codes[index] == language)
                return Names[index];
        }
        return null;
    }
}
