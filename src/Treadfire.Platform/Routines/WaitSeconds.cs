/*
 * Waits on game or unscaled time: Begin turns the duration into a deadline that IsDone compares
 * with the same clock.
 */
using Treadfire.Platform.Time;

namespace Treadfire.Platform.Routines;

internal sealed class WaitSeconds : Wait
{
    private readonly float _seconds;
    private readonly bool _realTime;

    public WaitSeconds(float seconds, bool realTime)
    {
        _seconds = seconds;
        _realTime = realTime;
    }

    /// <summary>
    /// Zero seconds still waits a step, because Advance returns without asking IsDone.
    /// </summary>
    internal override double Begin(GameClock clock) => Now(clock) + _seconds;

    // The tolerance keeps accumulated step rounding from costing a whole extra step.
    internal override bool IsDone(GameClock clock, double deadline) => Now(clock) >= deadline - 1e-6;

    private double Now(GameClock clock) => _realTime ? clock.UnscaledTime : clock.Time;
}
