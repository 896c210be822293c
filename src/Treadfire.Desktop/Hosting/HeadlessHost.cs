using System.Diagnostics;
using Treadfire.Desktop.CommandLine;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Services;
using Treadfire.Platform.Time;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Runs the game for a number of steps with no window, sound or native library: for scripts and servers. With
/// --autoplay the pilot plays, every step is timed, and one summary of the run goes to standard output.
/// </summary>
internal static class HeadlessHost
{
    // The moment a repeatable autoplay run's simulated device clock starts from.
    private static readonly DateTime _simulatedLaunch = Game.Replays.AutoplayRecording.SimulatedLaunch;

    public static int Run(HostOptions options, HostLog log)
    {
        if (options.ReplayFile is { } replay)
        {
            return ReplayCommands.Verify([replay], log, Console.Out);
        }

        var seed = HostSession.SeedOf(options);
        var app = new HeadlessApplicationServices { Platform = "Headless", SystemLanguage = SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable) };
        var runtime = new EngineRuntime(new EngineOptions { Seed = seed, Log = log, App = app });
        var steps = options.Minutes is { } minutes ? (int)Math.Ceiling(minutes * 60 * GameClock.StepsPerSecond) : options.Frames ?? 1;
        return options.Autoplay && !options.Demo
            ? RunAutoplay(runtime, app, options, seed, steps)
            : RunSteps(runtime, app, options, seed, steps);
    }

    private static int RunSteps(EngineRuntime runtime, HeadlessApplicationServices app, HostOptions options, int seed, int steps)
    {
        var clock = new StepClock(DateTime.UtcNow);
        clock.Attach(runtime);
        var services = DesktopScenes.OpenServices(app.SystemLanguage, DataFolder.ResolveForThisMachine(options.DataDirectory), runtime.Log, clock.Device, clock.Monotonic, BootClock.Read);
        using var session = HostSession.Start(runtime, services, options, seed, RecordingOf(options, app, clock, "headless"));
        for (var step = 0; step < steps && !app.QuitRequested; step++)
        {
            session.BeforeStep();
            runtime.Step();
        }

        session.End();
        runtime.Log.Info($"headless run finished: {runtime.Clock.FrameCount} steps, {runtime.ObjectCount} objects, {runtime.ExceptionCount} handler errors");
        return runtime.ExceptionCount == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }

    // A pilot's run never touches the player's own save unless --data-dir asks for it, and runs on a simulated
    // clock, so the same seed plays the same game.
    private static int RunAutoplay(EngineRuntime runtime, HeadlessApplicationServices app, HostOptions options, int seed, int steps)
    {
        var folder = options.DataDirectory ?? Directory.CreateTempSubdirectory("treadfire-autoplay-").FullName;
        try
        {
            var clock = new StepClock(_simulatedLaunch);
            clock.Attach(runtime);
            var services = DesktopScenes.OpenServices(app.SystemLanguage, folder, runtime.Log, clock.Device, clock.Monotonic);
            var wall = Stopwatch.StartNew();
            using var session = HostSession.Start(runtime, services, options, seed, RecordingOf(options, app, clock, "autoplay"));
            var timings = new StepTimings(warmUpSteps: Math.Min(steps, 60 * GameClock.StepsPerSecond));
            var escaped = RunTimedSteps(session, app, timings, steps);
            wall.Stop();
            session.End();
            var summary = new AutoplaySummary(seed, session, timings, wall.Elapsed, escaped);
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

    private static SessionRecording? RecordingOf(HostOptions options, HeadlessApplicationServices app, StepClock clock, string origin) =>
        options.RecordDirectory is { } folder ? new SessionRecording(folder, IsLibrary: false, DesktopScenes.CultureOf(app.SystemLanguage), clock, origin) : null;

    /// <summary>Runs and times the steps; returns how many errors escaped a step (at most one: it ends the run).</summary>
    private static int RunTimedSteps(HostSession session, HeadlessApplicationServices app, StepTimings timings, int steps)
    {
        var runtime = session.Runtime;
        for (var step = 0; step < steps && !app.QuitRequested; step++)
        {
            var loads = runtime.Scenes.LoadCount;
            session.BeforeStep();
            timings.Begin();
            try
            {
                runtime.Step();
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // The host's policy logs handler errors; one that still escapes a step ends the run, summary first.
                runtime.Log.Error($"the step {runtime.Clock.FrameCount} stopped on an error: {exception}");
                timings.End(runtime.Scenes.LoadCount != loads);
                return 1;
            }

            timings.End(runtime.Scenes.LoadCount != loads);
        }

        return 0;
    }
}
