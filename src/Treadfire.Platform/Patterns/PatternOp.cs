namespace Treadfire.Platform.Patterns;

/// <summary>The commands a runner executes.</summary>
public enum PatternOp
{
    Fire,
    Repeat,
    Wait,
    ChangeDirection,
    ChangeSpeed,
    Accel,
    Vanish,
    Action,
    Telegraph,
}
