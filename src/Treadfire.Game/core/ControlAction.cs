namespace Treadfire.Game.Core;

/// <summary>What a key or gamepad button can be bound to; the mouse always steers and fires besides.</summary>
public enum ControlAction
{
    SteerLeft,
    SteerRight,
    SteerUp,
    SteerDown,
    Fire,
    Pause,
    Back,
}
