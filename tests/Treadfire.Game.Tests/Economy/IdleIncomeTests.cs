/*
 * Tests the income offered for time away by driving a whole game through TestGame: the app is
 * left, time passes, and the return opens the idle income page, whose amounts, texts and payouts
 * are then read. The constructor launches a game to the menu for each test, and some tests swap it
 * for one with scripted ads, a relaunch or another clock. The helper properties read through the
 * field, so they follow the swap. Game time has to be stepped between checks, since the page
 * grows, counts up and closes over several frames.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Economy;

[Collection(GameCollection.Name)]
public sealed class IdleIncomeTests : IDisposable
{
    /// <summary>
    /// Not readonly: a test that needs another launch disposes this game and stores the new one, or
    /// stores what Relaunch returns, so that Dispose ends the current game.
    /// </summary>
    private TestGame _game;

    public IdleIncomeTests() => _game = TestGame.LaunchToMenu(SdkScenarios.Inline);

    public void Dispose() => _game.Dispose();

    private IdleIncomeManager Idle => _game.Game.idleIncomeManagerInstance;

    private bool PageOpen => _game.Game.masterMenuManagerInstance.pages[(int)MasterMenuManager.Page.IdleIncomePage].ActiveSelf;

    /// <summary>
    /// The fraction of a second is cut, not rounded, so 3599.9 stays 59:59. 90061 is 86400 + 3600 +
    /// 60 + 1, hence 1:1:01:01: minutes and seconds are padded to two digits, hours and days are
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(425f, "07:05")]
    [InlineData(3599.9f, "59:59")]
    [InlineData(3725f, "1:02:05")]
    [InlineData(14400f, "4:00:00")]
    [InlineData(90061f, "1:1:01:01")]
    [InlineData(1209600f, "14:0:00:00")]
    public void TheTimeAway_ReadsInDaysHoursMinutesAndSeconds(float seconds, string shown) =>
        Assert.Equal(shown, IdleIncomeManager.ConvertFloatToTime(seconds));

    /// <summary>
    /// In the first row 600 s x 2 x 3 gives 3600 coins, while 10 minutes x 0.5 gives 5 bolts, so
    /// the multiplier leaves bolts alone. Part units are dropped: 659 s is 10.98 minutes and pays
    /// 10 bolts, and 5 minutes at 0.05 is 0.25 and pays 0. Five hours and two days both shrink to
    /// the 4 hour cap of 14400 s, and the text says so.
    /// </summary>
    public static TheoryData<float, float, int, int, double, int, int, string> Offers => new()
    {
        // coins a second, bolts a minute, multiplier, cap in hours, seconds away -> coins, bolts, time shown
        { 2f, 0.5f, 3, 4, 600, 3600, 5, "10:00" },
        { 2f, 1f, 1, 4, 659, 1318, 10, "10:59" },
        { 1f, 0.5f, 1, 4, 5 * 3600, 14400, 120, "4:00:00 (MAX)" },
        { 1f, 0.5f, 1, 4, 2 * 86400, 14400, 120, "4:00:00 (MAX)" },
        { 0.5f, 0.05f, 1, 4, 300, 150, 0, "05:00" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void AReturn_OffersItsTimeAtTheRates_CappedAndCountedUp(float coinRate, float boltRate, int multiplier, int capHours, double secondsAway, int coins, int bolts, string shown)
    {
        Idle.baseCoinEarningPerSecond = coinRate;
        Idle.baseBoltEarningPerMinute = boltRate;
        Idle.maxAwayHour = capHours;
        _game.Game.coinMultiplier = multiplier;

        _game.LeaveApp();
        _game.ReturnToApp(TimeSpan.FromSeconds(secondsAway));

        Assert.True(PageOpen);
        Assert.Equal((coins, bolts), (Idle.idleCoin, Idle.idleBolt));
        Assert.Equal(shown, Idle.awayTimeText.Value);
        Assert.Equal("0", Idle.earningText[0].Value);
        // The text counts up from 0: after 1.2 s it is neither 0 nor the full amount, and by 2.7 s
        // it has reached it.
        _game.Step(1.2f);
        Assert.NotEqual("0", Idle.earningText[0].Value);
        Assert.NotEqual(GameManager.CurrencyToString(coins), Idle.earningText[0].Value);
        _game.Step(1.5f);
        Assert.Equal(GameManager.CurrencyToString(coins), Idle.earningText[0].Value);
        Assert.Equal(GameManager.CurrencyToString(bolts), Idle.earningText[1].Value);
    }

    [Fact]
    public void ThePage_GrowsItsPartsInOneAfterAnother()
    {
        _game.LeaveApp();
        _game.ReturnToApp(TimeSpan.FromHours(1));
        var parts = new[] { Idle.titleText.Transform, Idle.awayTimeText.Transform, Idle.earningObj[0].Transform, Idle.okButtonObj.Transform, Idle.doubleEarningObj.Transform };
        Assert.All(parts, part => Assert.Equal(0f, part.LocalScale.X));

        // At 0.8 s the first three parts are past half size and the last two are not. At 1.3 s the
        // time text is caught at 1.05, above full size, while the parts after it stand at 1.
        _game.Step(0.8f);
        Assert.Equal([true, true, true, false, false], parts.Select(part => part.LocalScale.X > 0.5f));
        _game.Step(0.5f);
        Assert.Equal(1.05f, Idle.awayTimeText.Transform.LocalScale.X, 3);
        Assert.All(parts.Skip(2), part => Assert.Equal(1f, part.LocalScale.X, 3));
    }

    public static TheoryData<string[]> PayOncePresses => new() { new[] { "ok", "ok" }, new[] { "ok", "back" }, new[] { "back", "ok" } };

    [Theory]
    [MemberData(nameof(PayOncePresses))]
    public void OkAndTheBackKey_PayTheOfferOnce_AndTheStampMoves(string[] presses)
    {
        _game.LeaveApp();
        _game.ReturnToApp(TimeSpan.FromHours(2));
        _game.Step(3f);
        var (coinsBefore, boltsBefore, offer) = (GameManager.Coin, GameManager.Bolt, (Idle.idleCoin, Idle.idleBolt));

        foreach (var press in presses)
        {
            if (press == "ok")
            {
                Idle.OnPressOkButton();
            }
            else
            {
                _game.PressBack();
            }
        }

        Assert.Equal((coinsBefore + offer.idleCoin, boltsBefore + offer.idleBolt), (GameManager.Coin, GameManager.Bolt));
        Assert.Equal(1, _game.Services.Preferences.GetInt(IdleIncomeManager.ShouldSendIdleLocalNotificationKey));
        _game.Step(2.5f);
        Assert.False(PageOpen);
        Assert.Equal(MenuState, _game.State);
        // Compared again once the page has closed, so a second payout made during the closing
        // would show up too.
        Assert.Equal((coinsBefore + offer.idleCoin, boltsBefore + offer.idleBolt), (GameManager.Coin, GameManager.Bolt));

        // The stamp was renewed at the payout: a return a minute later offers nothing.
        _game.ReturnToApp(TimeSpan.FromMinutes(1));
        Assert.False(PageOpen);
    }

    /// <summary>
    /// Each outcome starts from 600 s x 2 coins x 3 = 3600, shown as 3.6K. A completed video pays
    /// 7200; the other three pay nothing by themselves. Bolts stay 0 because the test sets their
    /// rate to 0.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Videos => new()
    {
        // video outcome -> coins and bolts paid, coin text, bolt text
        { "completed", 7200, 0, "3.6K x2", "0" },
        { "skipped", 0, 0, "3.6K", "0" },
        { "closedBeforeReward", 0, 0, "3.6K", "0" },
        { "showError", 0, 0, "3.6K", "0" },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void TheVideo_DoublesOnlyWhenItRewarded(string show, int paid, int paidBolts, string coinText, string boltText)
    {
        _game.Dispose();
        // With two dollar signs, single braces are plain JSON and the doubled ones insert the
        // outcome. The ad script is given at launch, which is why the constructor's game is
        // replaced.
        _game = TestGame.LaunchToMenu(SdkScenarios.Read($$"""{"version":1,"ads":{"rewarded":[{"load":"fill","show":"{{show}}"}]},"whenEmpty":"fail"}"""));
        Idle.baseCoinEarningPerSecond = 2f;
        Idle.baseBoltEarningPerMinute = 0f;
        _game.Game.coinMultiplier = 3;
        _game.Step(0.5f);
        _game.LeaveApp();
        _game.ReturnToApp(TimeSpan.FromSeconds(600));
        _game.Step(3f);
        var (coins, bolts) = (GameManager.Coin, GameManager.Bolt);

        Idle.OnPressWatchAdsToDouble();
        _game.Step(8f);

        Assert.Equal((coins + paid, bolts + paidBolts), (GameManager.Coin, GameManager.Bolt));
        Assert.Equal(coinText, Idle.earningText[0].Value);
        Assert.Equal(boltText, Idle.earningText[1].Value);
        // After a reward the page must not be open with an active OK button; without one both must
        // hold, so that the plain offer can still be taken.
        Assert.Equal(paid == 0, PageOpen && Idle.okButtonObj.ActiveSelf);
        if (paid == 0)
        {
            // A video that did not reward leaves the plain payout on offer.
            Idle.OnPressOkButton();
            Assert.Equal(coins + 3600, GameManager.Coin);
        }
    }

    [Fact]
    public void WithoutAVideo_TheMessageShowsAndFades_AndOkStillPays()
    {
        _game.Dispose();
        _game = TestGame.LaunchToMenu(SdkScenarios.Read("""{"version":1,"ads":{"rewarded":[{"load":"noFill"}]}}"""));
        _game.LeaveApp();
        _game.ReturnToApp(TimeSpan.FromHours(1));
        _game.Step(1.5f);
        var coins = GameManager.Coin;

        Idle.OnPressWatchAdsToDouble();
        _game.Step(0.5f);
        Assert.True(Idle.feedbackGroup.SceneObject.ActiveSelf);
        _game.Step(1.5f);
        Assert.False(Idle.feedbackGroup.SceneObject.ActiveSelf);
        Assert.Equal(coins, GameManager.Coin);

        Idle.OnPressOkButton();
        Assert.Equal(coins + Idle.idleCoin, GameManager.Coin);
    }

    [Fact]
    public void TwoReturnsWhileRunning_EachCountsOnlyItsOwnAbsence()
    {
        _game.LeaveApp();
        _game.ReturnToApp(TimeSpan.FromHours(1));
        Assert.InRange(Idle.countedSeconds, 3600f, 3601f);
        _game.Step(1f);
        Idle.OnPressOkButton();
        _game.Step(2.5f);

        // Focus lost and regained without a pause, as a desktop window does.
        _game.Runtime.SendApplicationFocus(false);
        _game.ReturnToApp(TimeSpan.FromHours(1));
        Assert.True(PageOpen);
        // Counting from the first leaving would give about two hours here; the range allows one
        // second of slack.
        Assert.InRange(Idle.countedSeconds, 3600f, 3601f);

        // A second return with the offer still on the page replaces it, counting from the last leaving.
        _game.LeaveApp();
        _game.ReturnToApp(TimeSpan.FromMinutes(10));
        Assert.InRange(Idle.countedSeconds, 600f, 601f);
    }

    /// <summary>
    /// Each entry counts from the previous quit, so the moves add up. After -3 and then 2 the clock
    /// is still an hour behind the first quit; after 5 and then -1 it is past the first quit but an
    /// hour behind the latest one. Neither ends with an offer.
    /// </summary>
    public static TheoryData<double[], bool> ClockMoves => new()
    {
        // device clock at each relaunch, in hours after the previous quit -> an offer at the last one
        { new[] { -3.0 }, false },
        { new[] { -3.0, 2.0 }, false },
        { new[] { 24.0 * 31 }, true },
        { new[] { 24.0 * 31, -24.0 * 40 }, false },
        { new[] { 5.0, -1.0 }, false },
    };

    [Theory]
    [MemberData(nameof(ClockMoves))]
    public void WhateverTheDeviceClockDoes_TheOfferIsNeverNegativeNorAboveTheCap(double[] hoursEach, bool offers)
    {
        var lastOffered = false;
        foreach (var hours in hoursEach)
        {
            _game = _game.Relaunch(TimeSpan.FromHours(hours));
            _game.StepUntil(() => _game.State != LoadingState, 5f);
            _game.Step(0.5f);
            lastOffered = PageOpen;
            if (lastOffered)
            {
                var idle = Idle;
                // An open page must count at least 300 s, and the coin bound is what a full cap
                // would earn at the current rates, with the fraction cut.
                Assert.InRange(idle.countedSeconds, 300f, idle.MaxAwaySeconds);
                Assert.InRange(idle.idleCoin, 0, (int)(idle.MaxAwaySeconds * idle.baseCoinEarningPerSecond * GameManager.CoinMultiplier));
                Assert.InRange(idle.idleBolt, 0, int.MaxValue);
                Assert.StartsWith(IdleIncomeManager.ConvertFloatToTime(idle.countedSeconds), idle.awayTimeText.Value, StringComparison.Ordinal);
                Assert.Equal(idle.maxed, idle.awayTimeText.Value.EndsWith("(MAX)", StringComparison.Ordinal));
                idle.OnPressOkButton();
                _game.Step(2.5f);
            }
        }

        Assert.Equal(offers, lastOffered);
    }

    [Theory]
    // real hours away, device clock moved (hours) -> seconds the offer counts (0: no page)
    [InlineData(1.0, 24.0 * 31, 3600)]
    [InlineData(1.0, -3.0, 3600)]
    [InlineData(0.0, 5.0, 0)]
    public void OnAMachineThatCountsItsRunningTime_TheOfferCountsTheRealTimeAway_WhateverTheClockSays(double hoursAway, double clockMovedHours, int counted)
    {
        _game.Dispose();
        _game = TestGame.LaunchToMenuOnAMachineThatCountsItsRunningTime();
        // Real time and clock are moved apart: an hour away still counts 3600 s with the clock 31
        // days ahead or 3 hours back, and a clock moved 5 hours with no time away opens no page.
        // Up to 5 s more is accepted.
        _game = _game.RelaunchWithTheClockMoved(TimeSpan.FromHours(hoursAway), TimeSpan.FromHours(clockMovedHours));
        _game.StepUntil(() => _game.State != LoadingState, 5f);
        _game.Step(0.5f);

        Assert.Equal(counted > 0, PageOpen);
        if (counted > 0)
        {
            Assert.InRange(Idle.countedSeconds, counted, counted + 5);
            Assert.False(Idle.maxed);
        }
    }
}
