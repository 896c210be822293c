/*
 * Checks toggles, toggle groups and sliders through simulated clicks, taps and drags as well as
 * direct writes from code. Each test builds its controls under the shared canvas, attaches
 * listeners and loads the canvas before sending input. Listeners record what they hear, in a
 * journal or a list of values, so the tests cover the order and number of notifications as well as
 * the final state. The slider tests share a helper with a 0 to 10 range, which makes a position
 * along the track ten times its fraction.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Interface;

public sealed class ToggleAndSliderTests
{
    private readonly InterfaceFixture _fixture = new();
    private readonly SceneObject _canvas = InterfaceFixture.Canvas("Canvas");
    private readonly List<string> _journal = [];

    [Fact]
    public void TabsInAGroupKeepExactlyOneOnAndTellTheirListeners()
    {
        var row = InterfaceFixture.Element("Tabs", _canvas, new Vector2(1080, 200));
        var group = row.AddComponent(new ToggleGroup());
        var tabs = new Toggle[3];
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = InterfaceFixture.Element($"Tab{i}", row, new Vector2(300, 200), new Vector2((i - 1) * 350, 0));
            tab.AddComponent(new Image());
            // The checkmark lies over the tab's centre. With raycasts off, it is the tab's own
            // image that receives the press.
            var check = InterfaceFixture.Element($"Check{i}", tab, new Vector2(50, 50)).AddComponent(new Image { RaycastTarget = false });
            tabs[i] = tab.AddComponent(new Toggle { Group = group, Checkmark = check });
            // Declared inside the loop, so each listener keeps its own tab's name.
            var name = tab.Name;
            tabs[i].OnValueChanged.AddListener(on => _journal.Add($"{name} {(on ? "on" : "off")}"));
        }

        _fixture.Load(_canvas);
        tabs[0].IsOn = true;

        _fixture.Runtime.Interface.Click("Tab2");
        // The first entry comes from the assignment in code, which notifies too. On the click, the
        // old tab goes off before the new one goes on.
        Assert.Equal(["Tab0 on", "Tab0 off", "Tab2 on"], _journal);
        Assert.Equal([false, false, true], tabs.Select(t => t.IsOn));
        Assert.Equal([false, false, true], tabs.Select(t => t.Checkmark!.Enabled));

        // While the group forbids switching off, clicking the active tab leaves it on. The same
        // click turns it off once AllowSwitchOff is set.
        _fixture.Runtime.Interface.Click("Tab2");
        Assert.True(tabs[2].IsOn);

        group.AllowSwitchOff = true;
        _fixture.Runtime.Interface.Click("Tab2");
        Assert.False(group.AnyTogglesOn());

        _journal.Clear();
        // The silent write adds no entry, and only the tab that was on reports the group-wide
        // switch-off.
        tabs[1].SetIsOnWithoutNotify(true);
        group.SetAllTogglesOff();
        Assert.Equal(["Tab1 off"], _journal);
    }

    [Fact]
    public void ATogglePlaysTheTapSoundAndAnUngroupedOneFlipsBothWays()
    {
        var music = InterfaceFixture.Element("MusicToggle", _canvas, new Vector2(200, 100));
        music.AddComponent(new Image());
        // The starting state is set before the listener is attached, so it leaves no entry in the
        // journal.
        var toggle = music.AddComponent(new Toggle { IsOn = true });
        toggle.OnValueChanged.AddListener(on => _journal.Add(on ? "on" : "off"));
        _fixture.Load(_canvas);
        _fixture.Runtime.Interface.TapSound = control => _journal.Add($"tap {control.Name}");

        _fixture.Runtime.Interface.Click("MusicToggle");
        _fixture.Runtime.Interface.Click("MusicToggle");

        // The sound callback runs before the value changes, on both clicks.
        Assert.Equal(["tap MusicToggle", "off", "tap MusicToggle", "on"], _journal);
    }

    /// <summary>
    /// Only the fraction along the slider's own axis counts, and reversed directions measure from
    /// the other end: 0.75 from the left is 7.5, or 2.5 when running right to left.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.75f, 0.5f, 7.5f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0.5f, 2.5f)]
    [InlineData(SliderDirection.BottomToTop, 0.5f, 0.9f, 9f)]
    [InlineData(SliderDirection.TopToBottom, 0.5f, 0.9f, 1f)]
    public void PressingTheTrackSetsTheValueAlongItsDirection(SliderDirection direction, float alongX, float alongY, float expected)
    {
        var slider = Slider(direction, out var fill);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        _fixture.Load(_canvas);

        _fixture.Runtime.Interface.Tap(TrackPoint(alongX, alongY));

        Assert.Equal(expected, slider.Value, 3);
        // Press and release together must give a single notification.
        Assert.Equal([expected], changes.Select(v => MathF.Round(v, 3)));
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        // A reversed fill grows from the far end, so its moving edge is the minimum anchor. Right
        // to left with value 2.5, that edge is at 1 - 0.25 = 0.75, right under the finger.
        var edge = reversed ? fill.AnchorMin[axis] : fill.AnchorMax[axis];
        Assert.Equal(reversed ? 1f - slider.NormalizedValue : slider.NormalizedValue, edge, 3);
    }

    [Fact]
    public void DraggingMovesTheValueAtOnceAndWholeNumbersRound()
    {
        var slider = Slider(SliderDirection.LeftToRight, out _);
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        _fixture.Load(_canvas);

        // The press at 0.12 rounds 1.2 to 1, and the moves at 0.20, 0.28 and 0.36 give 2, 3 and 4.
        // The first change arrives on the press, before any movement.
        _fixture.Runtime.Interface.Drag(TrackPoint(0.12f, 0.5f), TrackPoint(0.36f, 0.5f), moveSteps: 3);

        Assert.Equal([1f, 2f, 3f, 4f], changes);
        Assert.Equal(4f, slider.Value);

        // The drag ends beyond the track, so the value is held at the maximum and repeats of 10
        // are not reported.
        _fixture.Runtime.Interface.Drag(TrackPoint(0.5f, 0.5f), TrackPoint(1.4f, 0.5f), moveSteps: 2);
        Assert.Equal(10f, slider.Value);
        Assert.Equal([5f, 10f], changes[4..]);

        changes.Clear();
        // Writes from code are rounded and clamped as well: 0.4 becomes 0 without a notification,
        // and 25 becomes 10 with one.
        slider.SetValueWithoutNotify(0.4f);
        Assert.Equal(0f, slider.Value);
        slider.Value = 25f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal([10f], changes);
    }

    [Fact]
    public void ALockedSliderIgnoresTheFinger()
    {
        var slider = Slider(SliderDirection.LeftToRight, out _);
        slider.Interactable = false;
        _fixture.Load(_canvas);

        _fixture.Runtime.Interface.Tap(TrackPoint(0.8f, 0.5f));

        Assert.Equal(0f, slider.Value);
    }

    /// <summary>A point of the 800 × 100 track centred on the 1080 × 1920 screen, as fractions of it.</summary>
    private static Vector2 TrackPoint(float alongX, float alongY) => new(140 + (800 * alongX), 910 + (100 * alongY));

    private Slider Slider(SliderDirection direction, out RectTransform fill)
    {
        var obj = InterfaceFixture.Element("Sensitivity", _canvas, new Vector2(800, 100));
        obj.AddComponent(new Image());
        // With a zero size delta the fill's extent comes from its anchors alone, which the slider
        // moves.
        var fillObject = InterfaceFixture.Element("Fill", obj, Vector2.Zero);
        fillObject.AddComponent(new Image { RaycastTarget = false });
        fill = fillObject.GetComponent<RectTransform>()!;
        return obj.AddComponent(new Slider { MinValue = 0, MaxValue = 10, Direction = direction, FillRect = fill });
    }
}
