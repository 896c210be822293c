namespace Treadfire.Game.UI;

/// <summary>The badge of the theme button: it listens for a newly unlocked area while shown, which this game has none of.</summary>
public sealed class ThemeButtonNotificationBadge : Behaviour
{
    public const string EventNewAreaUnlocked = "EventNewAreaUnlocked";

    protected override void OnEnable() => EventManager.StartListening(EventNewAreaUnlocked, OnNewAreaUnlocked);

    protected override void OnDisable() => EventManager.StopListening(EventNewAreaUnlocked, OnNewAreaUnlocked);

    private void OnNewAreaUnlocked()
    {
    }
}
