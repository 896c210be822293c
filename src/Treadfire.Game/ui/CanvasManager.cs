/*
 * Passes the run's calls on to the screens it holds, adding the order in which a screen is
 * activated, started and matched with the HUD's pause button. Most screens are activated first and
 * then told to animate, since activation runs their own set-up. Hiding is left to the screen
 * itself, which can slide or fade before it goes. The screen fields must be filled in before the
 * methods that use them are called.
 */
namespace Treadfire.Game.UI;

/// <summary>The screen-space canvas of a run; the game controller reaches the HUD, pause, continue, results and title only through it.</summary>
public sealed class CanvasManager : Behaviour
{
    public ContinueMenuManager continueMenuInstance = null!;
    public PauseMenuController pauseMenuInstance = null!;
    public HUDMenuController hudMenuInstance = null!;
    public MainMenuController mainMenuInstance = null!;
    public ResultManager resultManagerInstance = null!;
    public BossIncomingOverlayController bossIncomingInstance = null!;
    public LevelClearedBanner levelClearedInstance = null!;

    // Controls whose handlers play no tap of their own get it from the interface.
    protected override void Awake() => LiveRuntime.Interface.TapSound = _ => SoundManager.PlayTapSFX();

    protected override void Start() => MatchScreen(GetComponent<Treadfire.Platform.Interface.CanvasScaler>());

    /// <summary>Tall screens keep the reference width, others the reference height.</summary>
    public static void MatchScreen(Treadfire.Platform.Interface.CanvasScaler? scaler)
    {
        if (scaler is not null)
        {
            scaler.MatchWidthOrHeight = GameSingleton.IsiPhoneX ? 0f : 1f;
        }
    }

    public void ShowMainMenu(bool shouldShow)
    {
        if (shouldShow)
        {
            mainMenuInstance.SceneObject.SetActive(true);
            mainMenuInstance.ShowMainMenuWithDelay(0f);
            hudMenuInstance.OnShowMainMenuHUD();
        }
        else
        {
            mainMenuInstance.HideMainMenu();
        }
    }

    public void ShowGamePlayHUD() => hudMenuInstance.OnShowGamePlayHUD();

    public void UpdateChargeBar(float progress, float duration) => hudMenuInstance.UpdateChargeBar(progress, duration);

    public void HidePauseButton() => hudMenuInstance.HidePauseButton();

    /// <summary>
    /// The HUD changes to its paused look first; HidePauseMenu is the counterpart that restores the
    /// game-play HUD.
    /// </summary>
    public void ShowPauseMenu()
    {
        hudMenuInstance.OnShowPauseHUD();
        pauseMenuInstance.SceneObject.SetActive(true);
    }

    public void HidePauseMenu()
    {
        hudMenuInstance.OnShowGamePlayHUD();
        pauseMenuInstance.HidePauseMenu();
    }

    public void WarnBossWave()
    {
        // The overlay deactivates itself once its texts stop blinking, so each warning has to
        // activate it again. Activation also writes the current level into its text.
        bossIncomingInstance.SceneObject.SetActive(true);
        bossIncomingInstance.StartBlinkingTexts();
    }

    public void ShowLevelCleared(int level) => levelClearedInstance.Show(level);

    public void ShowContinue()
    {
        hudMenuInstance.HidePauseButton();
        // Must come before SlideIn: activation resets the countdown, the price and the flag that
        // marks the panel as leaving, without which its buttons would ignore presses on a second
        // offer.
        continueMenuInstance.SceneObject.SetActive(true);
        continueMenuInstance.SlideIn();
    }

    /// <summary>
    /// ShowContinue hid the pause button, so passing false leaves it hidden.
    /// </summary>
    public void HideContinueWithPauseButton(bool showPauseButton)
    {
        continueMenuInstance.SlideOut();
        if (showPauseButton)
        {
            hudMenuInstance.ShowPauseButton();
        }
    }

    public void HideContinueAndShowResult()
    {
        SoundManager.PlayTapSFX();
        // The results wait in the callback, which runs once the panel has slid out and been
        // deactivated, or at once if it was already inactive.
        continueMenuInstance.SlideOut(() => ShowResultWithStageClear(false));
    }

    public void ShowResultWithStageClear(bool isStageCleared)
    {
        resultManagerInstance.SceneObject.SetActive(true);
        resultManagerInstance.ShowStageClearResult(isStageCleared);
        // A cleared stage can arrive here without a continue offer, which would have hidden the
        // button already.
        hudMenuInstance.HidePauseButton();
    }

    public void ShowNextSteps() => resultManagerInstance.ShowNextSteps();

    public void HideResultScreen() => resultManagerInstance.HideResultScreen();
}
