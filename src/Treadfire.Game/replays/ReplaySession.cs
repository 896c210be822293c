using Treadfire.Game.Core;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Replays;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Replays;

/// <summary>
/// A replay being played: a fresh runtime on the replay's seed, stores in memory holding the replay's starting save
/// (the player's own save is never read or written), a device clock that runs from the recorded start in step
/// time, a <see cref="ReplayPlayer"/> feeding the recorded input and standing in for the SDK, and a dimmed shield
/// that takes the pointer while the recorded run's SDK screens did. The host steps it; a window may draw it.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly string _folder;
    private ReplayShield? _shield;
    private bool _disposed;

    private ReplaySession(Replay replay, ILog log, IAudioBackend? audio, IApplicationServices? app, HandlerErrorPolicy policy)
    {
        if (SimulationIdentity.Refusal(replay.Header) is { } refusal)
        {
            throw new ReplayFormatException(refusal);
        }

        SimulationIdentity.TryParseSeed(replay.Header.seed, out var seed);
        _folder = Directory.CreateTempSubdirectory("treadfire-replay-").FullName;
        EngineRuntime? runtime = null;
        var started = FileTime.ToDateTime(replay.Header.started);
        TimeSpan Elapsed() => TimeSpan.FromSeconds(runtime?.Clock.UnscaledTime ?? 0.0);
        var language = replay.Header.language.Length == 0 ? null : replay.Header.language;
        Services = GameServices.Over(replay.Start.OpenInMemory(log), _folder, log, language, () => started + Elapsed(), Elapsed);
        runtime = new EngineRuntime(new EngineOptions { Seed = seed, Log = log, Audio = audio, App = app, ErrorPolicy = policy });
        Runtime = runtime;
        Services.AttachTo(runtime);
        Content.GameScenes.Register(runtime);
        Player = new ReplayPlayer(replay, GameStateDigest.Capture);
        runtime.StepHook = Player;
        runtime.Java.Host = Player.Host;
        Player.Shield += SetShield;
        runtime.Scenes.LoadSceneNow(Content.GameScenes.LoadingSceneName);
    }

    public EngineRuntime Runtime { get; }

    public GameServices Services { get; }

    public ReplayPlayer Player { get; }

    /// <summary>Opens a replay for playback; throws <see cref="ReplayFormatException"/> when this game cannot play it.</summary>
    public static ReplaySession Open(Replay replay, ILog log, IAudioBackend? audio = null, IApplicationServices? app = null, HandlerErrorPolicy policy = HandlerErrorPolicy.LogAndContinue) =>
        new(replay, log, audio, app, policy);

    /// <summary>Runs one step unless the replay is over; false when it is.</summary>
    public bool Step()
    {
        if (Player.Finished)
        {
            return false;
        }

        Runtime.Step();
        return true;
    }

    private void SetShield(string? cover)
    {
        if (_shield is null && cover is not null)
        {
            _shield = ReplayShield.Spawn(Runtime);
        }

        _shield?.Show(cover);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Services.Stores.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temporary folder harms nothing.
        }
    }
}
