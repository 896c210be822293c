/*
 * Turns the pause menu's controls into calls on the sound and game managers and keeps the controls
 * in step with the stored settings. Awake loads the sensitivity and draws the switches; afterwards
 * each slider change is saved before the game is told to update. Music and effects have two
 * buttons each, of which only the one for the present state is visible, and each switch ends in
 * RefreshSoundButtons to swap them.
 */
using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>The pause menu over a paused run: resume, the steering sensitivity, the music and effects switches, the tutorial and restart.</summary>
public sealed class PauseMenuController : Behaviour
{
    public Slider sensitivitySlider = null!;
    public Button musicOnButton = null!;
    public Button musicOffButton = null!;
    public Button sfxOnButton = null!;
    public Button sfxOffButton = null!;

    protected override void Awake()
    {
        RefreshSoundButtons();
        var stored = GameServices.For(LiveRuntime).Preferences.GetFloat(
            CONSTANTS.PLAYER_PREFS_JOYSTICK_SENSITIVITY, CONSTANTS.PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY);
        // Set silently and before the listener is added, so loading the value is not taken for a
        // move of the slider and saved back.
        sensitivitySlider.SetValueWithoutNotify(stored);
        sensitivitySlider.OnValueChanged.AddListener(_ => OnPressSensitivitySlider());
    }

    public void HidePauseMenu() => SceneObject.SetActive(false);

    public void ResumeGame()
    {
        SoundManager.PlayTapSFX();
        GameManager.ResumeGame();
    }

    public void OnPressResumeGame() => ResumeGame();

    public void OnPressSensitivitySlider()
    {
        GameServices.For(LiveRuntime).Preferences.SetFloat(CONSTANTS.PLAYER_PREFS_JOYSTICK_SENSITIVITY, sensitivitySlider.Value);
        GameManager.UpdateSensitivity();
    }

    /// <summary>
    /// The on button is the one seen while music is on, so pressing it turns music off; the three
    /// handlers below follow the same rule.
    /// </summary>
    public void OnPressMusicOnButton() => SwitchMusic(false);

    public void OnPressMusicOffButton() => SwitchMusic(true);

    public void OnPressSFXOnButton() => SwitchSfx(false);

    public void OnPressSFXOffButton() => SwitchSfx(true);

    public void OnPressTutorialButton()
    {
        SoundManager.PlayTapSFX();
        GameManager.StartTutorialMode();
    }

    public void OnPressRestartGame()
    {
        SoundManager.PlayTapSFX();
        GameManager.RestartGame();
    }

    private void SwitchMusic(bool on)
    {
        SoundManager.PlayTapSFX();
        SoundManager.SetMusicOn(on);
        RefreshSoundButtons();
    }

    private void SwitchSfx(bool on)
    {
        SoundManager.PlayTapSFX();
        SoundManager.SetSFXOn(on);
        RefreshSoundButtons();
    }

    private void RefreshSoundButtons()
    {
        // Without any sound the switches show off and cannot be turned on; the stored choices stay as they were.
        var silenced = SoundManager.IsSilenced;
        // With music on but sound silenced, this is false: the off button shows, and the loop
        // below makes it unpressable.
        var music = SoundManager.IsMusicOn && !silenced;
        var sfx = SoundManager.IsSFXOn && !silenced;
        musicOnButton.SceneObject.SetActive(music);
        musicOffButton.SceneObject.SetActive(!music);
        sfxOnButton.SceneObject.SetActive(sfx);
        sfxOffButton.SceneObject.SetActive(!sfx);
        foreach (var off in new[] { musicOffButton, sfxOffButton })
        {
            if (off.GetComponent<Button>() is { } button)
            {
                button.Interactable = !silenced;
            }
        }
    }
}
