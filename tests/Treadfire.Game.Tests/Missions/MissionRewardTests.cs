/*
 * Plays a launched game up to a completed mission's reward and checks that it is paid once, after
 * which the slot starts a countdown or, for a buyer, takes a new mission. Most reward tests go
 * through CompleteAndDie, then step the clock and read coins, preferences and the banner. The
 * countdown tests start a wait directly, relaunch with the clock moved and share
 * AssertTheWaitLeft. Others cover which template a slot is handed. All of them work on the game
 * held in _game, which some replace midway.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Monetization;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Missions;

/// <summary>
/// The game keeps state in statics such as GameManager.Coin and EventManager. Sharing one xUnit
/// collection keeps these classes from running in parallel and changing it under each other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MissionRewardTests : IDisposable
{
    /// <summary>
    /// Slot 0's stored start of the wait. The tests take its presence to mean the slot is waiting.
    /// </summary>
    private const string CountdownKey = MissionSlotManager.StartCountdownTimeKey + "0";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts from its own launch. The
    /// field is not readonly because relaunching tests store the new game here, and Dispose then
    /// closes the current one.
    /// </summary>
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read through _game on each use, so after a relaunch it gives the new game's store and not
    /// the old one's.
    /// </summary>
    private Platform.Stores.PreferenceStore Preferences => _game.Services.Preferences;

    private MissionManager Manager => _game.Game.missionManagerInstance;

    /// <summary>Completes the first slot's enemy mission in a run and dies, refusing the offer: the reward sequence starts.</summary>
    private Mission CompleteAndDie(Mission.MissionReward reward)
    {
        // Copied through "with", so the template shared by all tests in MissionFixture stays
        // unchanged. Reward is set beside the definition because copying does not parse the
        // missionReward text again.
        var template = MissionFixture.Of(nameof(MissionShootTotal));
        var definition = new MissionTemplateDefinition
        {
            name = "Reward" + reward, kind = template.Definition.kind, missionDescription = template.Definition.missionDescription,
            successAmount = 3, missionReward = reward.ToString(), rewardAmount = reward == Mission.MissionReward.RewardCoin ? 100 : 7,
        };
        var mission = _game.GiveMission(1, template with { Definition = definition, Reward = reward });
        _game.StartRun();
        for (var i = 0; i < 3; i++)
        {
            // Three events meet the successAmount of 3, so the mission is complete before the tank
            // dies.
            EventManager.TriggerEvent(Enemy.EventShootTotal);
        }

        Assert.True(mission.isCompleted);
        _game.DieAndWaitForTheOffer();
        _game.Click("NoThanksButton");
        return mission;
    }

    /// <summary>
    /// The coin row is 100 times the multiplier of 3, giving 300. Bolts are not multiplied, so 7
    /// stays 7.
    /// </summary>
    [Theory]
    [InlineData(Mission.MissionReward.RewardCoin, 300, 0, "300")]
    [InlineData(Mission.MissionReward.RewardBolt, 0, 7, "7")]
    public void AtGameOver_ACompletedMissionPaysOnceWithItsBurst_ThenTheResultsShow(Mission.MissionReward reward, int coins, int bolts, string burst)
    {
        _game.Game.coinMultiplier = 3;
        var mission = CompleteAndDie(reward);
        var hud = _game.Game.canvasInstance.hudMenuInstance;
        var results = _game.Game.canvasInstance.resultManagerInstance.SceneObject;
        Assert.False(results.ActiveSelf);

        // A first reward lands 0.85 s after the reward step, so 1.5 s covers it.
        _game.Step(1.5f);
        Assert.Equal((coins, bolts), (GameManager.Coin, GameManager.Bolt));
        Assert.Equal(burst, (reward == Mission.MissionReward.RewardCoin ? hud.coinBurstText : hud.boltBurstText).Value);
        // Paying must also clear the held mission and its saved record and start the wait. If
        // either of the first two stayed behind, the mission could come back to be paid again.
        Assert.False(Preferences.HasKey(MissionManager.MissionKeyPrefix + "0"));
        Assert.False(_game.Services.Stores.Records.Exists(mission.savedFileName));
        Assert.True(Preferences.HasKey(CountdownKey));
        _game.StepUntil(() => results.ActiveSelf, 3f);

        // The slot now waits: no mission, so nothing more is paid at the next game over.
        Assert.Null(_game.FirstSlot().activeMission);
        Assert.True(_game.FirstSlot().MissionCountdown!.ActiveSelf);
        Assert.False(Manager.IsAnyMissionCompleted());
        Assert.Equal((coins, bolts), (GameManager.Coin, GameManager.Bolt));
    }

    [Fact]
    public void WithThreeSlots_TheGuidedListIsHandedOutInOrder_AndNoTwoSlotsEverHoldTheSameTemplate()
    {
        var six = MissionContent.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", MissionContent.FileName))).Templates.Take(6).ToArray();
        MissionScene.AddSlot(Manager, 900f);
        MissionScene.AddSlot(Manager, 900f);
        // Refreshes slot 0 alone. The other two need their stored index deleted by hand, or
        // refreshing could bring a held mission back instead of handing out a new one.
        _game.GiveMission(3, six);
        Preferences.DeleteKey(MissionManager.MissionKeyPrefix + "1");
        Preferences.DeleteKey(MissionManager.MissionKeyPrefix + "2");
        Manager.slotManagerInstance[1].refreshMission();
        Manager.slotManagerInstance[2].refreshMission();
        _game.StepFrames(1);
        // Nothing has been completed yet, so the slots get 0, 1 and 2 by passing over what another
        // slot already holds.
        Assert.Equal([0, 1, 2], Manager.slotManagerInstance.Select(slot => slot.activeMission!.missionIndex));

        // Three completed missions reach the start index of 3, which ends the guided list and
        // leaves templates 3 to 5 to draw from.
        Preferences.SetInt(MissionManager.NumberOfMissionCompletedKey, 3);
        // The draw is random, so it is repeated. With three templates for three slots, each round
        // has to use all of 3, 4 and 5.
        for (var i = 0; i < 20; i++)
        {
            foreach (var slot in Manager.slotManagerInstance)
            {
                Preferences.DeleteKey(MissionManager.MissionKeyPrefix + slot.slot);
                slot.refreshMission();
            }

            _game.StepFrames(1);
            var held = Manager.slotManagerInstance.Select(slot => slot.activeMission!.missionIndex).ToList();
            Assert.All(held, index => Assert.InRange(index, 3, 5));
            Assert.Equal(3, held.Distinct().Count());
        }
    }

    [Fact]
    public void WithTwoSlots_BothPaidMissionsMoveOnToTheirCountdowns_AndNeitherIsPaidAgain()
    {
        var second = MissionScene.AddSlot(Manager, _game.FirstSlot().timeCountdownRequirement);
        var template = MissionFixture.Of(nameof(MissionShootTotal));
        // The two templates differ in name alone. Being of the same kind, both count the same
        // events, so three shots complete both missions.
        MissionTemplate Named(string name) => template with { Definition = new MissionTemplateDefinition
        {
            name = name, kind = template.Definition.kind, missionDescription = template.Definition.missionDescription,
            successAmount = 3, missionReward = "RewardCoin", rewardAmount = 100,
        } };
        // A start index of 0 leaves no guided part, so either slot may get either template. That
        // is why the next check asks for different indexes and not for fixed ones.
        _game.GiveMission(0, Named("SlotA"), Named("SlotB"));
        second.refreshMission();
        _game.StepFrames(1);
        Assert.NotEqual(_game.ActiveMission().missionIndex, second.activeMission!.missionIndex);

        _game.StartRun();
        for (var i = 0; i < 3; i++)
        {
            EventManager.TriggerEvent(Enemy.EventShootTotal);
        }

        _game.DieAndWaitForTheOffer();
        // Lets the completion display finish first, so that the banner timed below is the one from
        // the reward step.
        _game.StepUntil(() => !Manager.isShowingMissionComplete, 3f);
        var paidAfter = new List<double>();
        // Subscribed before the offer is refused, so that no payment is missed.
        Manager.MissionRewarded += _ => paidAfter.Add(_game.Runtime.Clock.Time);
        _game.Click("NoThanksButton");

        // The reward step slides the banner in; it goes again when the rewarding is over.
        double? rewardStep = null, hidden = null;
        var results = _game.Game.canvasInstance.resultManagerInstance.SceneObject;
        _game.StepUntil(() =>
        {
            var now = _game.Runtime.Clock.Time;
            // The ??= keeps the first time seen: rewardStep when the banner appears, hidden when
            // it is first gone after that. Later frames leave both as they are.
            rewardStep ??= Manager.isBannerShown ? now : null;
            hidden ??= rewardStep is not null && !Manager.isBannerShown ? now : null;
            return results.ActiveSelf;
        }, 6f);

        // The icons grow 0.25 s and 0.75 s after the reward step and each pays 0.6 s later; the banner goes at 1.88 s.
        Assert.All(paidAfter.Select(time => time - rewardStep!.Value).Zip([0.85, 1.35]), pair => Assert.Equal(pair.Second, pair.First, 0.02));
        // Zip stops at the shorter list, so a missing payment would pass the timing check
        // unnoticed. This count catches it.
        Assert.Equal(2, paidAfter.Count);
        Assert.Equal(1.88, hidden!.Value - rewardStep!.Value, 0.02);
        // Two rewards of 100, times whatever multiplier is in force.
        Assert.Equal(200 * GameManager.CoinMultiplier, GameManager.Coin);
        Assert.All(Manager.slotManagerInstance, slot =>
        {
            Assert.Null(slot.activeMission);
            Assert.True(slot.MissionCountdown!.ActiveSelf);
        });
        Assert.False(Manager.IsAnyMissionCompleted());
    }

    [Fact]
    public void AKillAtAnyWriteOfTheReward_LeavesTheMissionToPayOrPaidWithItsCountdown_NeverLostNorTwice()
    {
        var mission = CompleteAndDie(Mission.MissionReward.RewardCoin);
        // Copying starts after the offer is refused, so the copies cover the writes of the reward
        // and not those of the run.
        var killed = new KilledCopies(_game.Services.Stores.Database);
        var results = _game.Game.canvasInstance.resultManagerInstance.SceneObject;
        _game.StepUntil(() => results.ActiveSelf, 6f);
        var kills = killed.Stop();

        var states = kills.Select(copy =>
        {
            using var stores = GameStores.Open(copy, new RecordingLog());
            // Compared with the exact amount, so a double payment of 200 reads as not paid. With
            // the mission gone and the wait running, that comes out as "mixed".
            var paid = stores.ProtectedPreferences.GetInt(CONSTANTS.COIN_COLLECTED) == mission.rewardAmount;
            var held = stores.Preferences.HasKey(MissionManager.MissionKeyPrefix + "0");
            var recorded = SaveSnapshot.Capture(stores).records.Any(record => record.name == mission.savedFileName);
            var waiting = stores.Preferences.HasKey(CountdownKey);
            // Two combinations are allowed: everything from before the payment, or everything from
            // after it. A kill between writes that split them, such as coins paid with the mission
            // still held, falls to "mixed".
            return (paid, held, recorded, waiting) switch
            {
                (false, true, true, false) => "to pay",
                (true, false, false, true) => "paid",
                var mixed => "mixed " + mixed,
            };
        }).ToList();

        Assert.All(states, state => Assert.DoesNotContain("mixed", state, StringComparison.Ordinal));
        // The first and last copies must lie on either side of the payment. Otherwise the test
        // could pass without having seen it happen.
        Assert.Equal("to pay", states[0]);
        Assert.Equal("paid", states[^1]);
    }

    [Fact]
    public void OnTheResults_TheBannersOkButton_PutsTheBannerAway()
    {
        CompleteAndDie(Mission.MissionReward.RewardCoin);
        var results = _game.Game.canvasInstance.resultManagerInstance.SceneObject;
        _game.StepUntil(() => results.ActiveSelf, 6f);
        var ok = Manager.okButton!;
        var banner = Manager.missionCanvas!;
        // Gives the button time to grow to its full scale of 1 and the banner time to reach its
        // place.
        _game.Step(0.8f);
        Assert.True(ok.ActiveInHierarchy);
        Assert.Equal(1f, ok.Transform.LocalScale.X, 3);
        Assert.Equal(MissionScene.PauseAndResultsY, banner.AnchoredPosition.Y, 1);
        // Noted before the click, to show that OK puts the banner away without paying again.
        var paid = GameManager.Coin;

        _game.Click("MissionOkButton");
        _game.Step(0.4f);

        Assert.False(ok.ActiveSelf);
        Assert.Equal(Manager.yPutAwayPos, banner.AnchoredPosition.Y, 1);
        Assert.False(Manager.isBannerShown);
        Assert.True(results.ActiveSelf);
        Assert.Equal(paid, GameManager.Coin);
    }

    [Fact]
    public void TheOkButton_GoesWithTheResults_AndTheNextLevelsBannersHaveNone()
    {
        CompleteAndDie(Mission.MissionReward.RewardCoin);
        var results = _game.Game.canvasInstance.resultManagerInstance.SceneObject;
        _game.StepUntil(() => results.ActiveSelf, 6f);
        _game.Step(0.8f);
        Assert.True(Manager.okButton!.ActiveSelf);

        GameManager.NextLevelShouldHideBanner(true);
        _game.Step(0.5f);
        Assert.False(Manager.okButton.ActiveSelf);

        // The reward left the slot waiting without a mission, so a new one is needed for the next
        // banner to show.
        _game.GiveMission(nameof(MissionShootTotal));
        Manager.ShowMissionBannerIfAnyActiveForDuration(1.5f);
        _game.Step(0.8f);
        // Pausing comes 0.8 s into a 1.5 s banner. After another 0.8 s it would have run out, yet
        // the pause keeps it up, still without the OK button.
        GameManager.PauseGame();
        _game.Step(0.8f);
        Assert.True(Manager.isBannerShown);
        Assert.False(Manager.okButton.ActiveSelf);
    }

    [Fact]
    public void APlayerWhoHasBoughtSomething_GetsTheNextMissionAsSoonAsTheBannerHides()
    {
        // Set before the reward, since that is when the slot chooses between a countdown and a new
        // mission.
        _game.Game.hasPurchasedSomething = true;
        CompleteAndDie(Mission.MissionReward.RewardCoin);

        _game.Step(2.5f);

        Assert.False(Preferences.HasKey(CountdownKey));
        Assert.NotNull(_game.FirstSlot().activeMission);
        Assert.False(_game.FirstSlot().MissionCountdown!.ActiveSelf);
        // Being uncompleted shows that this is a new mission and not the paid one.
        Assert.False(_game.ActiveMission().isCompleted);
    }

    [Theory]
    // Moved forward ten minutes: ten minutes less to wait. Moved back two hours: the wait stays as it was.
    [InlineData(10, 600)]
    [InlineData(-120, 0)]
    [InlineData(25 * 60, 25 * 3600)]
    public void TheCountdown_FollowsTheTrustedClock_AcrossARelaunch(int minutesAway, int elapsedSeconds)
    {
        // The start of the wait is stored in preferences, from which the relaunched game works out
        // what is left.
        _game.FirstSlot().StartCountingDown();
        _game = _game.Relaunch(TimeSpan.FromMinutes(minutesAway));
        _game.StepUntil(() => _game.State == MenuState, 5f);

        AssertTheWaitLeft(elapsedSeconds);
    }

    /// <summary>
    /// While the machine keeps running, the real time away decides: 5 minutes give 300 s even with
    /// the clock moved 25 hours ahead. After a restart with the clock two hours back, no time
    /// counts as run.
    /// </summary>
    [Theory]
    // real minutes away, device clock moved (minutes), machine restarted -> seconds the wait has run
    [InlineData(5, 25 * 60, false, 300)]
    [InlineData(5, -120, false, 300)]
    [InlineData(0, 10, false, 0)]
    [InlineData(20, 0, false, 1200)]
    [InlineData(5, -120, true, 0)]
    public void OnAMachineThatCountsItsRunningTime_MovingTheClockBetweenLaunches_NeitherShortensNorLengthensTheWait(
        int minutesAway, int clockMovedMinutes, bool machineRestarted, int elapsedSeconds)
    {
        // The game launched by the field is closed first, because this test needs one on a
        // different kind of machine.
        _game.Dispose();
        _game = TestGame.LaunchToMenuOnAMachineThatCountsItsRunningTime();
        _game.FirstSlot().StartCountingDown();
        _game = _game.RelaunchWithTheClockMoved(TimeSpan.FromMinutes(minutesAway), TimeSpan.FromMinutes(clockMovedMinutes), machineRestarted);
        _game.StepUntil(() => _game.State == MenuState, 5f);

        AssertTheWaitLeft(elapsedSeconds);
    }

    private void AssertTheWaitLeft(int elapsedSeconds)
    {
        var slot = _game.FirstSlot();
        var remaining = Math.Max(slot.timeCountdownRequirement - elapsedSeconds, 0f);
        // Launching and reaching the menu use up some of the wait, so up to 8 s less is accepted.
        // With a 900 s wait and 300 s elapsed, 592 to 600 passes.
        Assert.InRange(slot.timeRemaining, remaining - 8f, Math.Max(remaining, 0f));
        // Once nothing remains, the slot must hold a mission and the stored start must be gone.
        // Until then it is the other way round.
        Assert.Equal(remaining > 0, slot.activeMission is null);
        Assert.Equal(remaining > 0, Preferences.HasKey(CountdownKey));
    }

    [Theory]
    [InlineData("not a time", "unreadable")]
    [InlineData("future", "after now")]
    public void ACountdownWithAnUnreadableOrFutureStart_StartsAgainAndSaysSo(string stored, string said)
    {
        // Attribute arguments must be constants, so the word "future" stands for a time two days
        // ahead, worked out here. File times and TimeSpan ticks both count 100 ns.
        var text = stored == "future" ? FileTime.Format(_game.Services.Clock.NowFileTime() + TimeSpan.FromDays(2).Ticks) : stored;
        Preferences.SetString(CountdownKey, text);

        _game.FirstSlot().UpdateSlot();

        Assert.Equal(_game.FirstSlot().timeCountdownRequirement, _game.FirstSlot().timeRemaining);
        // The bad value has to be replaced by a readable one, or the wait would start again at
        // each update.
        Assert.True(FileTime.TryParse(Preferences.GetString(CountdownKey, ""), out _));
        Assert.Contains(_game.Log.Entries, line => line.Message.Contains(said, StringComparison.Ordinal));
    }

    /// <summary>
    /// Hours appear once there are any, without a leading zero: 3725 is 3600 + 120 + 5. Fractions
    /// are dropped and not rounded, so 1199.5 reads 19:59.
    /// </summary>
    [Theory]
    [InlineData(3725f, "1:02:05")]
    [InlineData(65f, "01:05")]
    [InlineData(1199.5f, "19:59")]
    [InlineData(0f, "00:00")]
    public void TheWaitReads_HoursMinutesSeconds(float seconds, string shown) =>
        Assert.Equal(shown, MissionSlotManager.ConvertFloatToTime(seconds));

    [Fact]
    public void AWatchedVideo_EndsTheWait_AndHandsOutTheNextMission()
    {
        _game.Dispose();
        _game = TestGame.LaunchToMenu(SdkScenarios.Inline);
        _game.FirstSlot().StartCountingDown();
        _game.FirstSlot().UpdateSlot();
        _game.Step(0.5f);
        Manager.ShowMissionBanner();
        _game.Step(0.5f);

        _game.Click("MissionCountdownAdButton");
        _game.StepUntil(() => _game.FirstSlot().activeMission is not null, 10f);

        Assert.False(Preferences.HasKey(CountdownKey));
        Assert.Contains(File.ReadAllLines(_game.Services.Analytics.FilePath), line => line.Contains("\"WatchAdsToSkipCountdown\"", StringComparison.Ordinal));
    }

    [Fact]
    public void HandingOut_FollowsTheGuidedList_ThenDrawsFromTheRest()
    {
        var six = MissionContent.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", MissionContent.FileName))).Templates.Take(6).ToArray();
        for (var completed = 0; completed < 3; completed++)
        {
            // Below the start index, the number of completed missions is itself the index handed
            // out.
            Preferences.SetInt(MissionManager.NumberOfMissionCompletedKey, completed);
            Assert.Equal(completed, _game.GiveMission(3, six).missionIndex);
        }

        var drawn = new HashSet<int>();
        Preferences.SetInt(MissionManager.NumberOfMissionCompletedKey, 3);
        // Thirty draws from three templates make it very unlikely that one never comes up.
        for (var i = 0; i < 30; i++)
        {
            drawn.Add(_game.GiveMission(3, six).missionIndex);
        }

        Assert.Equal([3, 4, 5], drawn.Order());

        // The same one comes back until it is rewarded.
        _game.FirstSlot().GetMission();
        _game.StepFrames(1);
        // The default of -1 matches no template, so a missing key fails the check.
        Assert.Equal(Preferences.GetInt(MissionManager.MissionKeyPrefix + "0", -1), _game.ActiveMission().missionIndex);
    }
}
