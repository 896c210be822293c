using Treadfire.Desktop.Audio.Synthesis;
using Treadfire.Desktop.CommandLine;
using Treadfire.Desktop.Fonts;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Platform.Services;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The window host's start-up work that needs no window, on worker threads. While the window opens: the fonts looked
/// up and the font library made from every text, the save database and the translation table read, the content's hash
/// made. Once it is open (<see cref="BeginHeavyWork"/>): the sounds drawn and the content files read, since the loading
/// step's splash needs neither and their many threads would slow the window's opening. A content fault still surfaces
/// on the window's thread, when the loading step opens the game scene.
/// </summary>
internal sealed record StartUpWork(
    string SystemLanguage,
    Task<IReadOnlyDictionary<string, SynthesizedClip>> Clips,
    Task<Dictionary<TextScript, FontFace?>> Faces,
    Task<FontLibrary> Fonts,
    Task<GameServices> Services,
    StepClock Clock)
{
    public static StartUpWork Begin(HostOptions options, HostLog log)
    {
        var systemLanguage = Hosting.SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable);
        var clock = new StepClock(DateTime.UtcNow);
        var faces = Task.Run(() => FontLibrary.LocateFaces(new FontLocator(), options.FontFile, options.CjkFontFile));
        var body = Task.Run(() => FontLibrary.LocateLatinBody(new FontLocator(), options.FontFile));
        var texts = Task.Run(() => DesktopScenes.Texts(log).ToList());
        var work = new StartUpWork(
            systemLanguage,
            new Task<IReadOnlyDictionary<string, SynthesizedClip>>(ClipSynthesizer.BuildAll),
            faces,
            Task.WhenAll(faces, body, texts).ContinueWith(_ => MakeFonts(log, faces, body, texts), TaskScheduler.Default),
            options.ReplayFile is null
                ? Task.Run(() => DesktopScenes.OpenServices(systemLanguage, DataFolder.ResolveForThisMachine(options.DataDirectory), log, clock.Device, clock.Monotonic, BootClock.Read))
                : Task.FromException<GameServices>(new InvalidOperationException("a replay brings its own save")),
            clock);
        // A replay's header names the content by its hash: made here, not on the window's thread before the splash.
        _ = Task.Run(() => Game.Replays.SimulationIdentity.ContentHash);
        return work;
    }

    // The font library holds no window resource until an atlas is first drawn: it is made here, its Latin atlases started.
    private static FontLibrary MakeFonts(HostLog log, Task<Dictionary<TextScript, FontFace?>> faces, Task<FontFace?> body, Task<List<string>> texts)
    {
        var fonts = new FontLibrary(log, faces.GetAwaiter().GetResult(), body.GetAwaiter().GetResult(), texts.GetAwaiter().GetResult());
        fonts.Prepare(TextScript.Latin);
        return fonts;
    }

    /// <summary>Starts drawing the sounds and reading the content files.</summary>
    public void BeginHeavyWork()
    {
        Clips.Start(TaskScheduler.Default);
        _ = Task.Run(() => GameContent.Shipped);
    }
}
