using System.Numerics;

namespace Treadfire.Desktop.Input;

/// <summary>What the window's mouse and keyboard did in one rendered frame; positions in window pixels, y down.</summary>
internal readonly record struct DeviceSnapshot(
    Vector2 WindowSize,
    Vector2 Mouse,
    bool LeftDown,
    bool LeftPressed,
    bool BackPressed,
    IReadOnlyList<(string Name, bool Down)> Keys);
