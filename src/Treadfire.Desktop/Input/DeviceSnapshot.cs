using System.Numerics;

namespace Treadfire.Desktop.Input;

/// <summary>What the window's mouse and keyboard did in one rendered frame; positions in window pixels, y down; the
/// wheel in notches, positive away from the player.</summary>
internal readonly record struct DeviceSnapshot(
    Vector2 WindowSize,
    Vector2 Mouse,
    bool LeftDown,
    bool LeftPressed,
    bool BackReleased,
    IReadOnlyList<(string Name, bool Down)> Keys,
    float Wheel = 0f);
