/*
 * Plays scripted rewarded-video outcomes and checks what the caller is told, on which thread, and
 * what the player is paid. Each test launches its own game from a JSON scenario, keeps it in the
 * shared field so that Dispose ends it, then asks for a video and steps the game until the answer
 * arrives. Rewards can come from worker threads, which need real time as well as frames, so the
 * two step helpers at the end sleep between frames. The game thread here is the test's own thread,
 * since that is the one doing the stepping.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Monetization;
using Treadfire.Game.Tests.Harness;
using Treadfire.PublisherSdk.Scenario;
using Treadfire.PublisherSdk.View;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Monetization;

[Collection(GameCollection.Name)]
public sealed class RewardedVideoTests : IDisposable
{
    /// <summary>
    /// Stays null until the test launches, because each test needs a different scenario; Dispose
    /// therefore copes with a test that stopped before its launch.
    /// </summary>
    private TestGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The lateMs rows lie on both sides of the two-second grace after a close: a reward 500 ms
    /// late still makes the answer true, while one 6000 ms late finds false already given and is
    /// only logged as dropped.
    /// </summary>
    public static TheoryData<string, bool?, bool> Scenarios => new()
    {
        // Rewarded entry, the answer the caller gets (null: none, the video was not ready), a late reward arrives after the answer.
        { """{"load":"fill","show":"completed"}""", true, false },
        { """{"load":"fill","show":"skipped"}""", false, false },
        { """{"load":"fill","show":"closedBeforeReward"}""", false, false },
        { """{"load":"fill","show":"closeThenReward","lateMs":500}""", true, false },
        { """{"load":"fill","show":"closeThenReward","lateMs":500,"thread":"worker"}""", true, false },
        { """{"load":"fill","show":"closeThenReward","lateMs":6000,"thread":"worker"}""", false, true },
        { """{"load":"fill","show":"showError","code":-24}""", false, false },
        { """{"load":"noFill"}""", null, false },
        { """{"load":"error","code":2}""", null, false },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void EachVideoOutcome_AnswersItsCallerOnce_OnTheGameThread(string entry, bool? answer, bool lateReward)
    {
        // The two dollar signs make the doubled braces the insertion point, so the single braces
        // of the JSON stay literal.
        _game = TestGame.LaunchToMenu(SdkScenarios.Read($$"""{"version":1,"ads":{"rewarded":[{{entry}}]},"whenEmpty":"fail"}"""));
        _game.Step(0.5f);
        var answers = new List<(bool Rewarded, int Thread)>();
        var ready = AdsControl.GetRewardAvailable();
        Assert.Equal(answer is not null, ready);

        if (ready)
        {
            // The thread id is read inside the callback, because the thread that runs the callback
            // is what the test is about.
            AdsControl.PlayDelegateRewardVideo(rewarded => answers.Add((rewarded, Environment.CurrentManagedThreadId)));
        }

        // The longer run leaves room for the reward that comes 6 s after the close; the other rows
        // are settled within 8 s.
        StepWithWorkers(lateReward ? 13f : 8f);

        // A worker-thread delivery can still be on its way once the steps are done on a busy machine.
        if (answer is not null)
        {
            StepUntilReal(() => answers.Count > 0);
        }

        if (lateReward)
        {
            StepUntilReal(() => _game.Log.Entries.Any(line => line.Message.Contains("dropped", StringComparison.Ordinal)));
        }

        if (answer is { } expected)
        {
            // Comparing the whole list checks three things at once: a single answer, its value and
            // its thread.
            Assert.Equal([(expected, Environment.CurrentManagedThreadId)], answers);
        }
        else
        {
            Assert.Empty(answers);
        }

        Assert.Equal(SandboxPanel.None, _game.Sandbox!.View.Panel);
        // Checked in both directions, so a reward that arrived in time must not be logged as
        // dropped either.
        Assert.Equal(lateReward, _game.Log.Entries.Any(line => line.Message.Contains("dropped", StringComparison.Ordinal)));
    }

    [Fact]
    public void AVideoWithoutFill_ShowsNotReadyOnTheContinue_AndTheOtherChoicesStay()
    {
        _game = TestGame.LaunchToMenu(SdkScenarios.Read("""{"version":1,"ads":{"rewarded":[{"load":"noFill"}]}}"""));
        _game.StartRun();
        _game.DieAndWaitForTheOffer();
        var offer = _game.Game.canvasInstance.continueMenuInstance;

        _game.Click("WatchAdsButton");

        // Compares the term and not the shown text, so the check doesn't depend on the language.
        Assert.Equal(Terms.AdsNotReady, offer.feedbackText.Term);
        Assert.True(offer.feedbackText.SceneObject.ActiveSelf);
        _game.Step(1f);
        _game.Click("NoThanksButton");
        Assert.False(offer.IsOffering);
    }

    [Fact]
    public void AWatchedVideo_PaysTheContinue_AndTheNextOneIsLoadedForTheSecondDeath()
    {
        _game = TestGame.LaunchToMenu(SdkScenarios.Inline);
        _game.StartRun();

        // The second pass can only succeed if another video was loaded after the first was used
        // up. The continue count must follow the deaths: 1 after the first, 2 after the second.
        for (var death = 1; death <= 2; death++)
        {
            _game.DieAndWaitForTheOffer();
            _game.Click("WatchAdsButton");
            // Passes the latest SDK calls as the failure message, to show what happened instead of
            // the video.
            Assert.True(SandboxPanel.Video == _game.Sandbox!.View.Panel, string.Join("\n", _game.Sandbox.Calls.Recent));
            _game.StepUntil(() => _game.State == PlayState, 10f);
            Assert.Equal(death, GameManager.ContinueAmount);
            _game.Step(1f);
        }

        // Without an analytics file the list is empty and the check fails, so missing analytics
        // can't pass unnoticed.
        Assert.Contains(_game.Services.Analytics.FilePath is { } path ? File.ReadAllLines(path) : [], line => line.Contains("\"WatchAdsToContinue\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDoubleEarningsCard_PaysTheRunsCoinsAgainForAWatchedVideo()
    {
        _game = TestGame.LaunchToMenu(SdkScenarios.Inline);
        _game.StartRun();
        GameManager.ExtraCoin(40);
        _game.DieToTheResults();
        _game.StepUntil(() => _game.Game.canvasInstance.resultManagerInstance.SceneObject.ActiveInHierarchy, 3f);
        _game.Step(3f);
        var before = GameManager.Coin;
        var runCoins = GameManager.ThisGameCoin;
        // With no coins from the run, the last check would hold even if the video paid nothing.
        Assert.True(runCoins >= 20);

        _game.Click("AdsButton");
        _game.Step(7f);

        // A balance of 100 before the click and 40 coins from the run must end at 140.
        Assert.Equal(before + runCoins, GameManager.Coin);
    }

    [Fact]
    public void ARealSdkThread_HandsTheRewardToTheGameThread()
    {
        var scenario = ScenarioReader.Read("""{"version":1,"delivery":{"delayMs":20,"thread":"sdk"},"videoMs":100,"ads":{"rewarded":[{"load":"fill","show":"completed"}]}}""", "real thread");
        _game = TestGame.LaunchToMenu(scenario);
        var answers = new List<int>();
        // Even the loaded state is reported from the SDK's thread, so the test has to poll for it
        // before playing.
        StepUntilReal(AdsControl.GetRewardAvailable);

        // A refused reward is noted as -1, which is no managed thread id, so one comparison covers
        // both the reward and the thread.
        AdsControl.PlayDelegateRewardVideo(rewarded => answers.Add(rewarded ? Environment.CurrentManagedThreadId : -1));
        StepUntilReal(() => answers.Count > 0);

        Assert.Equal([Environment.CurrentManagedThreadId], answers);
    }

    [Fact]
    public void NoVideoReady_InChinese_ToastsNotReady_AndFailsWithCode1()
    {
        _game = TestGame.LaunchToMenu(SdkScenarios.Read("""{"version":1,"ads":{"rewarded":[{"load":"noFill"}]}}"""));
        _game.Services.Localization.CurrentLanguage = "Chinese (Simplified)";
        _game.Step(0.5f);
        // Success would add 0 and a failure adds its code, so a list of just 1 means the failure
        // callback ran once and the success callback not at all.
        var codes = new List<int>();

        AdsController.Instance!.ShowRewardVideo(_ => codes.Add(0), failure => codes.Add(failure.Code));
        _game.Step(0.1f);

        Assert.Equal([1], codes);
        Assert.Equal("广告暂未准备好", _game.Sandbox!.View.ToastText);
    }

    [Fact]
    public void EveryLaterReward_ReportsTheAmountOfTheFirst()
    {
        // The amounts differ on purpose: 5 and then 9 must be reported as 5 and 5, and 5 is also
        // the amount kept in the preferences.
        _game = TestGame.LaunchToMenu(SdkScenarios.Read("""{"version":1,"ads":{"rewarded":[{"load":"fill","show":"completed","amount":5},{"load":"fill","show":"completed","amount":9}]}}"""));
        var amounts = new List<double>();
        Game.Monetization.Api.RewardVideoAd.Instance.OnAdRewarded += reward => amounts.Add(reward.Amount);

        for (var video = 0; video < 2; video++)
        {
            _game.Step(0.5f);
            AdsControl.PlayDelegateRewardVideo(_ => { });
            _game.Step(8f);
        }

        Assert.Equal([5d, 5d], amounts);
        Assert.Equal(5f, _game.Services.Preferences.GetFloat(Game.Monetization.Bridge.RewardVideoAdClient.RewardAmountKey));
    }

    // Worker-thread callbacks land at their own pace: give them a moment of real time between steps.
    private void StepWithWorkers(float seconds)
    {
        // Each step gives a worker-thread delivery 2 ms of real time, so one sent within the two-second grace
        // after a close arrives within it however fast the steps run.
        for (var step = 0; step < seconds * 60; step++)
        {
            // A second counts as 60 frames, so 8 s makes 480 frames and at least 960 ms of sleep.
            _game!.StepFrames(1);
            Thread.Sleep(2);
        }
    }

    private void StepUntilReal(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            // The real-time deadline turns a callback that never comes into a failed test instead
            // of an endless loop.
            Assert.True(DateTime.UtcNow < deadline, "the SDK thread did not answer within 10 s");
            _game!.StepFrames(1);
            Thread.Sleep(2);
        }
    }
}
