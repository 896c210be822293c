namespace Treadfire.Game.Audio;

/// <summary>
/// What the settings page's sub-pages (language, credits) share: while shown they have the back key; their back closes
/// them and hands the key back to the settings page.
/// </summary>
public abstract class SubPageBackKey : Behaviour
{
    public void OnPressBackButton()
    {
        SoundManager.PlayCancelSFX();
        SceneObject.SetActive(false);
        EventManager.TriggerEvent(CONSTANTS.EVENT_SETTING_LISTEN_TO_ANDROID_BACK_BUTTON);
    }

    /// <summary>The back key closes the page, unless the page has a use for the key at that moment.</summary>
    protected virtual void OnBackKey() => OnPressBackButton();

    protected override void OnEnable() => EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnBackKey);

    protected override void OnDisable() => EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnBackKey);
}
