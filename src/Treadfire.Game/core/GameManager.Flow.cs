using System.Collections;
using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    /// <summary>Continues offered in one run; the death after the last one goes straight to the results.</summary>
    public const int ContinuesPerRun = 2;

    // The death's slow-down and camera shake play out before the offer or the results appear.
    private const float DeathToOfferSeconds = 1f;

    // The results banner settles before the next-step cards come in.
    private const float ResultsToNextStepsSeconds = 1f;

    // The offer's panel slides away before the tank is put back.
    private const float ContinueToResumeSeconds = 1f;

    // The tank drives back in and the new ground scrolls up before the next level's first wave.
    private const float NextLevelFirstWaveSeconds = 3f;

    // The shower's cloud hangs over the track ahead of the tank, inside the view.
    private static readonly Vector3 _levelClearedShowerOffset = new(0f, 7.5f, 10f);

    /// <summary>The gold that rains when a level is cleared; none shows without it.</summary>
    public Template? levelClearedShowerPrefab;

    /// <summary>Starts a run; the tank calls it on the first touch of the track in the menu.</summary>
    public static void StartGame()
    {
        var game = Live;
        game.LiveRuntime.Log.Info($"run started at level {CurrentLevel}");
        SoundManager.FadeMusicTo(1f, 0.1f, 0f);
        game.state = GameState.PlayState;
        game.StartPlaySpeed();
        game.canvasInstance.ShowGamePlayHUD();
        game.mainCamera.StartGameMode();
        game.canvasInstance.ShowMainMenu(false);
        game.missionManagerInstance.ShowMissionBannerIfAnyActiveForDuration(1.5f);
        AdsControl.ShowBanner();
    }

    /// <summary>Pauses a run in play; in any other state nothing happens.</summary>
    public static void PauseGame()
    {
        var game = Live;
        if (game.state != GameState.PlayState)
        {
            return;
        }

        SoundManager.PlayTapSFX();
        SoundManager.PauseLoopSFX();
        game.state = GameState.PauseState;
        game.canvasInstance.ShowPauseMenu();
        game.missionManagerInstance.ShowMissionBanner();
        game.LiveRuntime.Clock.TimeScale = 0f;
    }

    public static void OnPressPauseGame()
    {
        SoundManager.PlayTapSFX();
        PauseGame();
    }

    /// <summary>Starts the real-time 3-2-1 countdown; the state stays paused until it ends.</summary>
    public static void ResumeGame()
    {
        var game = Live;
        SoundManager.UnPauseLoopSFX();
        game.countdownInstance.SceneObject.SetActive(true);
        game.countdownInstance.StartCountingDown();
        game.canvasInstance.HidePauseMenu();
        game.missionManagerInstance.HideMissionBanner();
    }

    public static void CountdownResumeCompleted()
    {
        var game = Live;
        game.playerInstance.ResetJoystickStarted();
        game.state = GameState.PlayState;
        game.LiveRuntime.Clock.TimeScale = 1f;
    }

    /// <summary>Ends play when the tank dies: a continue offer for the first two deaths of a scene load, then the results.</summary>
    public static void SetGameOver()
    {
        var game = Live;
        if (game.state == GameState.GameOverState)
        {
            return;
        }

        game.mainCamera.ShakeCamera(0.5f);
        game.LiveRuntime.Clock.TimeScale = 0f;
        game.canvasInstance.hudMenuInstance.HurtEffects();
        game.SlowDownAndBack();
        game.state = GameState.GameOverState;
        game.sidekickManagerInstance.StopShooting();
        if (game.continueAmount < ContinuesPerRun)
        {
            game.continueAmount += 1;
            game.Invoke(nameof(ShowContinue), DeathToOfferSeconds);
        }
        else
        {
            game.Invoke(nameof(CheckMissions), DeathToOfferSeconds);
        }

        game.canvasInstance.HidePauseButton();
    }

    public void ShowContinue() => canvasInstance.ShowContinue();

    /// <summary>Rewards completed missions (the results follow the reward burst) or shows the results at once.</summary>
    public void CheckMissions()
    {
        if (missionManagerInstance.IsAnyMissionCompleted())
        {
            missionManagerInstance.StartMissionToReward();
        }
        else
        {
            ShowResult(false);
        }
    }

    /// <summary>Resumes the run after the continue offer was paid for or watched.</summary>
    public static void ContinueGame()
    {
        var game = Live;
        game.canvasInstance.HideContinueWithPauseButton(true);
        game.StartCoroutine(game.ResumeAfterContinue());
    }

    public static void RejectOrContinueCountdownFinish()
    {
        var game = Live;
        game.canvasInstance.HideContinueWithPauseButton(false);
        game.CheckMissions();
    }

    /// <summary>Closes the offer and shows the results without the mission check; acts once per scene load.</summary>
    public static void RejectContinue()
    {
        var game = Live;
        if (game.rejectContinue)
        {
            return;
        }

        game.rejectContinue = true;
        game.canvasInstance.HideContinueWithPauseButton(false);
        ShowResult(false);
    }

    public static void ShowResult(bool isStageCleared)
    {
        var game = Live;
        game.LiveRuntime.Clock.PlaySpeed = 1f;
        game.Invoke(nameof(ShowNextSteps), ResultsToNextStepsSeconds);
        SoundManager.PlayMusic(SoundManager.Music.MainMusic, 0.5f);
        game.canvasInstance.ShowResultWithStageClear(isStageCleared);
        game.missionManagerInstance.ShowMissionBanner();
        game.missionManagerInstance.ShowOkButton();
        AdsControl.showAds();
    }

    public static void ShowResultStageClear() => ShowResult(true);

    public void ShowNextSteps() => canvasInstance.ShowNextSteps();

    public void FinishedRewardingMissionWithCoins() => ShowResult(false);

    /// <summary>
    /// A boss fell: the next level begins without a break. "LEVEL n CLEARED" and a shower of gold fill the pause
    /// before its first wave; both are only seen.
    /// </summary>
    public static void BossDestroyed()
    {
        var game = Live;
        EventManager.TriggerEvent(EventShootBoss);
        game.canvasInstance.ShowLevelCleared(CurrentLevel);
        if (game.levelClearedShowerPrefab is not null)
        {
            PlayEffect(game.levelClearedShowerPrefab, game.playerInstance.Transform.Position + _levelClearedShowerOffset);
        }

        NextLevelShouldHideBanner(false);
        game.mainCamera.ShakeCamera(1f);
        SoundManager.PlayMusic(SoundManager.Music.MainMusic, 1f);
    }

    /// <summary>Counts the pieces of the split boss; the fight ends at the required number.</summary>
    public static void BossSlimeDestroyed(int requiredAmountToDestroy)
    {
        var game = Live;
        game.slimeBossDestroyedCounter++;
        if (game.slimeBossDestroyedCounter == requiredAmountToDestroy)
        {
            game.slimeBossDestroyedCounter = 0;
            BossDestroyed();
            EventManager.TriggerEvent(CONSTANTS.EVENT_BOSS_SLIME_DESTROYED);
        }
    }

    public static void NextLevelShouldHideBanner(bool hideBanner)
    {
        var game = Live;
        if (hideBanner)
        {
            game.canvasInstance.HideResultScreen();
            game.missionManagerInstance.HideMissionBanner();
            game.playerInstance.PlayerEnter();
            game.StartPlaySpeed();
        }

        game.levelManagerInstance.NextLevel();
        game.groundManagerInstance.CheckChunks();

        // A boss finished by a shot still in flight after the tank fell moves the level on, but the run stays over
        // until the continue offer is answered; play resumes only with a live tank (or from the results).
        if (hideBanner || game.state != GameState.GameOverState)
        {
            game.state = GameState.PlayState;
        }

        game.Invoke(nameof(SpawnNextWavePrivate), NextLevelFirstWaveSeconds);
    }

    public void SpawnNextWavePrivate() => SpawnNextWave();

    public static void SpawnNextWave() => Live.levelManagerInstance.SpawnNextWave();

    public static void WarnBossWave() => Live.canvasInstance.WarnBossWave();

    public static void HurtEffects()
    {
        var game = Live;
        game.canvasInstance.hudMenuInstance.HurtEffects();
        game.mainCamera.ShakeCameraForHurt();
    }

    public static void UpdateSensitivity() => Live.playerInstance.UpdateSensitivity();

    /// <summary>Counts the game, marks the restart and reloads the game scene; the stores keep what must last.</summary>
    public static void RestartGame()
    {
        var game = Live;
        GameSingleton.RestartLevel();
        game.LiveRuntime.Scenes.LoadScene(0);
    }

    public static void OnPressRestart()
    {
        var game = Live;
        SoundManager.PlayTapSFX();
        game.transitionScreenInstance.SceneObject.SetActive(true);
        game.transitionScreenInstance.TransitionOutWithRestart(true);
    }

    /// <summary>Clears the charge-tutorial flag so the next run teaches the charge shot again, then restarts.</summary>
    public static void StartTutorialMode()
    {
        Live.Preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 0);
        RestartGame();
    }

    private IEnumerator ResumeAfterContinue()
    {
        yield return Wait.Seconds(ContinueToResumeSeconds);
        playerInstance.PrepareToContinueGame();
        // Sidekicks still on the track shoot again, as they would have without the death.
        sidekickManagerInstance.StartShooting();
        state = GameState.PlayState;
    }

    // Play runs at the player's chosen speed; menus and results run at full speed. The run remembers its assists for the results.
    private void StartPlaySpeed()
    {
        var access = GameServices.For(LiveRuntime).Access;
        LiveRuntime.Clock.PlaySpeed = access.GameSpeedFactor;
        runAssists = access.AnyAssist;
    }

    // Game time stops at the moment of death and comes back to speed over a second of real time.
    private void SlowDownAndBack()
    {
        var clock = LiveRuntime.Clock;
        var scale = 0f;
        LiveRuntime.Tweens.To(() => scale, value =>
            {
                scale = value;
                clock.TimeScale = value;
            }, 1f, 1f)
            .SetDelay(0.1f)
            .SetUpdate(true)
            .SetTarget(this);
    }
}
