using Treadfire.Desktop.Audio.Synthesis;
using Treadfire.Desktop.CommandLine;
using Treadfire.Desktop.Fonts;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Platform.Services;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The window host's start-up work that needs no window, begun on worker threads while the window opens: the sounds
/// are drawn, the fonts looked up, the texts, the save database, the translation table and the content files read.
/// A content fault still surfaces on the window's thread, when the scenes are registered.
/// </summary>
internal sealed record StartUpWork(
    string SystemLanguage,
    Task<IReadOnlyDictionary<string, SynthesizedClip>> Clips,
    Task<Dictionary<TextScript, FontFace?>> Faces,
    Task<FontFace?> BodyFace,
    Task<List<string>> Texts,
    Task<GameServices> Services,
    StepClock Clock)
{
    public static StartUpWork Begin(HostOptions options, HostLog log)
    {
        var systemLanguage = Hosting.SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable);
        var clock = new StepClock(DateTime.UtcNow);
        var work = new StartUpWork(
            systemLanguage,
            Task.Run(ClipSynthesizer.BuildAll),
            Task.Run(() => FontLibrary.LocateFaces(new FontLocator(), options.FontFile, options.CjkFontFile)),
            Task.Run(() => FontLibrary.LocateLatinBody(new FontLocator(), options.FontFile)),
            Task.Run(() => DesktopScenes.Texts(log).ToList()),
            options.ReplayFile is null
                ? Task.Run(() => DesktopScenes.OpenServices(systemLanguage, DataFolder.ResolveForThisMachine(options.DataDirectory), log, clock.Device, clock.Monotonic, BootClock.Read))
                : Task.FromException<GameServices>(new InvalidOperationException("a replay brings its own save")),
            clock);
        _ = Task.Run(() => GameContent.Shipped);
        return work;
    }
}
