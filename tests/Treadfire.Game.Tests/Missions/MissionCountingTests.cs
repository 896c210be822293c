/*
 * Checks that missions count the right events, store their progress at once, complete exactly once
 * and come back after reloads and relaunches. Tests hand the game a mission through GiveMission or
 * GiveShippedMission, raise the events by name through EventManager, and compare the mission with
 * its stored record and the completed-missions preference. Counting missions keep a record, while
 * the timed ones are decided by the mission timer and have none. A reload or relaunch replaces the
 * mission object, so those tests fetch ActiveMission again.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Levels;
using Treadfire.Platform.Scenes;
using Treadfire.Game.Player;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Tests.Missions;

[Collection(GameCollection.Name)]
public sealed class MissionCountingTests : IDisposable
{
    /// <summary>
    /// The events that carry no argument. The power-up event is raised separately because it also
    /// passes the type of power-up.
    /// </summary>
    private static readonly string[] _plainEvents =
        ["ShootTotal", "ShootBoss", "ShootMiniBoss", "EnemyBomb", "WaveCleared", "CollectBolts", "CollectCoinMagnetPowerUp", "ContinueTotal"];

    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private static void RaiseEveryEventOnce()
    {
        foreach (var name in _plainEvents)
        {
            EventManager.TriggerEvent(name);
        }

        EventManager.TriggerEventPowerUp(PowerUp.EventCollectPowerUp, PowerUp.PowerUpType.Shield);
        EventManager.TriggerEventPowerUp(PowerUp.EventCollectPowerUp, PowerUp.PowerUpType.Magnet);
    }

    /// <summary>
    /// The expected progress after one RaiseEveryEventOnce. That method raises two power-up events,
    /// Shield and Magnet, so the no-power-up kind ends at -2, one down for each.
    /// </summary>
    public static TheoryData<string, int> KindsAndWhatOneOfEachEventGivesThem => new()
    {
        { nameof(MissionShootTotal), 1 },
        { nameof(MissionShootBossTotal), 1 },
        { nameof(MissionShootMiniBossTotal), 1 },
        { nameof(MissionShootUsingEnemyBomb), 1 },
        { nameof(MissionWaveCleared), 1 },
        { nameof(MissionCollectBoltsTotal), 1 },
        { nameof(MissionCollectCoinMagnetPowerUp), 1 },
        // Counts only its own kind of power-up (Magnet), not the Shield.
        { nameof(MissionCollectPowerUp), 1 },
        { nameof(MissionContinue), 1 },
        // The timed kinds are decided by the timer; the no-power-up one marks each box taken.
        { nameof(MissionHealthPercentageTimed), 0 },
        { nameof(MissionNoCollectPowerUpTimed), -2 },
    };

    [Theory]
    [MemberData(nameof(KindsAndWhatOneOfEachEventGivesThem))]
    public void EachKind_CountsItsOwnEventOnly_AndSavesTheCountAtOnce(string kind, int progress)
    {
        var mission = _game.GiveMission(kind);

        RaiseEveryEventOnce();

        Assert.Equal(progress, mission.progressAmount);
        Assert.False(mission.isCompleted);
        var persisted = mission is CountingMission;
        // Must hold in both directions: a counting kind has a record after its first count, and a
        // timed kind must not have written one.
        Assert.Equal(persisted, _game.Services.Stores.Records.Exists(mission.savedFileName));
        if (persisted)
        {
            // Loads into a fresh object of the same mission type, so the progress found there can
            // only come from the store.
            var stored = new SceneObject("Stored").AddComponent((Mission)Activator.CreateInstance(mission.GetType())!);
            Assert.True(_game.Services.Stores.Records.Load(mission.savedFileName, stored));
            Assert.Equal(progress, stored.progressAmount);
        }
    }

    [Theory]
    [InlineData("English", "Collect 3 Magnet power-ups (2 left)")]
    [InlineData("German", "Sammle 3 Magnet-Extras (noch 2)")]
    [InlineData("Japanese", "パワーアップ「マグネット」を3個集める（残り2）")]
    public void ThePowerUpKind_NamesItsPowerUpInThePlayersLanguage(string language, string shown)
    {
        var mission = _game.GiveMission(nameof(MissionCollectPowerUp));
        // One Magnet of the three is taken, which leaves the 2 in the expected texts. The language
        // changes only after this count, so the text has to be composed when the banner is shown.
        EventManager.TriggerEventPowerUp(PowerUp.EventCollectPowerUp, PowerUp.PowerUpType.Magnet);

        _game.Services.Localization.CurrentLanguage = language;
        // The row is written as the banner comes in (at pause, say), not at every count while it is out of sight.
        _game.Game.missionManagerInstance.ShowMissionBanner();
        _game.StepFrames(1);

        Assert.Equal(shown, mission.missionDescriptionText!.Value);
    }

    [Fact]
    public void ACountedKill_OnceWarm_AllocatesNothing_AndIsStoredAtOnce()
    {
        var mission = _game.GiveShippedMission(0);
        Assert.IsType<MissionShootTotal>(mission);
        // A first count outside the measurement, so that one-time costs such as JIT compilation do
        // not appear in the total. It also explains the 1 + kills below: 1 + 10 = 11.
        EventManager.TriggerEvent(Enemy.EventShootTotal);
        var records = _game.Services.Stores.Records;
        var stored = new SceneObject("Stored").AddComponent(new MissionShootTotal());
        const int kills = 10;

        // A frame between kills, as in play: the toast's ended tween goes back to its pool before the next count.
        var allocated = 0L;
        for (var i = 0; i < kills; i++)
        {
            _game.StepFrames(1);
            // Reads the counter of this thread right around the event, so whatever the stepped
            // frame allocates is left out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            EventManager.TriggerEvent(Enemy.EventShootTotal);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal((0L, 1 + kills), (allocated, mission.progressAmount));
        // The record already holds 11 with no save requested by the test, so each count has to
        // write itself.
        Assert.True(records.Load(mission.savedFileName, stored));
        Assert.Equal(1 + kills, stored.progressAmount);
        Assert.Equal($"{1 + kills}/{mission.successAmount}", _game.Game.missionManagerInstance.missionProgressText!.Value);
    }

    [Fact]
    public void AKillAtAnyWriteOfTheLastCount_LeavesTheMissionShortOfItsTarget_OrCompletedAndCounted()
    {
        var mission = _game.GiveMission(nameof(MissionShootTotal));
        // Two of the three needed kills, so the next one both counts and completes, which touches
        // the mission record and the completion counter together.
        EventManager.TriggerEvent(Enemy.EventShootTotal);
        EventManager.TriggerEvent(Enemy.EventShootTotal);
        (string? Record, int Completed) State(GameStores stores) =>
            (SaveSnapshot.Capture(stores).records.SingleOrDefault(record => record.name == mission.savedFileName)?.data,
             stores.Preferences.GetInt(MissionManager.NumberOfMissionCompletedKey, 0));
        // Taken before copying starts. A state pairs the record's raw data, null if there is none,
        // with the number of completed missions.
        var before = State(_game.Services.Stores);
        var killed = new KilledCopies(_game.Services.Stores.Database);

        EventManager.TriggerEvent(Enemy.EventShootTotal);
        var kills = killed.Stop();
        var after = State(_game.Services.Stores);

        Assert.True(mission.isCompleted);
        // Makes sure the two states differ; otherwise the comparison for each copy would prove
        // nothing.
        Assert.Equal((0, 1), (before.Completed, after.Completed));
        // Each copy stands for the game dying at some write of the last count. It must hold the
        // old pair or the new pair: a completed record with the counter still at 0, or the
        // reverse, fails.
        Assert.All(kills, copy =>
        {
            using var stores = GameStores.Open(copy, new RecordingLog());
            var state = State(stores);
            Assert.True(state == before || state == after, $"a kill leaves {state}");
        });
    }

    [Fact]
    public void ACountingMission_CompletesAtItsTarget_CountsTheCompletionOnce_AndStopsCounting()
    {
        var mission = _game.GiveMission(nameof(MissionShootTotal));
        var manager = _game.Game.missionManagerInstance;

        EventManager.TriggerEvent(Enemy.EventShootTotal);
        EventManager.TriggerEvent(Enemy.EventShootTotal);
        Assert.Equal("2/3", manager.missionProgressText!.Value);
        // Raises three more events when only one is missing. The first completes the mission at 3
        // and the other two must change nothing.
        for (var i = 0; i < 3; i++)
        {
            EventManager.TriggerEvent(Enemy.EventShootTotal);
        }

        // Completing again by a direct call must not raise the completion counter, which is still
        // 1 below.
        mission.MissionComplete(false);
        Assert.True(mission.isCompleted);
        Assert.Equal(3, mission.progressAmount);
        Assert.Equal(1, _game.Services.Preferences.GetInt(MissionManager.NumberOfMissionCompletedKey, 0));
        Assert.True(manager.IsAnyMissionCompleted());
        Assert.Equal(Terms.MissionComplete, manager.missionProgressText.Value);
        Assert.True(manager.isShowingMissionComplete);
        _game.Step(2.2f);
        Assert.False(manager.isShowingMissionComplete);
    }

    [Fact]
    public void Counting_SurvivesASceneReload_APauseAndARestartOfTheGame_WithNoEventCountedTwice()
    {
        var mission = _game.GiveShippedMission(1);
        Assert.IsType<MissionWaveCleared>(mission);
        var name = mission.savedFileName;
        EventManager.TriggerEvent(WaveManager.EventWaveCleared);

        // A run, a pause, a resume and a restart follow the first count. Each gives the mission a
        // chance to subscribe again, and a doubled subscription would make the next event count
        // twice.
        _game.StartRun();
        GameManager.PauseGame();
        GameManager.ResumeGame();
        _game.Step(4f);
        GameManager.RestartGame();
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        Assert.Equal((name, 1), (_game.ActiveMission().savedFileName, _game.ActiveMission().progressAmount));
        // Goes from 1 to exactly 2, so the reloaded scene listens once; after the relaunch below
        // the same check goes from 2 to 3.
        EventManager.TriggerEvent(WaveManager.EventWaveCleared);
        Assert.Equal(2, _game.ActiveMission().progressAmount);

        _game = _game.Relaunch(TimeSpan.FromMinutes(5));
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        Assert.Equal((name, 2), (_game.ActiveMission().savedFileName, _game.ActiveMission().progressAmount));
        EventManager.TriggerEvent(WaveManager.EventWaveCleared);
        Assert.Equal(3, _game.ActiveMission().progressAmount);
    }

    /// <summary>
    /// For each timed kind, one row meets the condition and one breaks it: a health bar at 0.6
    /// instead of full, or a power-up taken along the way.
    /// </summary>
    [Theory]
    [InlineData(nameof(MissionHealthPercentageTimed), false, 1f, true)]
    [InlineData(nameof(MissionHealthPercentageTimed), false, 0.6f, false)]
    [InlineData(nameof(MissionNoCollectPowerUpTimed), false, 1f, true)]
    [InlineData(nameof(MissionNoCollectPowerUpTimed), true, 1f, false)]
    public void TheTimedKinds_AreDecidedWhenTheTimerRunsOut(string kind, bool collectAPowerUp, float hitPoints, bool completes)
    {
        _game.GiveMission(kind);
        var timer = _game.Game.missionManagerInstance.missionTimerInstance!;
        Assert.Equal(2f, timer.currentTime);
        _game.StartRun();
        // Sets the bar directly in place of taking damage; the health kind is judged by it when
        // the time is up.
        _game.Game.playerInstance.healthBarInstance.healthBarImage!.FillAmount = hitPoints;
        if (collectAPowerUp)
        {
            EventManager.TriggerEventPowerUp(PowerUp.EventCollectPowerUp, PowerUp.PowerUpType.Heal);
        }

        // The timer starts at 2 seconds. At 1.5 nothing may be decided yet, and at 2.1 the outcome
        // must be final.
        _game.Step(1.5f);
        Assert.False(_game.ActiveMission().isCompleted);
        _game.Step(0.6f);

        Assert.Equal(completes, _game.ActiveMission().isCompleted);
        // The last step can carry the timer slightly below zero, so negative values are treated as
        // 0.
        Assert.Equal(0f, Math.Max(timer.currentTime, 0f));
        Assert.Equal(completes ? 1 : 0, _game.Services.Preferences.GetInt(MissionManager.NumberOfMissionCompletedKey, 0));
    }

    [Fact]
    public void TheRecords_KeepTheirKindsFieldOrder()
    {
        // The order shared by most of the kinds listed. MissionCollectCoinMagnetPowerUp has
        // progressAmount before successAmount, and MissionCollectPowerUp adds powerUpType, so
        // those two are spelled out.
        string[] plain = ["isCompleted", "fileVersion", "successAmount", "progressAmount"];
        var expected = new Dictionary<string, string[]>
        {
            [nameof(MissionCollectBoltsTotal)] = plain,
            [nameof(MissionCollectCoinMagnetPowerUp)] = ["isCompleted", "fileVersion", "progressAmount", "successAmount"],
            [nameof(MissionCollectPowerUp)] = ["isCompleted", "fileVersion", "powerUpType", "successAmount", "progressAmount"],
            [nameof(MissionContinue)] = plain,
            [nameof(MissionShootBossTotal)] = plain,
            [nameof(MissionShootMiniBossTotal)] = plain,
            [nameof(MissionShootTotal)] = plain,
            [nameof(MissionShootUsingEnemyBomb)] = plain,
            [nameof(MissionWaveCleared)] = plain,
        };

        // Compares the whole set, so a kind added, dropped or given its fields in another order
        // fails. The two timed kinds must not appear here, as they keep no record.
        Assert.Equal(expected, MissionRecords.Layouts.ToDictionary(l => l.Kind, l => l.Fields.ToArray()));
    }
}
