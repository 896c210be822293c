using System.Numerics;
using Treadfire.Desktop.Input;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Input;

namespace Treadfire.Desktop.Tests.Input;

public sealed class InputFeedTests
{
    private static readonly Vector2 _window = new(540, 960);

    private readonly EngineRuntime _runtime = new();
    private readonly InputFeed _feed = new();

    [Fact]
    public void Holding_the_left_button_is_one_finger_that_begins_moves_and_ends()
    {
        Assert.Equal(TouchPhase.Began, Frame(mouse: new(100, 900), down: true).Phase);
        Assert.Equal(TouchPhase.Moved, Frame(mouse: new(120, 880), down: true).Phase);
        Assert.Equal(TouchPhase.Stationary, Frame(mouse: new(120, 880), down: true).Phase);
        var ended = Frame(mouse: new(120, 880), down: false);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(InputFeed.MouseFinger, ended.FingerId);
        Apply(new DeviceSnapshot(_window, new Vector2(120, 880), false, false, false, []));
        _runtime.Step();
        Assert.Equal(0, _runtime.Input.TouchCount);
    }

    [Fact]
    public void Window_pixels_become_engine_pixels_with_the_origin_at_the_lower_left()
    {
        var touch = Frame(mouse: new(100, 900), down: true);
        Assert.Equal(new Vector2(100, 60), touch.Position);
        Assert.Equal(_window, _runtime.Input.ScreenSize);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_gives_a_touch_that_begins_and_then_ends()
    {
        Assert.Equal(TouchPhase.Began, Frame(mouse: new(50, 50), down: false, pressed: true).Phase);
        Assert.Equal(TouchPhase.Ended, Frame(mouse: new(50, 50), down: false).Phase);
    }

    [Fact]
    public void Wheel_notches_count_once_in_the_next_step()
    {
        Apply(new DeviceSnapshot(_window, Vector2.Zero, false, false, false, [], Wheel: -1f));
        _runtime.Step();
        Assert.Equal(-1f, _runtime.Input.ScrollDelta);
        _runtime.Step();
        Assert.Equal(0f, _runtime.Input.ScrollDelta);
    }

    [Fact]
    public void Escape_is_the_back_key_for_one_step_and_the_keys_steer_and_fire()
    {
        Apply(new DeviceSnapshot(_window, Vector2.Zero, false, false, true, [("Left", true), ("Up", true), ("Space", true)]));
        _runtime.Step();
        Assert.True(_runtime.Input.BackPressed);
        Assert.Equal(new Vector2(-1, 1), _runtime.Input.SteerAxis);
        Assert.True(_runtime.Input.FireHeld);
        Assert.True(_runtime.Input.IsKeyDown("Space"));

        Apply(new DeviceSnapshot(_window, Vector2.Zero, false, false, false, [("Left", false), ("Up", false), ("Space", false)]));
        _runtime.Step();
        Assert.False(_runtime.Input.BackPressed);
        Assert.Equal(Vector2.Zero, _runtime.Input.SteerAxis);
        Assert.False(_runtime.Input.FireHeld);
    }

    [Theory]
    [InlineData("D", 1f, 0f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("W", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    public void Wasd_steers_like_the_arrows(string key, float x, float y)
    {
        Apply(new DeviceSnapshot(_window, Vector2.Zero, false, false, false, [(key, true)]));
        Assert.Equal(new Vector2(x, y), _runtime.Input.SteerAxis);
    }

    [Fact]
    public void An_arrow_and_its_letter_together_steer_no_faster()
    {
        Apply(new DeviceSnapshot(_window, Vector2.Zero, false, false, false, [("Right", true), ("D", true)]));
        Assert.Equal(Vector2.UnitX, _runtime.Input.SteerAxis);
    }

    private Touch Frame(Vector2 mouse, bool down, bool pressed = false)
    {
        Apply(new DeviceSnapshot(_window, mouse, down, pressed, false, []));
        _runtime.Step();
        return Assert.Single(_runtime.Input.Touches);
    }

    private void Apply(in DeviceSnapshot snapshot) => _feed.Apply(_runtime.Input, snapshot);
}
