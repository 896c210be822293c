using Treadfire.Game.Core;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Replays;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Replays;

/// <summary>
/// Records the built-in pilot playing from a fresh save, headless and as fast as it goes, on a device clock that
/// runs from <see cref="SimulatedLaunch"/> in step time: the kept replays and the replay tests are made this way.
/// </summary>
public static class AutoplayRecording
{
    /// <summary>The moment a repeatable autoplay run's device clock starts from.</summary>
    public static DateTime SimulatedLaunch { get; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <param name="seed">Root seed of the game and of the pilot.</param>
    /// <param name="steps">Steps to play (60 a second).</param>
    /// <param name="level">Level written to the fresh save as reached before the game loads.</param>
    /// <param name="log">Where the game's log goes.</param>
    /// <param name="policy">Whether a handler error throws (tests) or is logged.</param>
    /// <param name="prepareSave">Writes further values to the fresh save before the game loads (settings, say).</param>
    /// <param name="streamTo">A file the replay is written into as it goes (left as it stands after its last check).</param>
    public static Replay Record(int seed, long steps, int level, ILog log, HandlerErrorPolicy policy = HandlerErrorPolicy.LogAndContinue, Action<GameServices>? prepareSave = null, string? streamTo = null)
    {
        var folder = Directory.CreateTempSubdirectory("treadfire-record-").FullName;
        EngineRuntime? runtime = null;
        TimeSpan Elapsed() => TimeSpan.FromSeconds(runtime?.Clock.UnscaledTime ?? 0.0);
        var services = GameServices.Over(GameStores.OpenInMemory(log), folder, log, null, () => SimulatedLaunch + Elapsed(), Elapsed);
        try
        {
            runtime = new EngineRuntime(new EngineOptions { Seed = seed, Log = log, ErrorPolicy = policy });
            services.AttachTo(runtime);
            Content.GameScenes.Register(runtime);
            if (level > 1)
            {
                services.ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
            }

            prepareSave?.Invoke(services);

            using var recorder = ReplayRecording.Begin(runtime, services, null, SimulatedLaunch, "autoplay");
            if (streamTo is not null)
            {
                recorder.StreamTo(streamTo);
            }
            runtime.Scenes.LoadSceneNow(Content.GameScenes.LoadingSceneName);
            AutoPilot.Attach(runtime, seed);
            for (var step = 0L; step < steps; step++)
            {
                runtime.Step();
            }

            var replay = recorder.Finish(runtime);
            runtime.StepHook = null;
            runtime.SendApplicationQuit();
            return replay;
        }
        finally
        {
            services.Stores.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
