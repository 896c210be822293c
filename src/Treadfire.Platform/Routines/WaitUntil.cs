using Treadfire.Platform.Time;

namespace Treadfire.Platform.Routines;

internal sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition)
    {
        _condition = condition;
    }

    internal override void Begin(GameClock clock)
    {
    }

    internal override bool IsDone(GameClock clock) => _condition();
}
