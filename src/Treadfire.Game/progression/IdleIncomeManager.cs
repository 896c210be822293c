namespace Treadfire.Game.Progression;

/// <summary>
/// The idle-income page. For now it keeps the time away it was opened with; the offer, the count-up
/// and the payout come with the idle-income work.
/// </summary>
public sealed class IdleIncomeManager : Behaviour
{
    /// <summary>Set by the first idle payout; the idle reminders are prepared only after it.</summary>
    public const string ShouldSendIdleLocalNotificationKey = "ShouldSendIdleLocalNotification";

    public float baseCoinEarningPerSecond = 0.5f;
    public float baseBoltEarningPerMinute = 0.05f;
    public int maxAwayHour = 8;
    public float awaySeconds;

    public float MaxAwaySeconds => maxAwayHour * 3600f;

    /// <summary>Fills the page for a return after <paramref name="inputTimeAway"/> seconds; the caller has opened it.</summary>
    public void ShowIdleScreenWithAway(float inputTimeAway) => awaySeconds = inputTimeAway;

    public float GetEarningEstimateForTime(float time) => baseCoinEarningPerSecond * time * GameManager.CoinMultiplier;
}
