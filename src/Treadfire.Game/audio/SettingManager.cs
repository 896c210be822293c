using Treadfire.Platform.Interface;

namespace Treadfire.Game.Audio;

/// <summary>
/// The settings page: music and effects switches, steering sensitivity, shadows, the language and credits sub-pages,
/// the tutorial, leaderboard and restore buttons and the publisher's links. Every choice is stored the moment it
/// changes. It is opened from the results (or the tab row) and closes back to them; while shown, and no sub-page is
/// over it, it has the back key.
/// </summary>
public sealed class SettingManager : Behaviour
{
    public SceneObject creditPage = null!;
    public SceneObject languagePage = null!;
    public SceneObject accessibilityPage = null!;
    public SceneObject controlsPage = null!;
    public Slider sensitivitySlider = null!;
    public SceneObject sensitivityObj = null!;
    public SceneObject shadowIsOnText = null!;
    public SceneObject shadowIsOffText = null!;
    public SceneObject musicOnButton = null!;
    public SceneObject musicOffButton = null!;
    public SceneObject sfxOnButton = null!;
    public SceneObject sfxOffButton = null!;
    public SceneObject privacyButton = null!;
    public SceneObject helpButton = null!;
    public SceneObject restoreButton = null!;
    public SceneObject moreGameButton = null!;

    /// <summary>Opens the links; where no browser is at hand it shows their address.</summary>
    public LinkDialogue linkDialogue = null!;

    /// <summary>The buttons of the two-column grid in reading order; those shown close up, so a missing service leaves no hole.</summary>
    public RectTransform[] gridButtons = [];
    public float gridTop;
    public float gridColumn;
    public float gridRowStep;

    public void OnPressMusicOnButton() => SwitchMusic(false);

    public void OnPressMusicOffButton() => SwitchMusic(true);

    public void OnPressSFXOnButton() => SwitchSfx(false);

    public void OnPressSFXOffButton() => SwitchSfx(true);

    public void OnPressBackButton()
    {
        SoundManager.PlayCancelSFX();
        GameManager.HideSettingMenu();
        EventManager.TriggerEvent(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON);
    }

    public void OnPressLanguageButton() => OpenSubPage(languagePage);

    public void OnPressCreditButton() => OpenSubPage(creditPage);

    public void OnPressAccessibilityButton() => OpenSubPage(accessibilityPage);

    public void OnPressControlsButton() => OpenSubPage(controlsPage);

    public void OnPressTutorialButton()
    {
        SoundManager.PlayTapSFX();
        GameManager.StartTutorialMode();
    }

    public void OnPressMoreGames() => OpenLink("moreGames");

    public void OnPressRestorePurchases()
    {
        SoundManager.PlayTapSFX();
        Purchaser.RestorePurchases();
    }

    public void OnPressPrivacyButton() => OpenLink("privacy");

    public void OnPressContactUsButton() => OpenLink("help");

    public void OnPressShadowButton()
    {
        SoundManager.PlayTapSFX();
        GameSingleton.UpdateShadowPreference();
        RefreshShadowLabels();
    }

    public void OnPressLeaderboardButton()
    {
        SoundManager.PlayTapSFX();
        GameSingleton.ShowLeaderboard();
    }

    public void OnPressSensitivitySlider() =>
        GameServices.For(LiveRuntime).Preferences.SetFloat(CONSTANTS.PLAYER_PREFS_JOYSTICK_SENSITIVITY, sensitivitySlider.Value);

    /// <summary>Shows the switches as the sound manager has them (a muted start shows every sound switch off).</summary>
    public void RefreshAudioButtons()
    {
        // Without any sound the switches show off and cannot be turned on; the stored choices stay as they were.
        var silenced = SoundManager.IsSilenced;
        var music = SoundManager.IsMusicOn && !silenced;
        var sfx = SoundManager.IsSFXOn && !silenced;
        musicOnButton.SetActive(music);
        musicOffButton.SetActive(!music);
        sfxOnButton.SetActive(sfx);
        sfxOffButton.SetActive(!sfx);
        foreach (var off in new[] { musicOffButton, sfxOffButton })
        {
            if (off.GetComponent<Button>() is { } button)
            {
                button.Interactable = !silenced;
            }
        }
    }

    protected override void Awake()
    {
        var stored = GameServices.For(LiveRuntime).Preferences.GetFloat(CONSTANTS.PLAYER_PREFS_JOYSTICK_SENSITIVITY, CONSTANTS.PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY);
        sensitivitySlider.SetValueWithoutNotify(stored);
        sensitivitySlider.OnValueChanged.AddListener(_ => OnPressSensitivitySlider());
        RefreshShadowLabels();
        RefreshAudioButtons();
    }

    protected override void Start()
    {
        // A publisher service that is not offered has no button.
        var sdk = SdkProxyController.Instance;
        privacyButton.SetActive(sdk?.IsPrivacy ?? false);
        helpButton.SetActive(sdk?.IsHelp ?? false);
        restoreButton.SetActive(sdk?.IsIAP ?? false);
        moreGameButton.SetActive(sdk?.IsMore ?? false);
        var place = 0;
        foreach (var button in gridButtons)
        {
            if (button.SceneObject.ActiveSelf)
            {
                button.AnchoredPosition = new System.Numerics.Vector2(place % 2 == 0 ? -gridColumn : gridColumn, gridTop - (gridRowStep * (place / 2)));
                place++;
            }
        }
    }

    protected override void OnEnable()
    {
        RefreshAudioButtons();
        ListenToBackButton();
        EventManager.StartListening(CONSTANTS.EVENT_SETTING_LISTEN_TO_ANDROID_BACK_BUTTON, ListenToBackButton);
    }

    protected override void OnDisable()
    {
        StopListeningToBackButton();
        EventManager.StopListening(CONSTANTS.EVENT_SETTING_LISTEN_TO_ANDROID_BACK_BUTTON, ListenToBackButton);
    }

    private void OpenSubPage(SceneObject page)
    {
        SoundManager.PlayTapSFX();
        page.SetActive(true);
        StopListeningToBackButton();
    }

    private void OpenLink(string name)
    {
        SoundManager.PlayTapSFX();
        linkDialogue.OpenLink(name);
    }

    private void ListenToBackButton()
    {
        // Listening twice would close twice on one key; the bus matches listeners by target and method.
        StopListeningToBackButton();
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressBackButton);
    }

    private void StopListeningToBackButton() => EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressBackButton);

    private void RefreshShadowLabels()
    {
        shadowIsOnText.SetActive(GameSingleton.ShadowPreference);
        shadowIsOffText.SetActive(!GameSingleton.ShadowPreference);
    }

    private void SwitchMusic(bool on)
    {
        SoundManager.PlayTapSFX();
        SoundManager.SetMusicOn(on);
        RefreshAudioButtons();
    }

    private void SwitchSfx(bool on)
    {
        SoundManager.PlayTapSFX();
        SoundManager.SetSFXOn(on);
        RefreshAudioButtons();
    }
}
