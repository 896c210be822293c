namespace Treadfire.Game.UI;

/// <summary>
/// For a dialogue shown over a page: while the dialogue is shown it alone hears the back key (running
/// <see cref="onBack"/>); when it hides, the listeners it covered get the key back, those whose owners are still shown.
/// </summary>
public sealed class BackKeyCover : Behaviour
{
    public Action? onBack;

    private Action[] _covered = [];

    public void OnPressBackKey() => onBack?.Invoke();

    protected override void OnEnable()
    {
        if (EventManager.instance?.eventDictionary is { } events && events.TryGetValue(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, out var backKey))
        {
            _covered = [.. backKey.Listeners];
            foreach (var listener in _covered)
            {
                backKey.RemoveListener(listener);
            }
        }

        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressBackKey);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressBackKey);
        foreach (var listener in _covered)
        {
            if (listener.Target is not Behaviour owner || owner.IsActiveAndEnabled)
            {
                EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, listener);
            }
        }

        _covered = [];
    }
}
