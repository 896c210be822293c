using System.Numerics;

namespace Treadfire.Desktop.Input;

/// <summary>What the window's mouse, keyboard and gamepad did in one rendered frame; positions in window pixels, y down;
/// the wheel in notches, positive away from the player; the keys and gamepad buttons by their bindable names; the left
/// stick with y up.</summary>
internal readonly record struct DeviceSnapshot(
    Vector2 WindowSize,
    Vector2 Mouse,
    bool LeftDown,
    bool LeftPressed,
    IReadOnlyList<(string Name, bool Down)> Keys,
    float Wheel = 0f,
    Vector2 Stick = default);
