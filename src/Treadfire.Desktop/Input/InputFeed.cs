using System.Numerics;
using Raylib_cs;
using Treadfire.Platform.Input;

namespace Treadfire.Desktop.Input;

/// <summary>
/// Feeds the window's mouse and keyboard into the engine's input once per rendered frame. The left mouse button is
/// finger 0 (its touch phases come from the engine comparing steps); Escape is the back key, acted on when released. A click whose press and
/// release land in one frame still shows as a touch: the finger is held for that step and lifted on the next.
/// Positions are turned to the engine's pixels, origin at the lower left.
/// </summary>
internal sealed class InputFeed
{
    public const int MouseFinger = 0;

    private const int Gamepad = 0;
    private const float StickDeadZone = 0.2f;

    private static readonly (KeyboardKey Key, string Name)[] _namedKeys =
    [
        (KeyboardKey.Space, "Space"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"),
        (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.P, "P"), (KeyboardKey.M, "M"),
        (KeyboardKey.W, "W"), (KeyboardKey.A, "A"), (KeyboardKey.S, "S"), (KeyboardKey.D, "D"),
        (KeyboardKey.F9, "F9"),
    ];

    private readonly (string Name, bool Down)[] _keys = new (string, bool)[_namedKeys.Length];

    /// <summary>Reads the window's devices and feeds them; call once per rendered frame before the engine steps.</summary>
    public void Feed(InputState input)
    {
        for (var i = 0; i < _namedKeys.Length; i++)
        {
            _keys[i] = (_namedKeys[i].Name, Raylib.IsKeyDown(_namedKeys[i].Key));
        }

        Apply(input, new DeviceSnapshot(
            new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            // The back key acts when it is let go, as a phone's does.
            Raylib.IsKeyReleased(KeyboardKey.Escape),
            _keys,
            Raylib.GetMouseWheelMove()));
        FeedGamepad(input);
    }

    /// <summary>Feeds one frame's snapshot into the engine's input.</summary>
    public void Apply(InputState input, in DeviceSnapshot frame)
    {
        input.ScreenSize = frame.WindowSize;
        var position = new Vector2(frame.Mouse.X, frame.WindowSize.Y - frame.Mouse.Y);
        // A click that pressed and released within the frame holds the finger for this step; the next frame,
        // with the button up, lifts it.
        if (frame.LeftDown || frame.LeftPressed)
        {
            input.SetFinger(MouseFinger, position);
        }
        else
        {
            input.ReleaseFinger(MouseFinger);
            input.MovePointer(position);
        }

        if (frame.BackReleased)
        {
            input.PressBack();
        }

        if (frame.Wheel != 0f)
        {
            input.AddScroll(frame.Wheel);
        }

        var steer = Vector2.Zero;
        var fire = false;
        for (var i = 0; i < frame.Keys.Count; i++)
        {
            var (name, down) = frame.Keys[i];
            input.SetKey(name, down);
            fire |= down && name == "Space";
            steer += !down ? Vector2.Zero : name switch
            {
                "Left" or "A" => -Vector2.UnitX,
                "Right" or "D" => Vector2.UnitX,
                "Down" or "S" => -Vector2.UnitY,
                "Up" or "W" => Vector2.UnitY,
                _ => Vector2.Zero,
            };
        }

        input.SteerAxis = Vector2.Clamp(steer, -Vector2.One, Vector2.One);
        input.FireHeld = fire;
    }

    // The first gamepad steers with its left stick and fires with its bottom face button or right trigger, on top of the keys.
    private static void FeedGamepad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            return;
        }

        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        if (stick.Length() > StickDeadZone)
        {
            input.SteerAxis = Vector2.Clamp(input.SteerAxis + stick, -Vector2.One, Vector2.One);
        }

        // The shoulder buttons step through lists (the tanks of the vehicle page).
        input.SetKey(InputState.ShoulderLeft, Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftTrigger1));
        input.SetKey(InputState.ShoulderRight, Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightTrigger1));
        if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown) || Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightTrigger2))
        {
            input.FireHeld = true;
        }
    }
}
