/*
 * Plays the offer to continue after a death through its prices, its countdown and the ways it can
 * end. A test starts a run, lets the tank die through the harness, presses buttons by name or lets
 * game time pass, and then reads the offer and the results screen. Paying leads back to PlayState;
 * refusing, the back key or the end of the countdown leads to the results. A shortage of bolts or
 * a missing video stops the countdown and leaves the offer waiting.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using Treadfire.Platform.Scenes;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class ContinueOfferTests : IDisposable
{
    private readonly TestGame _game = TestGame.Launch();

    public void Dispose() => _game.Dispose();

    private ContinueMenuManager Offer => _game.Game.canvasInstance.continueMenuInstance;

    private SceneObject Results => _game.Game.canvasInstance.resultManagerInstance.SceneObject;

    [Fact]
    public void TheOffer_AsksTenBoltsTheFirstTimeAndTwentyTheSecond_AndPayingContinues()
    {
        _game.StartRun();
        // 35 bolts cover 10 and then 20, which leaves the 5 checked at the end.
        GameManager.ExtraBolt(35);
        for (var offer = 1; offer <= 2; offer++)
        {
            _game.DieAndWaitForTheOffer();
            Assert.Equal((offer + "/2", offer * 10), (Offer.amountInfo.Value, Offer.boltCost));
            Assert.Equal((offer * 10).ToString(), Offer.continueCost.Value);
            Assert.True(Offer.continueButtonList[0].ActiveSelf && Offer.continueButtonList[1].ActiveSelf);
            // Index 2 is the free continue, which shows once it has been bought.
            Assert.False(Offer.continueButtonList[2].ActiveSelf);

            _game.Click("PayBoltsButton");
            _game.StepUntil(() => _game.State == PlayState, 2f);
        }

        Assert.Equal(5, GameManager.Bolt);
        Assert.False(Offer.SceneObject.ActiveSelf);
        var analytics = File.ReadAllText(_game.Services.Analytics.FilePath);
        // Splitting at a name that occurs twice gives three pieces, so one less is the number of
        // events.
        Assert.Equal(2, analytics.Split("\"PayCoinContinue\"").Length - 1);
    }

    [Fact]
    public void TheCountdown_ShowsEachWholeSecondFromEightDown_WithOneTickApiece_ThenGivesTheResults()
    {
        _game.StartRun();
        var ticksBefore = _game.Audio.CountOf("continueTick");
        // Returns as soon as the offer shows. DieAndWaitForTheOffer comes back with the countdown
        // already at 7, too late to see its first texts.
        _game.DieUntilTheOfferShows();

        var shown = new List<string>();
        while (!Offer.timeIsUp)
        {
            // A text stands for many frames, so it is noted only when it differs from the last
            // one.
            if (shown.Count == 0 || shown[^1] != Offer.countdownText.Value)
            {
                shown.Add(Offer.countdownText.Value);
            }

            _game.StepFrames(1);
        }

        Assert.Equal(["", "8", "7", "6", "5", "4", "3", "2", "1", "0"], shown);
        // Ten texts but nine ticks: the empty text before the 8 makes no sound.
        Assert.Equal(9, _game.Audio.CountOf("continueTick") - ticksBefore);
        Assert.True(Results.ActiveSelf);
    }

    [Fact]
    public void AShortage_ShowsNotEnoughBolts_ChargesNothing_AndTheOfferWaits()
    {
        _game.StartRun();
        // Less than the 10 bolts of a first offer.
        GameManager.ExtraBolt(6);
        _game.DieAndWaitForTheOffer();

        _game.Click("PayBoltsButton");
        var frozenAt = Offer.timer;
        // Longer than the whole countdown, so an unchanged timer and a waiting offer show that it
        // really stopped.
        _game.Step(9f);

        Assert.Equal(6, GameManager.Bolt);
        Assert.True(Offer.shouldStopCountDown);
        Assert.Equal(frozenAt, Offer.timer);
        Assert.Equal("Not enough bolts", Offer.feedbackText.Value);
        // The message has hidden itself by now, though its text can still be read; the video test
        // looks after half a second, while it is still up.
        Assert.False(Offer.feedbackText.SceneObject.ActiveSelf);
        Assert.False(_game.Game.masterMenuManagerInstance.SceneObject.ActiveSelf);
        Assert.Equal(GameOverState, _game.State);
        Assert.True(Offer.IsOffering);

        _game.Click("NoThanksButton");
        Assert.True(Results.ActiveSelf);
    }

    [Fact]
    public void WithoutAVideoReady_TheVideoButtonShowsUnavailable_AndPressingItOnlyExplains()
    {
        _game.StartRun();
        _game.DieAndWaitForTheOffer();
        Assert.Equal("VIDEO UNAVAILABLE", Offer.videoStatusText!.Value);

        _game.Click("WatchAdsButton");
        _game.Step(0.5f);

        Assert.Equal("Ads not ready. Please try again.", Offer.feedbackText.Value);
        Assert.True(Offer.feedbackText.SceneObject.ActiveSelf);
        Assert.True(Offer.shouldStopCountDown);
        Assert.Equal(GameOverState, _game.State);
    }

    [Fact]
    public void TheBoughtFreeContinue_IsTheOnlyButton_AndCostsNothing()
    {
        GameManager.PurchaseFreeContinue();
        _game.StartRun();
        _game.DieAndWaitForTheOffer();

        // The free continue takes the place of both other buttons, so there is nothing left to pay
        // with.
        Assert.Equal([false, false, true], Offer.continueButtonList.Select(b => b.ActiveSelf));
        _game.Click("FreeContinueButton");
        _game.StepUntil(() => _game.State == PlayState, 2f);
        Assert.Equal(0, GameManager.Bolt);
    }

    [Fact]
    public void TheCountdownRunningOut_GoesToTheMissionCheck_AndTheResults()
    {
        _game.StartRun();
        _game.DieAndWaitForTheOffer();
        Assert.Equal("7", Offer.countdownText.Value);

        // The offer still stands after 7 seconds and is over after 7.8, so the 7 on show at the
        // start lasts for part of a second more.
        _game.Step(7f);
        Assert.True(Offer.IsOffering);
        _game.Step(0.8f);

        Assert.True(Offer.timeIsUp);
        Assert.True(Results.ActiveSelf);
        Assert.Equal("GAME OVER", _game.Game.canvasInstance.resultManagerInstance.resultInfoText.Value);
    }

    [Fact]
    public void EachTapOnTheScreen_TakesASecondOffTheCountdown()
    {
        _game.StartRun();
        _game.DieAndWaitForTheOffer();
        // Left alone, the offer lasts more than 7 seconds from here; five taps take 5 off, so 2.5
        // seconds are enough to end it.
        for (var i = 0; i < 5; i++)
        {
            _game.Tap(540, 1700);
        }

        _game.Step(2.5f);
        Assert.True(Results.ActiveSelf);
    }

    [Fact]
    public void TheBackKey_RefusesTheOffer()
    {
        _game.StartRun();
        _game.DieAndWaitForTheOffer();

        // Has the same outcome as NoThanksButton: the offer closes and the results show.
        _game.PressBack();

        Assert.False(Offer.IsOffering);
        Assert.True(Results.ActiveSelf);
    }
}
