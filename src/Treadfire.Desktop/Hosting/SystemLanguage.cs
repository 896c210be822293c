using Treadfire.Platform.Localization;

namespace Treadfire.Desktop.Hosting;

/// <summary>The player's language as the game names it, read from the environment (the build runs without culture data).</summary>
internal static class SystemLanguage
{
    /// <summary>The first of LC_ALL, LC_MESSAGES, LANG (POSIX form such as "pt_BR.UTF-8") that names one of the game's languages.</summary>
    public static string FromEnvironment(Func<string, string?> environment)
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value) && FromLocaleName(value) is { } language)
            {
                return language;
            }
        }

        return "English";
    }

    /// <summary>Maps a POSIX locale ("fr_FR.UTF-8", "zh_TW", "ms") to the game's language name; null for any other language.</summary>
    public static string? FromLocaleName(string locale) => LocalizationLanguages.FromCultureName(locale.Split('.', '@', ':')[0]);
}
