/*
 * Exercises the driver that clicks a control by its name, and the press, slide and release
 * behaviour of buttons beneath it. Each test composes a tree with InterfaceFixture, loads it, and
 * then uses Click, Drag or raw finger input followed by a step. Button listeners write their names
 * into the shared journal, so its content and order show which listeners ran. xUnit creates a new
 * instance for each test case, so the runtime and journal start fresh.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Interface;

public sealed class ClickByNameTests
{
    private readonly InterfaceFixture _fixture = new();
    private readonly List<string> _journal = [];

    /// <summary>
    /// The sound is requested before the button's listeners run, and a button with PlaysTapSound
    /// off still clicks but asks for none.
    /// </summary>
    [Fact]
    public void ClickingByNameRunsTheListenersOnceAndAsksForTheTapSound()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        var restart = InterfaceFixture.Button("RestartButton", canvas, new Vector2(300, 120), new Vector2(0, -400), _journal);
        var quiet = InterfaceFixture.Button("QuietButton", canvas, new Vector2(300, 120), new Vector2(0, 400), _journal);
        quiet.PlaysTapSound = false;
        _fixture.Load(canvas);
        _fixture.Runtime.Interface.TapSound = button => _journal.Add($"tap {button.Name}");
        // Taken after loading so that only the clicks are counted: two clicks advance four frames,
        // two for each.
        var frames = _fixture.Runtime.Clock.FrameCount;

        _fixture.Runtime.Interface.Click("RestartButton");
        _fixture.Runtime.Interface.Click("QuietButton");

        Assert.Equal(["tap RestartButton", "RestartButton", "QuietButton"], _journal);
        Assert.Equal(1, restart.ActivationCount);
        Assert.Equal(4, _fixture.Runtime.Clock.FrameCount - frames);
    }

    /// <summary>
    /// The button on the hidden page comes first in the tree, so picking the first match by name
    /// would fail; being pressable decides.
    /// </summary>
    [Fact]
    public void OfTwoControlsWithOneNameTheOneThatCanBePressedIsClicked()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        var hidden = InterfaceFixture.Element("HiddenPage", canvas, new Vector2(1080, 1920));
        InterfaceFixture.Button("OkButton", hidden, new Vector2(200, 100), journal: _journal);
        hidden.SetActive(false);
        var shown = InterfaceFixture.Element("ShownPage", canvas, new Vector2(1080, 1920));
        var ok = InterfaceFixture.Button("OkButton", shown, new Vector2(200, 100), new Vector2(0, 300), _journal);
        _fixture.Load(canvas);

        _fixture.Runtime.Interface.Click("OkButton");

        Assert.Equal(1, ok.ActivationCount);
    }

    /// <summary>
    /// The card has no graphic of its own, so its touch area comes from its children. The caption
    /// is the first child and sits 400 above the centre, so aiming at the first graphic found would
    /// give (540, 1360) instead of the plate's (540, 960).
    /// </summary>
    [Fact]
    public void TheDriverAimsAtTheGraphicThatCatchesTouchesNotAtALabel()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        var card = InterfaceFixture.Element("CardButton", canvas, new Vector2(400, 400));
        InterfaceFixture.Element("Caption", card, new Vector2(400, 60), new Vector2(0, 400)).AddComponent(new Text { Value = "Tank" });
        InterfaceFixture.Element("Plate", card, new Vector2(400, 400)).AddComponent(new Image());
        var button = card.AddComponent(new Button());
        _fixture.Load(canvas);

        _fixture.Runtime.Interface.Click("CardButton");

        Assert.Equal(1, button.ActivationCount);
        Assert.Equal(new Vector2(540, 960), _fixture.Runtime.Interface.ScreenCenterOf("CardButton"));
    }

    /// <summary>
    /// Each value is one reason why PlayButton cannot be clicked, and selects one change to an
    /// otherwise identical tree.
    /// </summary>
    public enum Fault
    {
        Missing,
        NoControl,
        Inactive,
        ParentInactive,
        NotInteractable,
        GroupLocked,
        Covered,
        WorldSpace,
        NoCanvas,
    }

    /// <summary>
    /// Click must throw with the specific reason instead of silently missing, and the empty journal
    /// proves that no listener ran. The messages name the object responsible, such as the inactive
    /// parent or the covering popup, because the named control itself may look fine.
    /// </summary>
    [Theory]
    [InlineData(Fault.Missing, "No control named 'PlayButton' exists. Active controls: 'OtherButton'")]
    [InlineData(Fault.NoControl, "an object named 'PlayButton' has no button, toggle or slider")]
    [InlineData(Fault.Inactive, "Cannot click 'PlayButton': it is inactive")]
    [InlineData(Fault.ParentInactive, "it is inactive because 'Page' is inactive")]
    [InlineData(Fault.NotInteractable, "it is not interactable")]
    [InlineData(Fault.GroupLocked, "the canvas group on 'Page' is not")]
    [InlineData(Fault.Covered, "'Popup' covers it at (540, 960)")]
    [InlineData(Fault.WorldSpace, "on the world-space canvas 'Canvas'")]
    [InlineData(Fault.NoCanvas, "it is not under an enabled canvas")]
    public void AClickThatCannotLandSaysWhy(Fault fault, string message)
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        InterfaceFixture.Button("OtherButton", canvas, new Vector2(100, 100), new Vector2(0, 600));
        var page = InterfaceFixture.Element("Page", canvas, new Vector2(1080, 1920));
        // For Missing the button exists under another name; it is on the same page, yet the lookup
        // must not accept a partial match.
        var play = InterfaceFixture.Button(fault == Fault.Missing ? "Play" : "PlayButton", page, new Vector2(300, 120), journal: _journal);
        switch (fault)
        {
            case Fault.Inactive:
                play.SceneObject.SetActive(false);
                break;
            case Fault.ParentInactive:
                page.SetActive(false);
                break;
            case Fault.NotInteractable:
                play.Interactable = false;
                break;
            case Fault.GroupLocked:
                page.AddComponent(new CanvasGroup { Interactable = false });
                break;
            case Fault.Covered:
                // Added after Page, so it lies above it, and its 600 × 600 image is centred over
                // the button at (540, 960).
                InterfaceFixture.Element("Popup", canvas, new Vector2(600, 600)).AddComponent(new Image());
                break;
            case Fault.WorldSpace:
                canvas.GetComponent<Canvas>()!.RenderMode = RenderMode.WorldSpace;
                break;
            case Fault.NoCanvas:
                canvas.GetComponent<Canvas>()!.Enabled = false;
                break;
        }

        _fixture.Load(canvas);
        // Only the button component is destroyed, through the runtime and after loading, so the
        // object keeps its name but has no control to click.
        if (fault == Fault.NoControl)
        {
            _fixture.Runtime.Destroy(play);
        }

        var error = Assert.Throws<InvalidOperationException>(() => _fixture.Runtime.Interface.Click("PlayButton"));

        Assert.Contains(message, error.Message);
        Assert.Empty(_journal);
    }

    /// <summary>
    /// The button spans 440 to 640 across and 860 to 1060 up. The finger therefore leaves it at y =
    /// 1300 and is inside again at (560, 970). Each input change takes effect in the step that
    /// follows it.
    /// </summary>
    [Fact]
    public void ASlideOffTheButtonLetsItGoAndASlideBackPressesItAgain()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        var button = InterfaceFixture.Button("Hold", canvas, new Vector2(200, 200), journal: _journal);
        _fixture.Load(canvas);
        var input = _fixture.Runtime.Input;

        input.SetFinger(3, new Vector2(540, 960));
        _fixture.Runtime.Step();
        Assert.True(button.IsPressed);
        // A held button shrinks to 0.95, and the scale is the visible sign of the press in the
        // checks below.
        Assert.Equal(new Vector3(0.95f), button.Transform.LocalScale);

        input.SetFinger(3, new Vector2(540, 1300));
        _fixture.Runtime.Step();
        Assert.False(button.IsHovered);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        input.SetFinger(3, new Vector2(560, 970));
        _fixture.Runtime.Step();
        Assert.True(button.IsPressed && button.IsHovered);
        Assert.NotEqual(Vector3.One, button.Transform.LocalScale);

        // The finger is lifted at its last position, inside the button, so the whole slide counts
        // as one click.
        input.ReleaseFinger(3);
        _fixture.Runtime.Step();
        Assert.Equal(["Hold"], _journal);
        Assert.False(button.IsPressed);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void LiftingTheFingerAwayFromTheButtonDoesNotClickIt()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        InterfaceFixture.Button("Buy", canvas, new Vector2(200, 200), journal: _journal);
        _fixture.Load(canvas);

        // The drag begins on the button and ends 440 above its centre, well past its edge at 100,
        // so the release must not count as a click.
        _fixture.Runtime.Interface.Drag(new Vector2(540, 960), new Vector2(540, 1500));

        Assert.Empty(_journal);
    }

    /// <summary>
    /// The page goes inactive while its own button is still handling the click. The fixture's
    /// runtime throws handler errors, so trouble in the rest of the step would surface from Click.
    /// </summary>
    [Fact]
    public void AListenerThatHidesItsPageDuringTheClickLeavesTheRestOfTheStepSound()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        var page = InterfaceFixture.Element("Page", canvas, new Vector2(1080, 1920));
        var close = InterfaceFixture.Button("Close", page, new Vector2(200, 200), journal: _journal);
        // Added after the journal listener, so the name is recorded before the page is hidden.
        close.OnClick.AddListener(() => page.SetActive(false));
        InterfaceFixture.Button("Behind", canvas, new Vector2(100, 100), new Vector2(0, -500));
        _fixture.Load(canvas);

        _fixture.Runtime.Interface.Click("Close");

        Assert.False(page.ActiveInHierarchy);
        Assert.Equal(["Close"], _journal);
        var error = Assert.Throws<InvalidOperationException>(() => _fixture.Runtime.Interface.Click("Close"));
        Assert.Contains("inactive because 'Page' is inactive", error.Message);
    }
}
