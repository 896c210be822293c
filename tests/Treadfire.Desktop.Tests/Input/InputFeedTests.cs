/*
 * Feeds made-up device snapshots to InputFeed and checks what the engine's input then shows to the
 * game. A snapshot goes through Apply into the runtime's input, and a Step after it settles what
 * belongs to a single step: touches, wheel, key presses and the back key. Steering can be read
 * straight after Apply. The feed and the rebinding checks share one ControlBindings object, kept
 * in stores in a temporary folder, so a changed binding works on the next snapshot.
 */
using System.Numerics;
using Treadfire.Desktop.Input;
using Treadfire.Game.Core;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Input;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Desktop.Tests.Input;

public sealed class InputFeedTests : IDisposable
{
    private static readonly Vector2 _window = new(540, 960);

    private readonly EngineRuntime _runtime = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("treadfire-input-feed-").FullName;
    private readonly GameStores _stores;
    private readonly ControlBindings _bindings;
    private readonly InputFeed _feed;

    /// <summary>
    /// The order is fixed by what each part needs: the bindings read the preferences of the open
    /// stores, and the feed reads the bindings.
    /// </summary>
    public InputFeedTests()
    {
        _stores = GameStores.Open(_folder, new NullLog());
        _bindings = new ControlBindings(_stores.Preferences);
        _feed = new InputFeed(_bindings);
    }

    public void Dispose()
    {
        // The stores are closed before their folder is deleted, because Windows refuses to delete
        // files that are open.
        _stores.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Holding_the_left_button_is_one_finger_that_begins_moves_and_ends()
    {
        Assert.Equal(TouchPhase.Began, Frame(mouse: new(100, 900), down: true).Phase);
        Assert.Equal(TouchPhase.Moved, Frame(mouse: new(120, 880), down: true).Phase);
        // The same position twice in a row is what turns Moved into Stationary.
        Assert.Equal(TouchPhase.Stationary, Frame(mouse: new(120, 880), down: true).Phase);
        var ended = Frame(mouse: new(120, 880), down: false);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(InputFeed.MouseFinger, ended.FingerId);
        // The ended touch stays visible for one step. This second snapshot with the button up must
        // leave none, and it bypasses Frame because Frame insists on exactly one touch.
        Apply(new DeviceSnapshot(_window, new Vector2(120, 880), false, false, []));
        _runtime.Step();
        Assert.Equal(0, _runtime.Input.TouchCount);
    }

    [Fact]
    public void Window_pixels_become_engine_pixels_with_the_origin_at_the_lower_left()
    {
        var touch = Frame(mouse: new(100, 900), down: true);
        // The window counts y from the top and the engine from the bottom: 960 - 900 = 60, while x
        // stays 100.
        Assert.Equal(new Vector2(100, 60), touch.Position);
        Assert.Equal(_window, _runtime.Input.ScreenSize);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_gives_a_touch_that_begins_and_then_ends()
    {
        // Button up but pressed set means that the press and the release both fell between two
        // snapshots. The touch still begins in this step and ends in the next, so the game sees a
        // whole tap.
        Assert.Equal(TouchPhase.Began, Frame(mouse: new(50, 50), down: false, pressed: true).Phase);
        Assert.Equal(TouchPhase.Ended, Frame(mouse: new(50, 50), down: false).Phase);
    }

    [Fact]
    public void Wheel_notches_count_once_in_the_next_step()
    {
        Apply(new DeviceSnapshot(_window, Vector2.Zero, false, false, [], Wheel: -1f));
        _runtime.Step();
        Assert.Equal(-1f, _runtime.Input.ScrollDelta);
        // No new snapshot comes before this step, so the step itself has to clear the wheel;
        // otherwise one notch would scroll on.
        _runtime.Step();
        Assert.Equal(0f, _runtime.Input.ScrollDelta);
    }

    [Fact]
    public void Escape_is_the_back_key_once_let_go_and_the_keys_steer_and_fire()
    {
        Keys(("Escape", true), ("Left", true), ("Up", true), ("Space", true));
        _runtime.Step();
        // Holding Escape does nothing yet. The release gives BackPressed for one step, and the
        // step after that clears it.
        Assert.False(_runtime.Input.BackPressed);
        Assert.Equal(new Vector2(-1, 1), _runtime.Input.SteerAxis);
        Assert.True(_runtime.Input.FireHeld);
        Assert.True(_runtime.Input.IsKeyDown("Space"));

        Keys(("Escape", false), ("Left", false), ("Up", false), ("Space", false));
        _runtime.Step();
        Assert.True(_runtime.Input.BackPressed);
        Assert.Equal(Vector2.Zero, _runtime.Input.SteerAxis);
        Assert.False(_runtime.Input.FireHeld);

        _runtime.Step();
        Assert.False(_runtime.Input.BackPressed);
    }

    [Theory]
    [InlineData("D", 1f, 0f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("W", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("PadLeftFaceRight", 1f, 0f)]
    public void Wasd_and_the_d_pad_steer_like_the_arrows(string key, float x, float y)
    {
        Keys((key, true));
        Assert.Equal(new Vector2(x, y), _runtime.Input.SteerAxis);
    }

    [Fact]
    public void An_arrow_its_letter_and_the_stick_together_steer_no_faster()
    {
        // Added up, the two keys and the stick would give 2.9 to the right; the axis is held to 1.
        Apply(new DeviceSnapshot(_window, Vector2.Zero, false, false, [("Right", true), ("D", true)], Stick: new Vector2(0.9f, 0f)));
        Assert.Equal(Vector2.UnitX, _runtime.Input.SteerAxis);
    }

    [Fact]
    public void The_stick_steers_outside_its_dead_zone_only()
    {
        // This stick is about 0.14 from the centre and counts as at rest. Outside the dead zone
        // the value passes through unscaled, as (0.5, -0.25) shows.
        Apply(new DeviceSnapshot(_window, Vector2.Zero, false, false, [], Stick: new Vector2(0.1f, 0.1f)));
        Assert.Equal(Vector2.Zero, _runtime.Input.SteerAxis);
        Apply(new DeviceSnapshot(_window, Vector2.Zero, false, false, [], Stick: new Vector2(0.5f, -0.25f)));
        Assert.Equal(new Vector2(0.5f, -0.25f), _runtime.Input.SteerAxis);
    }

    [Fact]
    public void Only_the_keys_the_game_reads_reach_it_unless_a_page_wants_every_key()
    {
        // J and the upper pad button are bound to nothing by default and are held back, while Left
        // steers and gets through.
        Keys(("J", true), ("PadRightFaceUp", true), ("Left", true));
        _runtime.Step();
        Assert.Equal((false, false, true), (_runtime.Input.IsKeyDown("J"), _runtime.Input.IsKeyDown("PadRightFaceUp"), _runtime.Input.IsKeyDown("Left")));

        _runtime.Input.WantsEveryKey = true;
        Keys(("J", true), ("PadRightFaceUp", true), ("Left", true));
        _runtime.Step();
        // J was down all along, but the engine first hears of it now, so it counts as a new press.
        Assert.True(_runtime.Input.WasKeyPressed("J"));
        Assert.True(_runtime.Input.IsKeyDown("PadRightFaceUp"));

        // Once the page stops asking, J is gone for the game although the device still reports it
        // as down.
        _runtime.Input.WantsEveryKey = false;
        Keys(("J", true), ("PadRightFaceUp", true), ("Left", true));
        _runtime.Step();
        Assert.False(_runtime.Input.IsKeyDown("J"));
    }

    /// <summary>
    /// The columns are the action, the slot to rebind, the new input and the default it replaces.
    /// Back is rebound in slot 2, where its pad button sits; the others change the key in slot 0.
    /// </summary>
    public static TheoryData<ControlAction, int, string, string> Rebindings => new()
    {
        { ControlAction.Fire, 0, "J", "Space" },
        { ControlAction.SteerLeft, 0, "Q", "Left" },
        { ControlAction.Pause, 0, "K", "P" },
        { ControlAction.Back, 2, "PadMiddleLeft", "PadRightFaceRight" },
    };

    [Theory]
    [MemberData(nameof(Rebindings))]
    public void A_rebound_action_follows_its_new_input_and_no_longer_its_old_one(ControlAction action, int slot, string input, string before)
    {
        Assert.True(_bindings.TryBind(action, slot, input, out _));

        Assert.True(Acts(action, input));
        Assert.False(Acts(action, before));

        // The reset has to undo both halves: the default acts again and the new input no longer
        // does.
        _bindings.ResetToDefaults();
        Assert.True(Acts(action, before));
        Assert.False(Acts(action, input));
    }

    // Presses and lets go of the input; whether the action showed while it was held (the back key: once let go).
    private bool Acts(ControlAction action, string input)
    {
        // Pressing and releasing within one call leaves nothing held, so calls can follow each
        // other without the earlier input showing in the later one.
        Keys((input, true));
        _runtime.Step();
        var held = Shows(action);
        Keys((input, false));
        _runtime.Step();
        return action == ControlAction.Back ? _runtime.Input.BackPressed : held;
    }

    /// <summary>
    /// Pause is looked up under ControlBindings.PauseKey and not under the key pressed, so a
    /// rebound K must reach the game under that fixed name. For Back the value is read while the
    /// input is held, and Acts does not use it.
    /// </summary>
    private bool Shows(ControlAction action) => action switch
    {
        ControlAction.Fire => _runtime.Input.FireHeld,
        ControlAction.SteerLeft => _runtime.Input.SteerAxis == -Vector2.UnitX,
        ControlAction.Pause => _runtime.Input.WasKeyPressed(ControlBindings.PauseKey),
        _ => _runtime.Input.BackPressed,
    };

    /// <summary>
    /// The mouse buttons are up in these snapshots, so the key checks run without a touch.
    /// </summary>
    private void Keys(params (string Name, bool Down)[] keys) => Apply(new DeviceSnapshot(_window, Vector2.Zero, false, false, keys));

    /// <summary>
    /// Applies one snapshot and runs one step, then expects exactly one touch; a frame that should
    /// have none can't go through here.
    /// </summary>
    private Touch Frame(Vector2 mouse, bool down, bool pressed = false)
    {
        Apply(new DeviceSnapshot(_window, mouse, down, pressed, []));
        _runtime.Step();
        return Assert.Single(_runtime.Input.Touches);
    }

    private void Apply(in DeviceSnapshot snapshot) => _feed.Apply(_runtime.Input, snapshot);
}
