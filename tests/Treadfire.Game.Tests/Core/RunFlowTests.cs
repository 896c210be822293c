/*
 * Follows runs from launch through menu, play, pause, death, continue, results and restart, and
 * checks the state on the way. Tests act as the player with touches and the back key, or call
 * GameManager's static methods directly, and then step the simulated clock. Several delays are
 * pinned by checking just before and just after the expected moment. Pause and game over set the
 * time scale to 0, so what has to go on meanwhile, such as the countdown, runs on real time. A
 * restart loads the scene anew and leaves a new GameManager, while GameSingleton carries on.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class RunFlowTests : IDisposable
{
    /// <summary>
    /// Launch stops at the splash, in LoadingState, so tests that need the title menu call ToMenu
    /// first. StartRun can be called straight from here.
    /// </summary>
    private readonly TestGame _game = TestGame.Launch();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    [Fact]
    public void FirstLaunch_PlaysTheSplashForTwoAndAQuarterSecondsThenTheMenu()
    {
        Assert.Equal(LoadingState, _game.State);
        var splash = Game.splashScreenInstance.SceneObject;
        Assert.True(splash.ActiveSelf);
        Assert.False(Game.transitionScreenInstance.SceneObject.ActiveSelf);

        var splashStart = _game.Runtime.Clock.Time;
        _game.StepUntil(() => _game.State == MenuState, 3f);

        // The window of a tenth of a second leaves room for the frame in which the change is
        // noticed.
        Assert.InRange(_game.Runtime.Clock.Time - splashStart, 2.2, 2.3);
        Assert.False(splash.ActiveSelf);
        Assert.True(Game.canvasInstance.mainMenuInstance.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FirstTouchInTheMenu_StartsTheRun()
    {
        ToMenu();
        _game.Touch(540, 600);
        _game.StepFrames(1);

        Assert.Equal(PlayState, _game.State);
        Assert.True(Game.canvasInstance.hudMenuInstance.IsPauseButtonShown);
        Assert.True(Game.mainCamera.IsFlying);
    }

    [Fact]
    public void TouchDuringTheSplash_DoesNotStartTheRun()
    {
        _game.Touch(540, 600);
        // One second is well inside the splash of two and a quarter, so a touch that counted would
        // show by now.
        _game.Step(1f);
        Assert.Equal(LoadingState, _game.State);
    }

    [Fact]
    public void BackInPlay_Pauses_AndBackAgainRunsTheRealTimeCountdownBackToPlay()
    {
        _game.StartRun();

        _game.PressBack();
        Assert.Equal(PauseState, _game.State);
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
        Assert.True(Game.canvasInstance.pauseMenuInstance.SceneObject.ActiveSelf);

        _game.PressBack();
        var countdown = Game.countdownInstance;
        Assert.True(countdown.SceneObject.ActiveSelf);
        Assert.False(Game.canvasInstance.pauseMenuInstance.SceneObject.ActiveSelf);
        // Game time is kept to prove that the countdown does not move it.
        var gameTime = _game.Runtime.Clock.Time;

        _game.Step(2f);
        Assert.Equal(PauseState, _game.State);
        // After two real seconds the countdown still stands at 1 and the game is still paused;
        // play returns within the next 0.15 seconds.
        Assert.Equal(1, countdown.currentNumber);
        Assert.Equal(gameTime, _game.Runtime.Clock.Time);

        _game.Step(0.15f);
        Assert.Equal(PlayState, _game.State);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        Assert.False(countdown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThreeDeathsInOneSceneLoad_GiveTwoOffersThenTheResults()
    {
        _game.StartRun();
        var offer = Game.canvasInstance.continueMenuInstance.SceneObject;
        var results = Game.canvasInstance.resultManagerInstance.SceneObject;

        for (var death = 1; death <= 2; death++)
        {
            Game.playerInstance.PlayerDie();
            Assert.Equal(GameOverState, _game.State);
            _game.StepUntil(() => offer.ActiveSelf, 3f);
            // ContinueAmount rises with the offer, to 1 and then 2, and the third death leaves it
            // at 2 because the results come instead.
            Assert.Equal(death, GameManager.ContinueAmount);
            Assert.False(results.ActiveSelf);

            GameManager.ContinueGame();
            Assert.False(Game.canvasInstance.continueMenuInstance.IsOffering);
            _game.StepUntil(() => _game.State == PlayState, 2f);
        }

        Game.playerInstance.PlayerDie();
        _game.StepUntil(() => results.ActiveSelf, 3f);
        Assert.False(offer.ActiveSelf);
        Assert.Equal(2, GameManager.ContinueAmount);
        Assert.Equal(GameOverState, _game.State);
        Assert.False(Game.canvasInstance.resultManagerInstance.stageCleared);

        // The next step panel follows the results about a second later.
        _game.Step(1.05f);
        Assert.True(Game.canvasInstance.resultManagerInstance.nextStepManagerInstance.SceneObject.ActiveSelf);
    }

    // Time comes back after a death, so a shot still in flight can finish the boss after the tank is gone.
    [Fact]
    public void ABossFallingAfterTheTank_MovesTheLevelOn_ButTheRunStaysOverUntilTheOfferIsAnswered()
    {
        _game.StartRun();
        var level = GameManager.CurrentLevel;
        var offer = Game.canvasInstance.continueMenuInstance.SceneObject;
        Game.playerInstance.PlayerDie();

        GameManager.BossDestroyed();

        Assert.Equal(level + 1, GameManager.CurrentLevel);
        Assert.Equal(GameOverState, _game.State);
        // The offer has to appear as it would after an ordinary death, and accepting it is what
        // brings the tank back.
        _game.StepUntil(() => offer.ActiveSelf, 3f);
        Assert.Equal(GameOverState, _game.State);
        GameManager.ContinueGame();
        _game.StepUntil(() => _game.State == PlayState, 2f);
        Assert.False(Game.playerInstance.IsDead);
    }

    [Fact]
    public void GameOver_StopsTimeThenBringsItBackOverOneRealSecond()
    {
        _game.StartRun();
        Game.playerInstance.PlayerDie();
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);

        // At 0.6 real seconds time is part of the way back, and after 1.2 it is at full speed. The
        // wide range accepts ramps of somewhat different shape.
        _game.Step(0.6f);
        Assert.InRange(_game.Runtime.Clock.TimeScale, 0.5f, 0.95f);
        Assert.True(Game.mainCamera.IsShaking);
        _game.Step(0.6f);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        Assert.False(Game.canvasInstance.hudMenuInstance.IsPauseButtonShown);
        Assert.False(Game.sidekickManagerInstance.isShooting);
    }

    [Fact]
    public void ContinuedRun_ResumesOneSecondLater_WithTheTankInvincibleAndTheContinueCounted()
    {
        var continues = 0;
        _game.StartRun();
        // Subscribed before the death, so the count covers the whole continue; a second raise
        // would make it 2.
        EventManager.StartListening(Player.PlayerController.EventContinueTotal, () => continues++);
        _game.DieUntilTheOfferShows();

        GameManager.ContinueGame();
        // Checks at 0.95 and then 1.05 seconds after the call bracket the one second delay.
        _game.Step(0.95f);
        Assert.Equal(GameOverState, _game.State);
        _game.Step(0.1f);

        Assert.Equal(PlayState, _game.State);
        Assert.Equal(1, continues);
        Assert.True(Game.playerInstance.isInvincible);
        Assert.True(Game.canvasInstance.hudMenuInstance.IsPauseButtonShown);
    }

    [Fact]
    public void ABossDefeatedInPlay_RaisesTheLevelWithoutResults_AndTheNextWaveComesThreeSecondsLater()
    {
        _game.StartRun();
        var level = GameManager.CurrentLevel;
        // While a boss fights, the wave timer is held.
        Game.levelManagerInstance.stopAutoSpawning = true;
        var waves = WavesInPlay();

        GameManager.BossDestroyed();

        Assert.Equal(level + 1, GameManager.CurrentLevel);
        Assert.Equal(PlayState, _game.State);
        Assert.False(Game.canvasInstance.resultManagerInstance.SceneObject.ActiveSelf);
        // At 2.9 seconds no wave has been added and at 3.1 there is one more, so the delay counts
        // from BossDestroyed.
        _game.Step(2.9f);
        Assert.Equal(waves, WavesInPlay());
        _game.Step(0.2f);
        Assert.Equal(waves + 1, WavesInPlay());
    }

    [Fact]
    public void Restart_KeepsBalancesAndLevel_AndStartsScoreChargeAndContinuesAfresh()
    {
        _game.StartRun();
        GameManager.ExtraCoinExcludeThisGameCoin(120);
        GameManager.ExtraBolt(7);
        // The boss raises the level above the one the run started with, so the later comparison
        // would catch a restart that dropped the gain.
        GameManager.BossDestroyed();
        GameManager.ExtraScore(40, default, "");
        GameManager.ExtraCharge(30);
        Game.playerInstance.PlayerDie();
        var level = GameManager.CurrentLevel;

        GameManager.RestartGame();
        _game.StepFrames(2);

        Assert.Equal(120, GameManager.Coin);
        Assert.Equal(7, GameManager.Bolt);
        Assert.Equal(level, GameManager.CurrentLevel);
        Assert.Equal(0, Game.currentScore);
        Assert.Equal(0f, GameManager.GetCurrentCharge());
        Assert.Equal(0, GameManager.ThisGameCoin);
        Assert.Equal(0, GameManager.ContinueAmount);
        // The first load is not counted, so one restart gives 1.
        Assert.Equal(1, GameSingleton.NumberOfGame);
        Assert.True(GameSingleton.IsRestarted);

        // After a restart the wipe opens instead of the splash and the menu is usable at once.
        Assert.Equal(MenuState, _game.State);
        Assert.True(Game.transitionScreenInstance.SceneObject.ActiveSelf);
        Assert.False(Game.splashScreenInstance.SceneObject.ActiveSelf);
        _game.Touch(540, 600);
        _game.StepFrames(1);
        Assert.Equal(PlayState, _game.State);
    }

    [Fact]
    public void GameSingleton_SurvivesReloads_AndCountsEveryRestart()
    {
        ToMenu();
        // Held across five restarts to prove by identity that the object is the same one. The
        // final search finds a single instance, so reloads leave no duplicate behind.
        var survivor = GameSingleton.instance;
        for (var i = 0; i < 5; i++)
        {
            GameManager.RestartGame();
            _game.StepFrames(2);
        }

        Assert.Same(survivor, GameSingleton.instance);
        Assert.False(survivor!.IsDestroyed);
        Assert.Equal(5, GameSingleton.NumberOfGame);
        Assert.Single(_game.Runtime.FindObjectsOfType<GameSingleton>());
    }

    [Fact]
    public void OnPressRestart_WipesOutForHalfARealSecondThenReloads()
    {
        _game.StartRun();
        _game.PressBack();
        var before = Game;

        GameManager.OnPressRestart();
        // The run is paused and the time scale is 0, so the wipe has to advance on real time: the
        // old manager is still there at 0.45 seconds and gone at 0.55.
        _game.Step(0.45f);
        Assert.Same(before, _game.Game);
        _game.Step(0.1f);

        Assert.NotSame(before, _game.Game);
        Assert.Equal(MenuState, _game.State);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void AVehiclePageOpenedFromTheResults_KeepsTheGameOverState()
    {
        _game.StartRun();
        _game.DieUntilTheOfferShows();
        // The offer is turned down so that the results are on screen when the vehicle page opens.
        GameManager.RejectOrContinueCountdownFinish();
        Assert.True(Game.canvasInstance.resultManagerInstance.SceneObject.ActiveSelf);

        GameManager.ShowVehiclePage();
        Assert.Equal(GameOverState, _game.State);
        Assert.True(Game.masterMenuManagerInstance.pages[(int)UI.MasterMenuManager.Page.VehiclePage].ActiveSelf);

        // Closing leaves GameOverState in place, unlike a page opened from the title menu, which
        // sets UpgradeScreenState and closes back to MenuState.
        GameManager.HideVehiclePage();
        Assert.Equal(GameOverState, _game.State);
        Assert.False(Game.masterMenuManagerInstance.SceneObject.ActiveSelf);
        Assert.True(Game.mainCamera.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AMenuPageOpenedFromTheMenu_ClosesBackToTheMenu()
    {
        ToMenu();
        GameManager.ShowSettingMenu();
        Assert.Equal(UpgradeScreenState, _game.State);
        // The main camera is switched off while the page is open and comes back when it closes.
        Assert.False(Game.mainCamera.SceneObject.ActiveSelf);

        GameManager.HideSettingMenu();
        Assert.Equal(MenuState, _game.State);
        Assert.True(Game.mainCamera.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PauseOutsidePlay_AndASecondGameOver_AreIgnored()
    {
        ToMenu();
        GameManager.PauseGame();
        Assert.Equal(MenuState, _game.State);

        _game.StartRun();
        GameManager.SetGameOver();
        GameManager.SetGameOver();
        // The second call must not count a further offer; otherwise a single death could use up
        // both.
        Assert.Equal(1, GameManager.ContinueAmount);
    }

    [Fact]
    public void TheSplitBoss_EndsTheFightOnlyAtTheRequiredNumberOfPieces()
    {
        _game.StartRun();
        var level = GameManager.CurrentLevel;
        var ended = 0;
        EventManager.StartListening(CONSTANTS.EVENT_BOSS_SLIME_DESTROYED, () => ended++);

        // The argument is the number of pieces needed. Two calls are short of 3, so the level and
        // the event stay untouched; the third call ends the fight and sets the counter back to 0
        // for the next one.
        GameManager.BossSlimeDestroyed(3);
        GameManager.BossSlimeDestroyed(3);
        Assert.Equal((level, 0), (GameManager.CurrentLevel, ended));

        GameManager.BossSlimeDestroyed(3);
        Assert.Equal((level + 1, 1), (GameManager.CurrentLevel, ended));
        Assert.Equal(0, Game.slimeBossDestroyedCounter);
    }

    [Fact]
    public void RejectContinue_ShowsTheResultsOncePerSceneLoad()
    {
        _game.StartRun();
        _game.DieUntilTheOfferShows();

        GameManager.RejectContinue();
        var results = Game.canvasInstance.resultManagerInstance.SceneObject;
        Assert.True(results.ActiveSelf);
        // Hidden by hand, so that a second showing would be visible as an active object.
        results.SetActive(false);
        GameManager.RejectContinue();

        Assert.False(results.ActiveSelf);
    }

    [Fact]
    public void TheNextLevelFromTheResults_HidesThemAndPlaysOn()
    {
        _game.StartRun();
        _game.DieUntilTheOfferShows();
        GameManager.RejectOrContinueCountdownFinish();
        var level = GameManager.CurrentLevel;

        GameManager.NextLevelShouldHideBanner(true);

        Assert.Equal(PlayState, _game.State);
        Assert.Equal(level + 1, GameManager.CurrentLevel);
        // The new level is already in the protected preferences here, before a frame has been
        // stepped.
        Assert.Equal(level + 1, _game.Services.ProtectedPreferences.GetInt(CONSTANTS.ACHIEVED_LEVEL));
        // The results are given a little over a second to close, although play has already
        // resumed.
        _game.Step(1.05f);
        Assert.False(Game.canvasInstance.resultManagerInstance.SceneObject.ActiveSelf);
        Assert.False(Game.missionManagerInstance.isBannerShown);
        Assert.Contains(Game.groundManagerInstance.groundList, segment => segment.transitionObject is not null);
    }

    [Fact]
    public void TheTutorialButton_ClearsTheTutorialFlagAndRestarts()
    {
        ToMenu();
        // Set to 1 first so that the 0 read later must come from StartTutorialMode.
        _game.Services.Preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 1);
        var before = Game;

        GameManager.StartTutorialMode();
        _game.StepFrames(1);

        Assert.Equal(0, _game.Services.Preferences.GetInt(CONSTANTS.COMPLETED_TUTORIAL));
        Assert.NotSame(before, _game.Game);
    }

    [Fact]
    public void SetLayerOnAllRecursive_SetsTheObjectAndEveryDescendant()
    {
        var root = new Platform.Scenes.SceneObject("Root");
        var child = new Platform.Scenes.SceneObject("Child");
        // The grandchild starts on another layer, which shows that an existing value is
        // overwritten and that the walk goes below the direct children.
        var grandchild = new Platform.Scenes.SceneObject("Grandchild", CONSTANTS.LAYER_ENEMY);
        child.Transform.SetParent(root.Transform, false);
        grandchild.Transform.SetParent(child.Transform, false);

        GameManager.SetLayerOnAllRecursive(root, CONSTANTS.LAYER_MENU_OBJECT);

        Assert.All(new[] { root, child, grandchild }, obj => Assert.Equal(CONSTANTS.LAYER_MENU_OBJECT, obj.Layer));
    }

    [Fact]
    public void HurtEffects_FlashTheHudAndShakeTheCamera()
    {
        _game.StartRun();
        GameManager.HurtEffects();
        Assert.True(Game.canvasInstance.hudMenuInstance.hurtImage.SceneObject.ActiveSelf);
        Assert.True(Game.mainCamera.IsShaking);
    }

    /// <summary>
    /// The limit of 5 seconds leaves room for the splash of two and a quarter.
    /// </summary>
    private void ToMenu() => _game.StepUntil(() => _game.State == MenuState, 5f);

    /// <summary>
    /// Tests compare two readings of this count, so waves that came before the first reading do not
    /// matter.
    /// </summary>
    private int WavesInPlay() => Game.masterPoolManagerInstance.Waves.Calls;
}
