/*
 * Drives a horizontal scroll view with simulated drags and taps and checks the strip's position,
 * its limits and its glide after release. The constructor builds the same scene for each test,
 * with inertia off so that a drag's end position is exact; the glide test turns it on. The cards
 * are buttons that write to a shared click list, which shows whether a gesture counted as a drag
 * or a tap.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Interface;

public sealed class ScrollRectTests
{
    private readonly InterfaceFixture _fixture = new();
    private readonly List<string> _clicks = [];
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    /// <summary>A 1000-wide viewport at the screen's centre over a strip of five 400-wide cards (2000 wide), left ends aligned.</summary>
    public ScrollRectTests()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        var viewport = InterfaceFixture.Element("Viewport", canvas, new Vector2(1000, 400));
        viewport.AddComponent(new Image());
        viewport.AddComponent(new Mask());
        var strip = InterfaceFixture.Element("Strip", viewport, new Vector2(2000, 400), anchor: new Vector2(0, 0.5f));
        _content = strip.GetComponent<RectTransform>()!;
        // With anchor and pivot both on the left, an anchored X of 0 aligns the left ends, and the
        // far end is at 1000 - 2000 = -1000.
        _content.Pivot = new Vector2(0, 0.5f);
        for (var i = 0; i < 5; i++)
        {
            var card = InterfaceFixture.Button($"Card{i}", strip, new Vector2(380, 380), new Vector2(200 + (400 * i), 0), _clicks);
            var rect = card.GetComponent<RectTransform>()!;
            rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        }

        _scroll = viewport.AddComponent(new ScrollRect { Content = _content, Vertical = false, Inertia = false });
        _fixture.Load(canvas);
    }

    [Fact]
    public void DraggingTheStripMovesItWithTheFingerWithoutClickingTheCardUnderIt()
    {
        _fixture.Runtime.Interface.Drag(new Vector2(740, 960), new Vector2(440, 1000));

        // The finger also rose by 40, but vertical scrolling is off. The normalized position is
        // 300 of the 1000 units of travel.
        Assert.Equal(new Vector2(-300, 0), _content.AnchoredPosition);
        Assert.Equal(0.3f, _scroll.NormalizedPosition.X, 3);
        Assert.Empty(_clicks);

        _fixture.Runtime.Interface.Tap(new Vector2(740, 960));
        // The viewport starts at X 40, so the strip now starts at -260. Screen X 740 is 1000 along
        // it, the centre of the third card.
        Assert.Equal(["Card2"], _clicks);
    }

    [Fact]
    public void TheStripStaysOverTheViewportAtBothEnds()
    {
        _fixture.Runtime.Interface.Drag(new Vector2(540, 960), new Vector2(900, 960));
        Assert.Equal(0f, _content.AnchoredPosition.X);

        // The finger travels 1800 to the left, but the strip stops at its limit.
        _fixture.Runtime.Interface.Drag(new Vector2(1000, 960), new Vector2(-800, 960));
        Assert.Equal(-1000f, _content.AnchoredPosition.X);
        Assert.Equal(1f, _scroll.NormalizedPosition.X);

        _scroll.NormalizedPosition = new Vector2(0.5f, 0);
        Assert.Equal(-500f, _content.AnchoredPosition.X);
    }

    [Fact]
    public void AReleasedStripGlidesOnSlowsAndStops()
    {
        _scroll.Inertia = true;
        var ended = 0;
        _scroll.OnDragEnded.AddListener(() => ended++);

        _fixture.Runtime.Interface.Drag(new Vector2(800, 960), new Vector2(700, 960), moveSteps: 2);
        var released = _content.AnchoredPosition.X;
        Assert.Equal(1, ended);
        Assert.True(_scroll.Velocity.X < 0);

        _fixture.Runtime.StepSeconds(0.5);
        var gliding = _content.AnchoredPosition.X;
        _fixture.Runtime.StepSeconds(5);

        // The glide must cover over 100 units beyond the release point, so a strip that merely
        // stops would fail.
        Assert.True(gliding < released - 100, $"released at {released}, half a second later at {gliding}");
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        Assert.InRange(_content.AnchoredPosition.X, -1000f, gliding);
    }
}
