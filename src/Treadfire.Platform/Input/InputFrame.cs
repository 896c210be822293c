using System.Numerics;

namespace Treadfire.Platform.Input;

/// <summary>
/// Everything the host handed the input for one step before it ran: the raw fingers, the pointer, the back key,
/// the keys held and newly pressed, the steering axis, the fire button and the screen size. A replay records one
/// per step and plays it back with <see cref="InputState.Apply"/>.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Fingers down, by id.</summary>
    public List<(int Id, Vector2 Position)> Fingers { get; } = [];

    public Vector2 Pointer { get; set; }

    public bool Back { get; set; }

    /// <summary>Keys held, in ordinal order.</summary>
    public List<string> KeysDown { get; } = [];

    /// <summary>Keys that went down since the last step (they may already be up again), in ordinal order.</summary>
    public List<string> KeysPressed { get; } = [];

    public Vector2 Steer { get; set; }

    public bool Fire { get; set; }

    public Vector2 ScreenSize { get; set; }

    public void Clear()
    {
        Fingers.Clear();
        KeysDown.Clear();
        KeysPressed.Clear();
        Pointer = Vector2.Zero;
        Steer = Vector2.Zero;
        Back = false;
        Fire = false;
    }
}
