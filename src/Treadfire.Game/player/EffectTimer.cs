using Treadfire.Platform.Time;

namespace Treadfire.Game.Player;

/// <summary>
/// When a timed effect ends, on game time: a pause stands it still, and the time left is never below zero. It
/// only reports; the effect ends through its own scheduled call, started with the same duration.
/// </summary>
public struct EffectTimer
{
    private double _endsAt;

    public bool IsRunning { get; private set; }

    /// <summary>The duration it was last started with.</summary>
    public float Duration { get; private set; }

    public void Start(GameClock clock, float duration)
    {
        Duration = Math.Max(duration, 0f);
        _endsAt = clock.Time + Duration;
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;

    public readonly float TimeLeft(GameClock clock) => IsRunning ? (float)Math.Max(_endsAt - clock.Time, 0d) : 0f;
}
