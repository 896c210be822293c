/*
 * Runs the result screen in three steps: ShowStageClearResult dims the track and shows the title,
 * ShowNextSteps trades the title for cards and buttons, and HideResultScreen slides and fades them
 * out, then deactivates the object a second later. While enabled, the screen treats the back key
 * as restart; opening the settings or the shop from here gives the key up, and an event asks for
 * it back. The button handlers pass the player's choice on to the game manager.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>The result screen at the end of a run: the dimmed track, the title by outcome, then the next-step cards and the button row.</summary>
public sealed class ResultManager : Behaviour
{
    public NextStepManager nextStepManagerInstance = null!;
    public TabsButtonController tabButtons = null!;
    public Text resultInfoText = null!;
    public Image overlayImage = null!;
    public RunSummaryPanel runSummaryPanel = null!;
    public bool stageCleared;

    /// <summary>Titles the screen by outcome, stage cleared or game over, and hides what comes later.</summary>
    public void ShowStageClearResult(bool isStageCleared)
    {
        var tweens = LiveRuntime.Tweens;
        // Drops a Deactivate still pending from HideResultScreen; otherwise a screen shown again
        // within that second would switch itself off.
        CancelInvoke();
        overlayImage.SceneObject.SetActive(true);
        tweens.Kill(overlayImage);
        // Starts from clear, after any old fade is killed, so each showing fades in afresh to 70%
        // black.
        overlayImage.Color = Color.Black.WithAlpha(0f);
        overlayImage.TweenFade(0.7f, 0.2f);
        resultInfoText.SceneObject.SetActive(true);
        tweens.Kill(resultInfoText);
        resultInfoText.Color = resultInfoText.Color.WithAlpha(0f);
        resultInfoText.TweenFade(1f, 0.2f);
        resultInfoText.SetTerm(isStageCleared ? Terms.StageCleared : Terms.GameOver);
        stageCleared = isStageCleared;
        runSummaryPanel.Show();
        nextStepManagerInstance.SceneObject.SetActive(false);
        tabButtons.SceneObject.SetActive(false);
    }

    public void ShowNextSteps()
    {
        LiveRuntime.Tweens.Kill(resultInfoText);
        resultInfoText.TweenFade(0f, 0.2f);
        // Activated before deciding, because the manager gathers its cards in its own Awake and
        // has an empty list until that has run.
        nextStepManagerInstance.SceneObject.SetActive(true);
        nextStepManagerInstance.DecideNextSteps();
        nextStepManagerInstance.AnimateNextStep();
        tabButtons.ShowGameOverButtonWithDelayAndRestartButton(0.5f, true);
    }

    public void HideResultScreen()
    {
        nextStepManagerInstance.HideNextSteps();
        tabButtons.HideTabsButton();
        LiveRuntime.Tweens.Kill(overlayImage);
        overlayImage.TweenFade(0f, 0.2f);
        resultInfoText.SceneObject.SetActive(false);
        // Leaves time for the cards to slide away: the third starts after 0.45 s and takes 0.2 s,
        // so it is done by 0.65 s.
        Invoke(nameof(Deactivate), 1f);
    }

    public void Deactivate() => SceneObject.SetActive(false);

    public void OnPressRestartButton()
    {
        SoundManager.PlayTapSFX();
        GameManager.RestartGame();
    }

    public void OnPressBackButton() => GameManager.RestartGame();

    public void OnPressVehicleButton()
    {
        SoundManager.PlayTapSFX();
        GameManager.ShowVehiclePage();
    }

    public void OnPressSettingButton()
    {
        SoundManager.PlayTapSFX();
        // Gives up the key so that pressing back over the settings does not also restart the run;
        // EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON makes this screen listen again.
        StopListeningToBackButton();
        GameManager.ShowSettingMenu();
    }

    public void OnPressShopButton()
    {
        SoundManager.PlayTapSFX();
        GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, false);
        StopListeningToBackButton();
    }

    public void OnPressNextButton()
    {
        SoundManager.PlayTapSFX();
        GameManager.NextLevelShouldHideBanner(true);
    }

    public void StartListeningToBackButton()
    {
        // Subscribing twice would restart twice; the bus matches listeners by target and method.
        EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressBackButton);
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressBackButton);
    }

    protected override void OnEnable()
    {
        GameManager.instance?.powerUpManagerInstance.UpdateNotificationBadge();
        GameManager.instance?.vehicleManagerInstance.UpdateNotificationBadge();
        StartListeningToBackButton();
        // Heard only while enabled, so a request to take the back key again cannot subscribe a
        // hidden screen.
        EventManager.StartListening(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON, StartListeningToBackButton);
        AdsControl.HideBanner();
    }

    protected override void OnDisable()
    {
        StopListeningToBackButton();
        EventManager.StopListening(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON, StartListeningToBackButton);
    }

    private void StopListeningToBackButton() => EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressBackButton);
}
