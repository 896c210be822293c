namespace Treadfire.Platform.Routines;

/// <summary>
/// What a routine may yield. Yielding null waits for the next step. A wait holds no state of its own, so one kept in
/// a field can be yielded again and by several routines at once: each routine keeps its own deadline.
/// </summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());

    /// <summary>The deadline of a routine that yields this now, handed back to <see cref="IsDone"/>.</summary>
    internal abstract double Begin(Time.GameClock clock);

    internal abstract bool IsDone(Time.GameClock clock, double deadline);
}
