using Treadfire.Desktop.CommandLine;
using Treadfire.Desktop.Demo;
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Replays;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Replays;
using Treadfire.Platform.Time;
using Treadfire.PublisherSdk;
using Treadfire.PublisherSdk.Scenario;
using Treadfire.PublisherSdk.View;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// One game as every host runs it: the services attached and the scenes registered, the command line's options
/// applied to the save, the start scene (or the demo) loaded, the pilot seated, and the options' input fed before each
/// step. The hosts differ only in drawing and timekeeping. A new option is wired in <see cref="OptionsOf"/>.
/// </summary>
internal sealed class HostSession : IDisposable
{
    private readonly List<ISessionOption> _options;
    private readonly SessionRecording? _recording;
    private ReplayRecorder? _recorder;
    private SandboxOverlay? _overlay;
    private double _sandboxMilliseconds;
    private bool _endReplay;

    private HostSession(EngineRuntime runtime, GameServices services, List<ISessionOption> options, PublisherSandbox sandbox, SessionRecording? recording)
    {
        Runtime = runtime;
        Services = services;
        _options = options;
        Sandbox = sandbox;
        _recording = recording;
    }

    public EngineRuntime Runtime { get; }

    public GameServices Services { get; }

    /// <summary>The publisher SDK the game talks to: the local sandbox, scripted by --sdk-sandbox.</summary>
    public PublisherSandbox Sandbox { get; }

    /// <summary>The built-in pilot, when <c>--autoplay</c> asked for it.</summary>
    public AutoPilot? Pilot { get; private set; }

    /// <summary>The wallet as the save held it before the game loaded.</summary>
    public (int Coins, int Bolts) OpeningBalance { get; private set; }

    /// <summary>The seed of a run: the one asked for, or a fresh one each launch.</summary>
    public static int SeedOf(HostOptions options) => options.Seed ?? Environment.TickCount;

    /// <summary>
    /// Attaches <paramref name="services"/> (the session owns them from here), prepares the save and loads the start
    /// scene; with <paramref name="recording"/> every step is recorded from the prepared save on, and written at the end.
    /// With <paramref name="aheadOfContent"/> the content files may still be being read: the game scene reads them when
    /// the loading step opens it.
    /// </summary>
    public static HostSession Start(EngineRuntime runtime, GameServices services, HostOptions options, int seed, SessionRecording? recording = null, bool aheadOfContent = false)
    {
        var sandbox = SandboxHosting.Open(options, runtime.Log);
        var session = new HostSession(runtime, services, OptionsOf(options, services), sandbox, options.Demo ? null : recording);
        try
        {
            session.Begin(options, seed, aheadOfContent);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>Feeds the options' input; both hosts call it before stepping (the window host once a frame).</summary>
    public void BeforeStep()
    {
        if (_endReplay)
        {
            _endReplay = false;
            Runtime.Log.Info("an import replaces the save: this session's replay ends here");
            SaveReplay();
            Services.SaveReplaceHeld = false;
        }

        foreach (var option in _options)
        {
            option.BeforeStep(Runtime);
        }

        AdvanceSandboxClock();
    }

    // An inline sandbox keeps the game's time: its waits (an interstitial's close button, a video's countdown) take the
    // same steps however fast a headless run goes, and a seed plays the same game.
    private void AdvanceSandboxClock()
    {
        if (Sandbox.Scenario.Thread != DeliveryThread.Inline)
        {
            return;
        }

        _sandboxMilliseconds += GameClock.FixedStep * 1000.0;
        var whole = (long)_sandboxMilliseconds;
        _sandboxMilliseconds -= whole;
        Sandbox.Advance(whole);
    }

    /// <summary>Ends the game the way closing the window does: the game's quit handlers run, the count of handler errors is logged.</summary>
    public void End()
    {
        SaveReplay();
        Runtime.SendApplicationQuit();
        if (Runtime.ExceptionCount > 0)
        {
            Runtime.Log.Warning($"{Runtime.ExceptionCount} errors in game handlers were logged during the run");
        }
    }

    public void Dispose()
    {
        // A session that did not end leaves its replay as written so far, cut off after its last check.
        _recorder?.Dispose();
        foreach (var option in _options.OfType<IDisposable>())
        {
            option.Dispose();
        }

        Sandbox.Dispose();
        Services.Stores.Dispose();
    }

    // A replay that cannot be written costs the player nothing else: one line in the log.
    private void SaveReplay()
    {
        if (_recorder is null || _recording is null)
        {
            return;
        }

        if (_recorder.JournalFault is { } fault)
        {
            Runtime.Log.Warning($"the replay of this run stopped being written as it went: {fault}");
        }

        var replay = _recorder.Finish(Runtime);
        Runtime.StepHook = null;
        _recorder = null;
        try
        {
            var path = _recording.IsLibrary
                ? new ReplayLibrary(_recording.Folder).Save(replay)
                : WriteInto(_recording.Folder, replay);
            Runtime.Log.Info($"replay of {replay.Header.steps} steps saved to {path} ({new FileInfo(path).Length / 1024.0:0.0} KB)");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"the replay of this run could not be saved in {_recording.Folder}: {exception.Message}");
        }
    }

    // Written as it goes, so a game that stops abruptly (a crash, a kill) still leaves its replay up to the last check.
    private void StreamReplay(SessionRecording recording, ReplayRecorder recorder)
    {
        var folder = recording.IsLibrary ? new ReplayLibrary(recording.Folder).Folder : recording.Folder;
        try
        {
            recorder.StreamTo(Path.Combine(folder, ReplayLibrary.FileNameOf(recorder.Header)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"the replay of this run cannot be written as it goes into {folder}: {exception.Message}; it is written at the end");
        }
    }

    private static string WriteInto(string folder, Replay replay)
    {
        var path = Path.Combine(folder, ReplayLibrary.FileNameOf(replay.Header));
        ReplayFile.Write(replay, path);
        return path;
    }

    // The order matters where two options touch the same thing: the scripts write over the devices' input in this order.
    private static List<ISessionOption> OptionsOf(HostOptions options, GameServices services)
    {
        var wired = new List<ISessionOption>();
        if (options.Tank is { } tank && Enum.TryParse<Vehicle.ID>(tank, out var id))
        {
            wired.Add(new TankChoice(id));
        }

        if (options.Chest is { } chest && ChestChoice.Parse(chest) is { } choice)
        {
            wired.Add(choice);
        }

        if ((options.Level ?? options.Boss) is { } level)
        {
            wired.Add(new LevelChoice(level));
        }

        if (options.Showcase)
        {
            wired.Add(new ShowcaseScript());
        }

        if (options.Script is { } script)
        {
            wired.Add(script);
        }

        if (options.Play || options.Boss is not null)
        {
            wired.Add(new ScriptedStart());
        }

        if (options.Boss is not null)
        {
            wired.Add(new BossChoice());
        }

        if (options.TracePath is { } trace)
        {
            wired.Add(new AutoplayTrace(trace, services.Ledger));
        }

        return wired;
    }

    private void Begin(HostOptions options, int seed, bool aheadOfContent)
    {
        DesktopScenes.Register(Runtime, Services, aheadOfContent);
        foreach (var option in _options)
        {
            option.BeforeLoad(Services);
        }

        OpeningBalance = (Services.ProtectedPreferences.GetInt(CONSTANTS.COIN_COLLECTED), Services.ProtectedPreferences.GetInt(CONSTANTS.BOLT_COLLECTED));
        Runtime.Java.Host = Sandbox;
        if (_recording is { } recording)
        {
            // An imported save is no input a replay carries: the replay ends on the step before the import, whole.
            Services.SaveReplacing += () => _endReplay = Services.SaveReplaceHeld = true;
            recording.Clock.Attach(Runtime);
            _recorder = ReplayRecording.Begin(Runtime, Services, recording.Language, Services.Clock.AtMonotonicZero, recording.Origin, () => _overlay?.Covering);
            StreamReplay(recording, _recorder);
        }

        Runtime.Scenes.LoadSceneNow(options.Demo ? DemoScene.Name : DesktopScenes.StartScene);
        if (!options.Demo)
        {
            _overlay = SandboxOverlay.Attach(Runtime, Sandbox);
        }

        if (options.Autoplay && !options.Demo)
        {
            Pilot = AutoPilot.Attach(Runtime, seed);
        }

        foreach (var option in _options)
        {
            option.AfterLoad(Runtime);
        }
    }
}
