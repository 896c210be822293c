namespace Treadfire.Platform.Routines;

/// <summary>What a routine may yield. Yielding null waits for the next step.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());

    internal abstract void Begin(Time.GameClock clock);

    internal abstract bool IsDone(Time.GameClock clock);
}
