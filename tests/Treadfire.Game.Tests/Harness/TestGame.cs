using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;
using Treadfire.PublisherSdk;
using Treadfire.PublisherSdk.Scenario;
using Treadfire.PublisherSdk.View;

namespace Treadfire.Game.Tests.Harness;

/// <summary>
/// The real game, headless: the loading scene and the game scene on an engine runtime stepped by hand,
/// with stores in a temporary data folder, a recording audio backend and a wall clock the test moves.
/// A relaunch keeps the data folder, as a new process of the same install would.
/// </summary>
public sealed class TestGame : IDisposable
{
    private static readonly DateTime _firstLaunch = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string _dataFolder;
    private bool _ownsFolder;
    private bool _disposed;
    private TimeSpan _timeAway;

    // The machine's start and running time at launch, for a game that reads them; null for one that does not.
    private readonly BootReading? _bootAtLaunch;

    private TestGame(string dataFolder, bool ownsFolder, DateTime wallClockAtLaunch, Action<HeadlessApplicationServices>? configure = null, SandboxScenario? sdk = null, BootReading? boot = null)
    {
        _dataFolder = dataFolder;
        _bootAtLaunch = boot;
        _ownsFolder = ownsFolder;
        WallClockAtLaunch = wallClockAtLaunch;
        Log = new RecordingLog();
        Audio = new RecordingAudioBackend();
        App = new HeadlessApplicationServices();
        configure?.Invoke(App);
        Scenario = sdk;
        Sandbox = sdk is null ? null : new PublisherSandbox(sdk, Log);
        Runtime = new EngineRuntime(new EngineOptions { Log = Log, Audio = Audio, App = App, ErrorPolicy = HandlerErrorPolicy.Throw, JavaHost = Sandbox });
        Services = GameServices.Open(dataFolder, Log, "en-US", () => WallClockAtLaunch, () => TimeSpan.FromSeconds(Runtime.Clock.UnscaledTime) + _timeAway, boot is null ? null : () => BootNow);
        Services.AttachTo(Runtime);
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadSceneNow(GameScenes.LoadingSceneName);
        if (Sandbox is not null)
        {
            SandboxOverlay.Attach(Runtime, Sandbox);
            SandboxPump.Attach(Runtime, Sandbox);
        }
    }

    /// <summary>The publisher sandbox the game talks to, when launched with one; without it the game has no SDK.</summary>
    public PublisherSandbox? Sandbox { get; }

    public SandboxScenario? Scenario { get; }

    public EngineRuntime Runtime { get; }

    public GameServices Services { get; }

    public RecordingLog Log { get; }

    public RecordingAudioBackend Audio { get; }

    public HeadlessApplicationServices App { get; }

    /// <summary>The device's wall clock when this process started.</summary>
    public DateTime WallClockAtLaunch { get; }

    /// <summary>The device's wall clock now: the launch moment plus the real time stepped and spent away.</summary>
    public DateTime WallClock => WallClockAtLaunch + TimeSpan.FromSeconds(Runtime.Clock.UnscaledTime) + _timeAway;

    /// <summary>The machine's start and how long it has run, moving with real time only; null when this game does not read it.</summary>
    public BootReading? BootNow => _bootAtLaunch is { } boot
        ? boot with { SinceBoot = boot.SinceBoot + TimeSpan.FromSeconds(Runtime.Clock.UnscaledTime) + _timeAway }
        : null;

    public GameManager Game => GameManager.instance is { } game && game.Runtime == Runtime
        ? game
        : throw new InvalidOperationException("The game scene is not loaded yet.");

    public GameManager.GameState State => Game.state;

    /// <summary>
    /// Starts a first launch on a fresh install and runs the loading step into the game scene;
    /// <paramref name="configure"/> may set the screen size, language or version first.
    /// </summary>
    public static TestGame Launch(Action<HeadlessApplicationServices>? configure = null, SandboxScenario? sdk = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "treadfire-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var game = new TestGame(folder, ownsFolder: true, _firstLaunch, configure, sdk);
        game.Step(0.25f);
        return game;
    }

    /// <summary>Starts the game on a data folder the test prepared (and keeps), and runs the loading step.</summary>
    public static TestGame LaunchIn(string dataFolder)
    {
        var game = new TestGame(dataFolder, ownsFolder: false, _firstLaunch);
        game.Step(0.25f);
        return game;
    }

    /// <summary>Launches and plays the splash through to the menu.</summary>
    public static TestGame LaunchToMenu(SandboxScenario? sdk = null)
    {
        var game = Launch(sdk: sdk);
        game.StepUntil(() => game.State == GameManager.GameState.MenuState, 5f);
        return game;
    }

    /// <summary>A first launch to the menu on a machine that tells the game how long it has run (Linux does).</summary>
    public static TestGame LaunchToMenuOnAMachineThatCountsItsRunningTime()
    {
        var folder = Path.Combine(Path.GetTempPath(), "treadfire-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var game = new TestGame(folder, ownsFolder: true, _firstLaunch, boot: new BootReading("test-machine", TimeSpan.FromHours(1)));
        game.Step(0.25f);
        game.StepUntil(() => game.State == GameManager.GameState.MenuState, 5f);
        return game;
    }

    /// <summary>Quits this process (the game writes its play time and quit stamp) and starts a new one on the same data, <paramref name="away"/> later.</summary>
    public TestGame Relaunch(TimeSpan away) => Relaunch(away, quitFirst: true);

    /// <summary>The process is killed (no quit, no pause: the game writes nothing more) and a new one starts on the same data.</summary>
    public TestGame KillAndRelaunch(TimeSpan away) => Relaunch(away, quitFirst: false);

    /// <summary>
    /// Quits, and a new process starts <paramref name="away"/> later with the device clock also moved by
    /// <paramref name="clockMoved"/>; the machine's running time counts only the real time, or starts again when
    /// <paramref name="machineRestarted"/>.
    /// </summary>
    public TestGame RelaunchWithTheClockMoved(TimeSpan away, TimeSpan clockMoved, bool machineRestarted = false) =>
        Relaunch(away, quitFirst: true, clockMoved, machineRestarted);

    private TestGame Relaunch(TimeSpan away, bool quitFirst, TimeSpan clockMoved = default, bool machineRestarted = false)
    {
        if (quitFirst)
        {
            Runtime.SendApplicationQuit();
        }

        var wallClock = WallClock + away + clockMoved;
        var boot = BootNow is { } running
            ? machineRestarted
                ? new BootReading(running.BootId + "+", TimeSpan.FromMinutes(1))
                : running with { SinceBoot = running.SinceBoot + (away > TimeSpan.Zero ? away : TimeSpan.Zero) }
            : (BootReading?)null;
        Services.Stores.Dispose();
        Sandbox?.Dispose();
        var next = new TestGame(_dataFolder, _ownsFolder, wallClock, sdk: Scenario, boot: boot);
        _ownsFolder = false;
        _disposed = true;
        next.Step(0.25f);
        return next;
    }

    /// <summary>Runs whole fixed steps for <paramref name="seconds"/> of real time.</summary>
    public void Step(float seconds) => Runtime.StepSeconds(seconds);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="timeoutSeconds"/> of real time.</summary>
    public void StepUntil(Func<bool> condition, float timeoutSeconds)
    {
        var deadline = Runtime.Clock.UnscaledTime + timeoutSeconds;
        while (!condition())
        {
            if (Runtime.Clock.UnscaledTime > deadline)
            {
                throw new TimeoutException($"The condition did not hold within {timeoutSeconds} s (state {GameManager.instance?.state}).");
            }

            Runtime.Step();
        }
    }

    /// <summary>Puts a finger down (or moves it) at screen pixels, origin bottom left; it takes effect on the next step.</summary>
    public void Touch(float x, float y) => Runtime.Input.SetFinger(0, new Vector2(x, y));

    public void Release() => Runtime.Input.ReleaseFinger(0);

    /// <summary>Taps the screen: finger down for one step, then up for one step.</summary>
    public void Tap(float x, float y)
    {
        Touch(x, y);
        Runtime.Step();
        Release();
        Runtime.Step();
    }

    /// <summary>Presses and lifts the named interface control where a finger would reach it (two steps); it fails naming what is in the way.</summary>
    public void Click(string objectName) => Runtime.Interface.Click(objectName);

    /// <summary>The device back key (Escape on the desktop), handled in the next step.</summary>
    public void PressBack()
    {
        Runtime.Input.PressBack();
        Runtime.Step();
    }

    /// <summary>The application goes to the background: focus lost, then paused, as the operating system reports it.</summary>
    public void LeaveApp()
    {
        Runtime.SendApplicationFocus(false);
        Runtime.SendApplicationPause(true);
        Runtime.Step();
    }

    /// <summary>The application comes back after <paramref name="away"/> of wall-clock time.</summary>
    public void ReturnToApp(TimeSpan away)
    {
        _timeAway += away;
        Runtime.SendApplicationPause(false);
        Runtime.SendApplicationFocus(true);
        Runtime.Step();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Sandbox?.Dispose();
        Services.Stores.Dispose();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(_dataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
