/*
 * Holds a routine until its condition returns true, asked anew at each IsDone call; the deadline
 * plays no part.
 */
using Treadfire.Platform.Time;

namespace Treadfire.Platform.Routines;

internal sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition)
    {
        _condition = condition;
    }

    internal override double Begin(GameClock clock) => 0;

    internal override bool IsDone(GameClock clock, double deadline) => _condition();
}
