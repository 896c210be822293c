using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;

namespace Treadfire.Benchmarks.Game;

/// <summary>
/// The real game, headless, played by the autoplay pilot from the menu on: its level's waves, bosses and the waves they
/// call in, drops, power-ups, sidekicks, enemies' shots and level changes, as a run goes. It starts at the last designed
/// level, whose waves serve every level after it, so a warm-up over one level leaves nothing new for the next. The tank
/// gets more hit points than anything can take, so the run (and the scene) never ends in a game over. Stores live in a
/// temporary folder removed on dispose.
/// </summary>
internal sealed class RealPlayScene : IDisposable
{
    public const int Level = 13;
    private const int TankHitPoints = 99_999;

    private readonly string _folder;
    private readonly GameServices _services;

    public RealPlayScene(int seed = 11, int level = Level)
    {
        _folder = Directory.CreateTempSubdirectory("treadfire-realplay-").FullName;
        var app = new HeadlessApplicationServices { ScreenWidth = 1080, ScreenHeight = 1920 };
        Runtime = new EngineRuntime(new EngineOptions { Seed = seed, App = app, Audio = new RecordingAudioBackend { MaxEvents = 0 } });
        Runtime.Input.ScreenSize = new Vector2(1080, 1920);
        _services = GameServices.Open(_folder, NullLog.Shared, "en-US");
        _services.AttachTo(Runtime);
        _services.Preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 1);
        _services.ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadSceneNow(GameScenes.LoadingSceneName);
        Pilot = AutoPilot.Attach(Runtime, seed);
    }

    public EngineRuntime Runtime { get; }

    public AutoPilot Pilot { get; }

    /// <summary>The level the run is at, 0 before the game scene is up.</summary>
    public int CurrentLevel => Game is { } game ? game.levelManagerInstance.currentLevel : 0;

    /// <summary>This scene's game controller, null while its game scene is not up (the static one may be another runtime's).</summary>
    public GameManager? Game => GameManager.instance is { } game && game.Runtime == Runtime && !game.IsDestroyed ? game : null;

    /// <summary>Steps the game; in play, the tank's hit points are topped up first.</summary>
    public void Step(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            if (Game is { state: GameManager.GameState.PlayState } game && game.playerInstance.vehicleInstance is { } tank)
            {
                tank.maxHP = tank.currentHP = TankHitPoints;
            }

            Runtime.Step();
        }
    }

    /// <summary>Steps until the run has reached <paramref name="level"/>, at most <paramref name="maxSteps"/> steps.</summary>
    public void PlayTo(int level, int maxSteps)
    {
        for (var i = 0; i < maxSteps && CurrentLevel < level; i++)
        {
            Step(1);
        }

        if (CurrentLevel < level)
        {
            throw new InvalidOperationException($"The pilot did not reach level {level} in {maxSteps} steps ({Describe()}).");
        }
    }

    public string Describe()
    {
        var statistics = Pilot.Statistics;
        return $"// real play: level {CurrentLevel}, state {Game?.state}, {statistics.WavesCleared} waves cleared, {statistics.EnemiesDestroyed} enemies and "
            + $"{statistics.BossesDefeated} bosses destroyed, {statistics.Deaths} deaths, {Runtime.ObjectCount} objects, {Runtime.ExceptionCount} handler errors";
    }

    public void Dispose()
    {
        _services.Stores.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
