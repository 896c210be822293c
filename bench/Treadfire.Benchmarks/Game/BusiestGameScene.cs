using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Player;
using Treadfire.Game.Progression;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Services;

namespace Treadfire.Benchmarks.Game;

/// <summary>
/// The real game, headless, in the busiest scene it makes: a run in play at a boss wave with 40 enemies and 100 pick-ups
/// (<see cref="BusyWaveKeeper"/>), the HUD up and the finger down. With <see cref="BusyLoad.Game"/> the minigun tank
/// fires on its own at its top rapid-fire level (the fastest stream a player gets); with <see cref="BusyLoad.Overloaded"/>
/// the keeper adds five shots a step until 300 bullets are in flight. Stores live in a temporary folder removed on dispose.
/// </summary>
internal sealed class BusiestGameScene : IDisposable
{
    public const int Enemies = 40;
    public const int OverloadedBullets = 300;
    public const int PickUps = 100;
    public const int Level = 13;
    public const int MissionTarget = MissionProgressTexts.MadeAhead;
    private const float SidekickSeconds = 10f;

    private readonly string _folder;
    private readonly GameServices _services;

    public BusiestGameScene(int screenWidth = 1080, int screenHeight = 1920, bool autoplay = false, BusyLoad load = BusyLoad.Game)
    {
        _folder = Directory.CreateTempSubdirectory("treadfire-bench-").FullName;
        var app = new HeadlessApplicationServices { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        // A desktop plays its sounds; a recorder keeping them would be the one list in the scene that keeps growing.
        Runtime = new EngineRuntime(new EngineOptions { Seed = 1, App = app, Audio = new RecordingAudioBackend { MaxEvents = 0 } });
        Runtime.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        _services = GameServices.Open(_folder, NullLog.Shared, "en-US");
        _services.AttachTo(Runtime);

        // A player past the charge lesson (it would stop the run at the first full bar), at the last designed level,
        // where enemies take several times the hits of level 1.
        _services.Preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 1);
        _services.ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, Level);
        _services.ProtectedPreferences.SetInt(VehicleManager.MainVehiclePrefs, (int)Vehicle.ID.Tank02);
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadSceneNow(GameScenes.LoadingSceneName);
        StepUntil(() => GameManager.instance?.state == GameManager.GameState.MenuState);
        if (autoplay)
        {
            Keeper = null!;
            return;
        }

        // A finger on the track starts the run and stays down, so the tank fires as it does in play.
        Runtime.Input.SetFinger(0, new Vector2(screenWidth * 0.5f, screenHeight * 0.3f));
        StepUntil(() => GameManager.instance!.state == GameManager.GameState.PlayState);
        // The mission counting kills goes on counting through the whole scene, its target out of reach, so a measured
        // window holds counted kills (each writes the mission's record and shows its toast).
        KillMission = Runtime.FindObjectsOfType<MissionShootTotal>().SingleOrDefault();
        if (KillMission is not null)
        {
            KillMission.StopListening();
            KillMission.successAmount = MissionTarget;
            KillMission.StartListening();
        }

        var gun = GameManager.instance!.playerInstance.vehicleInstance.gunInstance!;
        gun.ActivateRapidMode(0f);
        gun.ActivateRapidMode(0f);
        var keeperObject = new SceneObject("BusyWaveKeeper");
        Keeper = keeperObject.AddComponent<BusyWaveKeeper>();
        Keeper.Keep(Enemies, OverloadedBullets, PickUps, shotsPerStep: load == BusyLoad.Overloaded ? 5 : 0,
            boss: load == BusyLoad.BossFight ? Enemy.BossType.Boss11 : Enemy.BossType.Boss01, keepBossFiring: load == BusyLoad.BossFight);
        Runtime.Spawn(keeperObject);
        Keeper.StartCoroutine(Keeper.Holding());
    }

    public EngineRuntime Runtime { get; }

    public BusyWaveKeeper Keeper { get; }

    /// <summary>The run's kill-counting mission (the first guided one on a new save), null when the slot holds another kind.</summary>
    public MissionShootTotal? KillMission { get; }

    /// <summary>
    /// Steps until the pools have grown to the scene's size and every cache is warm; from then on the keeper drops
    /// pick-ups only into free copies, so the scene stays the size it has grown to.
    /// </summary>
    public void WarmUp(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Runtime.Step();
        }

        Keeper?.HoldPickUpPools();
    }

    /// <summary>
    /// Every sidekick tank out at its top fire rate for a while and gone again, as twin boxes bring them: their guns'
    /// pools grow to the most they keep in flight, and later ones come back in the copies that are kept.
    /// </summary>
    public void WarmSidekicks()
    {
        SendEverySidekick();
        WarmUp(SidekickSteps);
    }

    /// <summary>The steps until the sidekicks <see cref="SendEverySidekick"/> sends are gone again.</summary>
    public static int SidekickSteps => (int)((SidekickSeconds + 2f) * 60);

    /// <summary>Three twin boxes of every tank at once: every sidekick rolls out at its top fire rate.</summary>
    public static void SendEverySidekick()
    {
        foreach (var tank in Enum.GetValues<Vehicle.ID>())
        {
            for (var box = 0; box < 3; box++)
            {
                GameManager.ActivateSidekick(tank, SidekickSeconds);
            }
        }
    }

    /// <summary>
    /// A counter or a damage sum makes a string each time the number it shows changes, which it may (the formatter
    /// keeps every text it has made). Making every text of three digits up to 999K beforehand leaves, in an allocation
    /// figure, only what the steps themselves allocate.
    /// </summary>
    public static void MakeEveryShortNumberText()
    {
        for (var hundredths = 0; hundredths < 100_000; hundredths++)
        {
            GameManager.CurrencyToString(hundredths / 100f);
        }

        for (var value = 1_000; value < 1_000_000; value++)
        {
            GameManager.CurrencyToString(value);
        }
    }

    public string Describe()
    {
        var game = GameManager.instance!;
        var gun = game.playerInstance.vehicleInstance.gunInstance!;
        return $"// busiest scene: state {game.state}, {gun.GetType().Name} every {gun.currentShootRate} s, {Keeper.ActiveEnemies()} enemies and a boss, {BusyWaveKeeper.ActiveBullets(gun)} bullets in flight, {Keeper.BossBullets()} boss pattern bullets, {BusyWaveKeeper.ActivePickUps(game)} pick-ups, "
            + $"{Runtime.ObjectCount} objects, {Runtime.Physics.ColliderCount} volumes, {Runtime.Tweens.ActiveCount} tweens, "
            + $"{Keeper.EnemiesReplaced} enemies replaced so far, {KillMission?.progressAmount ?? 0} kills counted by the mission, {Runtime.ExceptionCount} handler errors";
    }

    public void Dispose()
    {
        _services.Stores.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void StepUntil(Func<bool> condition)
    {
        for (var i = 0; i < 60 * 10 && !condition(); i++)
        {
            Runtime.Step();
        }

        if (!condition())
        {
            throw new InvalidOperationException($"The game did not reach the wanted state in 10 s (state {GameManager.instance?.state}).");
        }
    }
}
