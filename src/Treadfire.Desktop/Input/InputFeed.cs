using System.Numerics;
using Raylib_cs;
using Treadfire.Platform.Input;

namespace Treadfire.Desktop.Input;

/// <summary>
/// Feeds the window's mouse and keyboard into the engine's input once per rendered frame. The left mouse button is
/// finger 0 (its touch phases come from the engine comparing steps); Escape is the back key. A click whose press and
/// release land in one frame still shows as a touch: the finger is held for that step and lifted on the next.
/// </summary>
internal sealed class InputFeed
{
    private const int MouseFinger = 0;

    private static readonly (KeyboardKey Key, string Name)[] _namedKeys =
    [
        (KeyboardKey.Space, "Space"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"),
        (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.P, "P"), (KeyboardKey.M, "M"),
    ];

    private bool _releaseNextFrame;

    /// <summary>Reads the window's devices; call once per rendered frame before the engine steps.</summary>
    public void Feed(InputState input)
    {
        var height = Raylib.GetScreenHeight();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, height - mouse.Y);

        if (_releaseNextFrame)
        {
            input.ReleaseFinger(MouseFinger);
            _releaseNextFrame = false;
        }

        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.SetFinger(MouseFinger, position);
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.SetFinger(MouseFinger, position);
            _releaseNextFrame = true;
        }
        else
        {
            input.ReleaseFinger(MouseFinger);
            input.MovePointer(position);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            input.PressBack();
        }

        foreach (var (key, name) in _namedKeys)
        {
            input.SetKey(name, Raylib.IsKeyDown(key));
        }

        var steer = new Vector2(Axis(KeyboardKey.Left, KeyboardKey.Right), Axis(KeyboardKey.Down, KeyboardKey.Up));
        input.SteerAxis = steer;
        input.FireHeld = Raylib.IsKeyDown(KeyboardKey.Space);
    }

    private static float Axis(KeyboardKey negative, KeyboardKey positive) =>
        (Raylib.IsKeyDown(positive) ? 1f : 0f) - (Raylib.IsKeyDown(negative) ? 1f : 0f);
}
