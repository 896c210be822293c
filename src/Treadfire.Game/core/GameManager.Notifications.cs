namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    // The idle reminder estimates the earnings of four hours away.
    private const float IdleReminderSeconds = 14400f;

    private readonly List<LocalNotice> _preparedNotices = [];

    /// <summary>The reminders prepared by the latest <see cref="UpdateAllLocalNotification"/>; no service delivers them yet.</summary>
    public static IReadOnlyList<LocalNotice> PreparedNotices => Live._preparedNotices;

    /// <summary>Prepares the reminders: new missions when the earliest mission countdown ends, and the idle-income notices.</summary>
    public static void UpdateAllLocalNotification()
    {
        var game = Live;
        game._preparedNotices.Clear();
        var title = Terms.Localize(Terms.GameTitle);

        var missionCountdown = game.missionManagerInstance.GetTheEarliestTimeCountdown();
        if (missionCountdown > 0f)
        {
            game.RegisterForLocalNotification(TimeSpan.FromSeconds(missionCountdown), title, Terms.Localize(Terms.NewMissionsAvailable));
        }

        if (game.Preferences.GetInt(IdleIncomeManager.ShouldSendIdleLocalNotificationKey) == 1)
        {
            var estimate = CurrencyToString(game.idleIncomeManagerInstance.GetEarningEstimateForTime(IdleReminderSeconds));
            var earned = string.Format(System.Globalization.CultureInfo.InvariantCulture, Terms.Localize(Terms.IdleEarnedWhileAway), estimate);
            game.RegisterForLocalNotification(TimeSpan.FromSeconds(IdleReminderSeconds), title, earned);
            game.RegisterForLocalNotification(TimeSpan.FromSeconds(game.idleIncomeManagerInstance.MaxAwaySeconds), title, Terms.Localize(Terms.IdleMaxedEarning));
        }
    }

    /// <summary>Hands one reminder to the platform; the desktop has no notification service, so it is only kept.</summary>
    public void RegisterForLocalNotification(TimeSpan time, string title, string message) =>
        _preparedNotices.Add(new LocalNotice(time, title, message));
}
