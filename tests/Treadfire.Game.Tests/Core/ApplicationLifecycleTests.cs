/*
 * Follows the game through leaving, returning, quitting and cold starts, and checks what the time
 * away does to its state, its stored preferences and the idle income page. Each test starts from a
 * game already in the menu and moves time through the harness instead of waiting. Leaving stores a
 * time stamp and returning or relaunching measures against it, so the order of LeaveApp and
 * ReturnToApp matters.
 */
using System.Globalization;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Services;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Core;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// GameManager is driven through static members.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ApplicationLifecycleTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Relaunch hands back a new game that must take this place; Dispose then
    /// closes whichever game is current.
    /// </summary>
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AwayOneDayAndTwoMinutes_OpensTheIdlePageWith86520Seconds()
    {
        // Leaving must come first, as it writes the stamp the return is measured from. One day and
        // two minutes are 86400 + 120 = 86520 seconds.
        _game.LeaveApp();
        _game.ReturnToApp(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(2));

        var game = _game.Game;
        Assert.Equal(UpgradeScreenState, _game.State);
        Assert.True(game.masterMenuManagerInstance.SceneObject.ActiveSelf);
        // The page enum doubles as the index into pages, so their orders must agree.
        Assert.True(game.masterMenuManagerInstance.pages[(int)UI.MasterMenuManager.Page.IdleIncomePage].ActiveSelf);
        Assert.False(game.masterMenuManagerInstance.toggleObj!.ActiveSelf);
        Assert.False(game.mainCamera.SceneObject.ActiveSelf);
        Assert.Equal(86520f, game.idleIncomeManagerInstance.awaySeconds);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 299 seconds leaves the menu alone and exactly
    /// 300 opens the page.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void TheIdlePage_OpensFromFiveMinutesAway(int secondsAway, bool opens)
    {
        _game.LeaveApp();
        _game.ReturnToApp(TimeSpan.FromSeconds(secondsAway));

        Assert.Equal(opens, _game.Game.masterMenuManagerInstance.SceneObject.ActiveSelf);
        Assert.Equal(opens ? UpgradeScreenState : MenuState, _game.State);
    }

    [Fact]
    public void FirstLaunch_WithoutAQuitStamp_SkipsTheIdleCheck()
    {
        // Returns without having left, so there is no stamp to measure from. Three days would
        // otherwise be far beyond the limit, and the check itself must not write a stamp.
        _game.ReturnToApp(TimeSpan.FromDays(3));
        Assert.Equal(MenuState, _game.State);
        Assert.False(_game.Services.Preferences.HasKey(CONSTANTS.QUIT_TIME_STAMP_FOR_IDLE_INCOME));
    }

    [Fact]
    public void APauseInTheMenu_ChangesNothingButTheStoredStamp()
    {
        _game.LeaveApp();

        Assert.Equal(MenuState, _game.State);
        var stamp = _game.Services.Preferences.GetString(CONSTANTS.QUIT_TIME_STAMP_FOR_IDLE_INCOME);
        Assert.True(FileTime.TryParse(stamp, out var fileTime));
        // The tolerance is one second expressed in ticks of 100 nanoseconds, the unit file times
        // count in.
        Assert.Equal(FileTime.FromDateTime(_game.WallClock), fileTime, TimeSpan.FromSeconds(1).Ticks);
    }

    [Fact]
    public void LeavingDuringPlay_PausesTheRun()
    {
        // The touch starts the run from the menu and needs a frame to be handled; leaving before
        // that would still find the menu state.
        _game.Touch(540, 600);
        _game.StepFrames(1);
        _game.LeaveApp();

        Assert.Equal(PauseState, _game.State);
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Quit_AddsThePlayTime_AndStampsTheQuitMoment()
    {
        _game.Services.Preferences.SetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS, 100f);
        // Read before the relaunch, which replaces the game and its clock. The stored total must
        // grow by this amount and not be overwritten by it.
        var played = (float)_game.Runtime.Clock.RealtimeSinceStartup;

        _game = _game.Relaunch(TimeSpan.FromHours(2));

        var preferences = _game.Services.Preferences;
        Assert.Equal(100f + played, preferences.GetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS), 2);
        Assert.True(preferences.HasKey(CONSTANTS.QUIT_TIME_STAMP_FOR_IDLE_INCOME));
        Assert.Equal(1.1f, preferences.GetFloat(CONSTANTS.LATEST_VERSION_PLAYED));
    }

    [Fact]
    public void AColdStartHoursAfterTheLastQuit_ShowsTheSplashAndOpensTheIdlePage()
    {
        _game = _game.Relaunch(TimeSpan.FromHours(2));

        Assert.True(_game.Game.splashScreenInstance.SceneObject.ActiveSelf);
        Assert.False(_game.Game.masterMenuManagerInstance.SceneObject.ActiveSelf);
        // The splash is up first and the idle page stays closed until it is done, so the test
        // steps until the page appears, for at most three seconds.
        _game.StepUntil(() => _game.Game.masterMenuManagerInstance.SceneObject.ActiveSelf, 3f);

        Assert.Equal(UpgradeScreenState, _game.State);
        Assert.False(_game.Game.splashScreenInstance.SceneObject.ActiveSelf);
        Assert.True(_game.Game.masterMenuManagerInstance.pages[(int)UI.MasterMenuManager.Page.IdleIncomePage].ActiveSelf);
        // Two hours are 7200 seconds; the measured absence comes out two to three seconds longer.
        Assert.InRange(_game.Game.idleIncomeManagerInstance.awaySeconds, 7202f, 7203f);

        GameManager.HideIdleIncomePage();
        Assert.Equal(MenuState, _game.State);
    }

    [Fact]
    public void AColdStartMinutesAfterTheLastQuit_OpensNothing()
    {
        // Four minutes are 240 seconds, below the 300 that open the page.
        _game = _game.Relaunch(TimeSpan.FromMinutes(4));
        _game.StepUntil(() => _game.State == MenuState, 3f);
        Assert.False(_game.Game.masterMenuManagerInstance.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARestart_DoesNotCheckTheTimeAwayAgain()
    {
        _game.LeaveApp();
        _game.ReturnToApp(TimeSpan.FromHours(1));
        // The hour away has opened the page, so it is closed first; otherwise the last assertion
        // could not tell a leftover page from a newly opened one.
        GameManager.HideIdleIncomePage();

        GameManager.RestartGame();
        _game.StepFrames(2);

        Assert.False(_game.Game.masterMenuManagerInstance.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AQuitStampThatIsNotAFileTime_IsLoggedAndSkipped()
    {
        // A stored value that cannot be parsed must count as no stamp: the game stays in the menu
        // and leaves a log line, without throwing.
        _game.Services.Preferences.SetString(CONSTANTS.QUIT_TIME_STAMP_FOR_IDLE_INCOME, "yesterday");
        _game.ReturnToApp(TimeSpan.FromDays(1));

        Assert.Equal(MenuState, _game.State);
        Assert.True(_game.Log.Contains("not a file time"));
    }

    [Fact]
    public void TheReminders_ArePreparedInTheCurrentLanguage()
    {
        // The preference and the language are both set before the notices are built, because their
        // texts are fixed at that moment.
        _game.Services.Preferences.SetInt(Progression.IdleIncomeManager.ShouldSendIdleLocalNotificationKey, 1);
        _game.Services.Localization.CurrentLanguage = "French";

        GameManager.UpdateAllLocalNotification();

        var notices = GameManager.PreparedNotices;
        Assert.Equal(2, notices.Count);
        var earned = _game.Services.Localization.Text(Terms.IdleEarnedWhileAway);
        // 14400 seconds are the four hours after which the first notice is due, so the amount
        // promised matches the moment it appears.
        var estimate = GameManager.CurrencyToString(_game.Game.idleIncomeManagerInstance.GetEarningEstimateForTime(14400f));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, earned, estimate), notices[0].Message);
        Assert.Equal(TimeSpan.FromHours(4), notices[0].DueIn);
        Assert.Equal(_game.Services.Localization.Text(Terms.IdleMaxedEarning), notices[1].Message);
        Assert.All(notices, notice => Assert.Equal(_game.Services.Localization.Text(Terms.GameTitle), notice.Title));
    }
}
