using Treadfire.Desktop.Demo;
using Treadfire.Game.Core;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Localization;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The scenes the executable runs (the game's and the renderer's demo), the services they need, and the texts they can
/// show (for the glyph atlases).
/// </summary>
internal static class DesktopScenes
{
    public static string StartScene => Game.Content.GameScenes.LoadingSceneName;

    /// <summary>The game's translation table, copied beside the executable.</summary>
    public static string LocalizationFile => GameServices.LocalizationFile;

    /// <summary>
    /// Opens the game's stores and services in the data folder, without a runtime, so the window host can do it while
    /// its window opens; the caller disposes the stores when the game ends. The clocks are the machine's unless a
    /// repeatable run passes its own.
    /// </summary>
    public static GameServices OpenServices(string systemLanguage, string dataFolder, ILog log, Func<DateTime>? deviceClock = null, Func<TimeSpan>? monotonicClock = null, Func<BootReading?>? bootClock = null) =>
        GameServices.Open(dataFolder, log, CultureOf(systemLanguage), deviceClock, monotonicClock, bootClock);

    /// <summary>The language code the services start from for the system's language, or null when the table has none.</summary>
    public static string? CultureOf(string systemLanguage)
    {
        var language = LocalizationLanguages.IndexOf(systemLanguage);
        return language >= 0 ? LocalizationLanguages.Codes[language] : null;
    }

    /// <summary>
    /// Attaches opened services to the runtime and registers the game's scenes, reading the game's content first unless
    /// <paramref name="aheadOfContent"/> (then the game scene reads it when first made).
    /// </summary>
    public static void Register(EngineRuntime runtime, GameServices services, bool aheadOfContent = false)
    {
        services.AttachTo(runtime);
        if (aheadOfContent)
        {
            Game.Content.GameScenes.RegisterAheadOfContent(runtime);
        }
        else
        {
            Game.Content.GameScenes.Register(runtime);
        }

        runtime.Scenes.Register(DemoScene.Definition(() => services.Localization));
    }

    /// <summary>
    /// Every text the game may draw: each cell of the translation table in every language.
    /// The font atlases hold exactly their characters (and ASCII for numbers).
    /// </summary>
    public static IEnumerable<string> Texts(ILog log)
    {
        var texts = new List<string>();
        try
        {
            var table = LocalizationTable.LoadFromFile(LocalizationFile, null, log);
            texts.AddRange(table.Terms.SelectMany(term => LocalizationLanguages.Names.Select(language => table.Cell(term, language) ?? string.Empty)));
        }
        catch (Exception exception) when (exception is LocalizationFormatException or IOException)
        {
            log.Error($"the translation table could not be read for the fonts: {exception.Message}");
        }

        // The language page names each language in its own script, whatever the table says.
        texts.AddRange(Treadfire.Game.Audio.LanguageManager.OwnNames);
        return texts;
    }
}
