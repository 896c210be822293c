namespace Treadfire.Game.UI;

/// <summary>
/// Gives a master-menu page the back key while it is shown: <see cref="onBack"/> runs on the back key, as the page's
/// own close button would. A page whose controller listens to the back key itself needs none. A dialogue in front of
/// the page takes the key over with <see cref="StopListening"/> and hands it back with <see cref="Listen"/>.
/// </summary>
public sealed class MenuPageBackKey : Behaviour
{
    public Action? onBack;

    public void OnPressBackKey() => onBack?.Invoke();

    public void Listen()
    {
        // Listening twice would close twice on one key; the bus matches listeners by target and method.
        StopListening();
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressBackKey);
    }

    public void StopListening() => EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressBackKey);

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();
}
