using System.Diagnostics;
using Treadfire.Desktop.CommandLine;
using Treadfire.Desktop.Demo;
using Treadfire.Game.Core;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Services;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Runs the game for a number of steps with no window, sound or native library: for scripts and servers. With
/// --autoplay the pilot plays, every step is timed, and one summary of the run goes to standard output.
/// </summary>
internal static class HeadlessHost
{
    // The moment a repeatable autoplay run's simulated device clock starts from.
    private static readonly DateTime _simulatedLaunch = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public static int Run(HostOptions options, HostLog log)
    {
        var seed = options.Seed ?? Environment.TickCount;
        var app = new HeadlessApplicationServices { Platform = "Headless", SystemLanguage = SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable) };
        var runtime = new EngineRuntime(new EngineOptions { Seed = seed, Log = log, App = app });
        var frames = options.Minutes is { } minutes ? (int)Math.Ceiling(minutes * 60 * CONSTANTS.FRAMERATE) : options.Frames ?? 1;
        return options.Autoplay && !options.Demo
            ? RunAutoplay(runtime, app, options, log, seed, frames)
            : RunSteps(runtime, app, options, frames);
    }

    private static int RunSteps(EngineRuntime runtime, HeadlessApplicationServices app, HostOptions options, int frames)
    {
        using var stores = GameScenes.Register(runtime, DataFolder.ResolveForThisMachine(options.DataDirectory)).Stores;
        ShowcaseScript.ChooseTank(stores.ProtectedPreferences, options.Tank);
        ScriptedStart.ChooseLevel(stores.ProtectedPreferences, options.Level);
        var showcase = options.Showcase ? new ShowcaseScript() : null;
        var scriptedStart = options.Play ? new ScriptedStart() : null;
        if (showcase is not null)
        {
            ShowcaseScript.SkipChargeLesson(stores.Preferences);
        }

        runtime.Scenes.LoadSceneNow(options.Demo ? DemoScene.Name : GameScenes.StartScene);
        for (var frame = 0; frame < frames && !app.QuitRequested; frame++)
        {
            showcase?.Drive(runtime);
            options.Script?.Apply(runtime);
            scriptedStart?.Feed(runtime);
            runtime.Step();
        }

        runtime.SendApplicationQuit();
        runtime.Log.Info($"headless run finished: {runtime.Clock.FrameCount} steps, {runtime.ObjectCount} objects, {runtime.ExceptionCount} handler errors");
        return runtime.ExceptionCount == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }

    // A pilot's run never touches the player's own save unless --data-dir asks for it, and runs on a simulated
    // clock, so the same seed plays the same game.
    private static int RunAutoplay(EngineRuntime runtime, HeadlessApplicationServices app, HostOptions options, HostLog log, int seed, int frames)
    {
        var folder = options.DataDirectory ?? Directory.CreateTempSubdirectory("treadfire-autoplay-").FullName;
        try
        {
            var services = GameScenes.Register(
                runtime,
                folder,
                () => _simulatedLaunch + TimeSpan.FromSeconds(runtime.Clock.UnscaledTime),
                () => TimeSpan.FromSeconds(runtime.Clock.UnscaledTime));
            using var stores = services.Stores;
            var openingCoins = services.ProtectedPreferences.GetInt(CONSTANTS.COIN_COLLECTED);
            var openingBolts = services.ProtectedPreferences.GetInt(CONSTANTS.BOLT_COLLECTED);
            var wall = Stopwatch.StartNew();
            runtime.Scenes.LoadSceneNow(GameScenes.StartScene);
            var pilot = AutoPilot.Attach(runtime, seed);
            var timings = new StepTimings(frames, warmUpSteps: Math.Min(frames, 60 * CONSTANTS.FRAMERATE));
            var escaped = 0;
            for (var frame = 0; frame < frames && !app.QuitRequested; frame++)
            {
                var loads = runtime.Scenes.LoadCount;
                timings.Begin();
                try
                {
                    runtime.Step();
                }
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                    // The host's policy logs handler errors; one that still escapes a step ends the run, summary first.
                    log.Error($"the step {runtime.Clock.FrameCount} stopped on an error: {exception}");
                    escaped++;
                    timings.End(runtime.Scenes.LoadCount != loads);
                    break;
                }

                timings.End(runtime.Scenes.LoadCount != loads);
            }

            wall.Stop();
            runtime.SendApplicationQuit();
            var summary = new AutoplaySummary(seed, runtime, services, pilot.Statistics, timings, wall.Elapsed, escaped, openingCoins, openingBolts);
            Console.Out.Write(summary.Format());
            return summary.Exceptions == 0 ? ExitCodes.Success : ExitCodes.Failure;
        }
        finally
        {
            if (options.DataDirectory is null)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
