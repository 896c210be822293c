using Treadfire.Platform.Time;

namespace Treadfire.Platform.Routines;

internal sealed class WaitSeconds : Wait
{
    private readonly float _seconds;
    private readonly bool _realTime;
    private double _until;

    public WaitSeconds(float seconds, bool realTime)
    {
        _seconds = seconds;
        _realTime = realTime;
    }

    internal override void Begin(GameClock clock) => _until = Now(clock) + _seconds;

    // The tolerance keeps accumulated step rounding from costing a whole extra step.
    internal override bool IsDone(GameClock clock) => Now(clock) >= _until - 1e-6;

    private double Now(GameClock clock) => _realTime ? clock.UnscaledTime : clock.Time;
}
