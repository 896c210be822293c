using System.Numerics;
using Raylib_cs;
using Treadfire.Game.Core;
using Treadfire.Platform.Input;

namespace Treadfire.Desktop.Input;

/// <summary>
/// Feeds the window's mouse, keyboard and first gamepad into the engine's input once per rendered frame. The left mouse
/// button is finger 0 (its touch phases come from the engine comparing steps). A few keys are fed by name always, every
/// bindable key and gamepad button while a page wants every key; the player's bindings turn what is held into steering,
/// fire, the pause key and the back key
/// (acted on when released, as a phone's). A click whose press and release land in one frame still shows as a touch:
/// the finger is held for that step and lifted on the next. Positions are turned to the engine's pixels, origin at the
/// lower left.
/// </summary>
internal sealed class InputFeed
{
    public const int MouseFinger = 0;

    private const int Gamepad = 0;
    private const float StickDeadZone = 0.2f;

    // The sandbox's call list keeps its own key; every other key fed is one a player can bind.
    private static readonly (KeyboardKey Key, string Name)[] _keyboard =
    [
        .. ControlInputs.Keys.Select(name => (Enum.Parse<KeyboardKey>(name), name)),
        (KeyboardKey.F9, "F9"),
    ];

    private static readonly (GamepadButton Button, string Name)[] _pad =
    [
        .. ControlInputs.PadButtons.Select(name => (Enum.Parse<GamepadButton>(name[ControlInputs.PadPrefix.Length..]), name)),
    ];

    // The keys the game reads by name at any time (the tank page's arrows, the sandbox's list, the keys of old
    // captures); every other key reaches the game only while a page wants every key.
    private static readonly HashSet<string> _alwaysFed = new(StringComparer.Ordinal)
    {
        "Space", "Enter", "Left", "Right", "Up", "Down", "P", "M", "W", "A", "S", "D", "F9",
    };

    private readonly ControlBindings _bindings;
    private readonly (string Name, bool Down)[] _keys = new (string, bool)[_keyboard.Length + _pad.Length];
    private readonly HashSet<string> _down = new(StringComparer.Ordinal);
    private readonly Func<string, bool> _isDown;
    private bool _backHeld;

    public InputFeed(ControlBindings bindings)
    {
        _bindings = bindings;
        _isDown = _down.Contains;
    }

    /// <summary>Reads the window's devices and feeds them; call once per rendered frame before the engine steps.</summary>
    public void Feed(InputState input)
    {
        for (var i = 0; i < _keyboard.Length; i++)
        {
            _keys[i] = (_keyboard[i].Name, Raylib.IsKeyDown(_keyboard[i].Key));
        }

        var pad = Raylib.IsGamepadAvailable(Gamepad);
        for (var i = 0; i < _pad.Length; i++)
        {
            _keys[_keyboard.Length + i] = (_pad[i].Name, pad && Raylib.IsGamepadButtonDown(Gamepad, _pad[i].Button));
        }

        var stick = pad
            ? new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY))
            : Vector2.Zero;
        Apply(input, new DeviceSnapshot(
            new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            _keys,
            Raylib.GetMouseWheelMove(),
            stick));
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

        if (frame.Wheel != 0f)
        {
            input.AddScroll(frame.Wheel);
        }

        _down.Clear();
        for (var i = 0; i < frame.Keys.Count; i++)
        {
            var (name, down) = frame.Keys[i];
            input.SetKey(name, down && (input.WantsEveryKey || _alwaysFed.Contains(name)));
            if (down)
            {
                _down.Add(name);
            }
        }

        // The shoulder buttons step through lists (the tanks of the vehicle page), whatever else they are bound to.
        input.SetKey(InputState.ShoulderLeft, _down.Contains(ControlInputs.PadPrefix + "LeftTrigger1"));
        input.SetKey(InputState.ShoulderRight, _down.Contains(ControlInputs.PadPrefix + "RightTrigger1"));

        var steer = new Vector2(
            Held(ControlAction.SteerRight) - Held(ControlAction.SteerLeft),
            Held(ControlAction.SteerUp) - Held(ControlAction.SteerDown));
        if (frame.Stick.Length() > StickDeadZone)
        {
            steer += frame.Stick;
        }

        input.SteerAxis = Vector2.Clamp(steer, -Vector2.One, Vector2.One);
        input.FireHeld = _bindings.IsHeld(ControlAction.Fire, _isDown);
        input.SetKey(ControlBindings.PauseKey, _bindings.IsHeld(ControlAction.Pause, _isDown));

        // The back key acts when it is let go, as a phone's does.
        var back = _bindings.IsHeld(ControlAction.Back, _isDown);
        if (_backHeld && !back)
        {
            input.PressBack();
        }

        _backHeld = back;
    }

    private float Held(ControlAction action) => _bindings.IsHeld(action, _isDown) ? 1f : 0f;
}
