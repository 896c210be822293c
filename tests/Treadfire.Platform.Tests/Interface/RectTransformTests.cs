/*
 * Checks the layout arithmetic that turns anchors, pivot, anchored position and size delta into
 * rectangles in canvas, screen and world space. The tests place elements under a 1080 × 1920
 * canvas, load it into the fixture, and only then read rectangles or change the transform, the
 * parent or the screen size. Coordinates start at the lower left with Y pointing up, so expected
 * values can be worked out by hand. Comparisons allow a small tolerance for float error.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Interface;

public sealed class RectTransformTests
{
    private readonly InterfaceFixture _fixture = new();
    private readonly SceneObject _canvas = InterfaceFixture.Canvas("Canvas");

    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot sits at its anchor reference
    /// point plus the anchored position. Third row: anchor (1080, 1920) plus (-20, -30) gives
    /// (1060, 1890), and a pivot at the upper right puts the lower left corner at (960, 1840). Last
    /// row: anchors 0.25 to 0.75 span 540 from X 270, and Y is 960 + 100 - 30 = 1030.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta => rect on the 1080 × 1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(440, 910, 200, 100) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(100, 100), new Rect(540, 960, 100, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new(-20, -30), new(100, 50), new Rect(960, 1840, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new Rect(20, 20, 1040, 1880) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(0, 120), new Rect(0, 10, 1080, 120) },
        { new(0, 1), new(0, 1), new(0, 1), new(30, -200), new(300, 80), new Rect(30, 1640, 300, 80) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.5f), new(0, 100), new(0, 60), new Rect(270, 1030, 540, 60) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var element = new SceneObject("Element");
        var rect = element.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = sizeDelta, AnchoredPosition = position });
        // The layout values were set before parenting, so the local placement must be kept rather
        // than recomputed to hold a world position.
        element.Transform.SetParent(_canvas.Transform, worldPositionStays: false);
        _fixture.Load(_canvas);

        AssertRect(expected, rect.GetCanvasRect());
        // The fixture's screen has the canvas's own size, so both spaces give the same numbers.
        AssertRect(expected, rect.GetScreenRect());
    }

    [Fact]
    public void OffsetsMoveTheCornersOfAStretchedElement()
    {
        var element = InterfaceFixture.Element("Panel", _canvas, Vector2.Zero);
        var rect = element.GetComponent<RectTransform>()!;
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        // An off-centre pivot shows that the offsets describe the corners wherever the pivot lies.
        rect.Pivot = new Vector2(0.25f, 0.75f);
        _fixture.Load(_canvas);

        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        AssertRect(new Rect(10, 20, 1040, 1860), rect.GetCanvasRect());
        // The size delta is the upper offset minus the lower one: (-30 - 10, -40 - 20). The width
        // is therefore 1080 - 40 = 1040 and the height 1920 - 60 = 1860.
        Assert.Equal(new Vector2(-40, -60), rect.SizeDelta);
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
    }

    [Fact]
    public void ChildrenLayOutInTheirParentsRectangleAndFollowItsTransform()
    {
        var panel = InterfaceFixture.Element("Panel", _canvas, new Vector2(400, 400));
        var corner = InterfaceFixture.Element("Corner", panel, new Vector2(100, 100), anchor: new Vector2(0, 1));
        corner.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
        _fixture.Load(_canvas);
        var rect = corner.GetComponent<RectTransform>()!;

        // The panel covers 340 to 740 by 760 to 1160. The child hangs from its upper left corner,
        // so its lower edge is at 1160 - 100.
        AssertRect(new Rect(340, 1060, 100, 100), rect.GetCanvasRect());

        // Scaling about the panel's centre moves its upper left corner to (140, 1360) and doubles
        // the child to 200 × 200.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(140, 1160, 200, 200), rect.GetCanvasRect());

        // The scale is reset first so that the next result shows the rotation alone, which carries
        // the upper left corner to the lower left.
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new Rect(340, 760, 100, 100), rect.GetCanvasRect()); // a quarter turn counter-clockwise
    }

    [Fact]
    public void WritingTheTransformMovesTheAnchoredPosition()
    {
        var element = InterfaceFixture.Element("Badge", _canvas, new Vector2(100, 100), new Vector2(0, -50), anchor: new Vector2(0.5f, 1));
        _fixture.Load(_canvas);
        var rect = element.GetComponent<RectTransform>()!;
        AssertRect(new Rect(490, 1820, 100, 100), rect.GetCanvasRect());
        // The local position is measured from the canvas centre, the anchored position from the
        // anchor: 1920 - 50 - 960 = 910.
        Assert.Equal(new Vector3(0, 910, 0), element.Transform.LocalPosition);

        element.Transform.LocalPosition = new Vector3(40, 900, 0);

        // The reverse conversion: the anchor lies 960 above the centre, so a local Y of 900
        // becomes -60.
        Assert.Equal(new Vector2(40, -60), rect.AnchoredPosition);
        AssertRect(new Rect(530, 1810, 100, 100), rect.GetCanvasRect());
    }

    [Fact]
    public void ANewScreenSizeKeepsElementsPinnedToTheirAnchors()
    {
        var pause = InterfaceFixture.Element("Pause", _canvas, new Vector2(120, 120), new Vector2(-80, -80), anchor: Vector2.One);
        _fixture.Load(_canvas);
        var rect = pause.GetComponent<RectTransform>()!;
        AssertRect(new Rect(940, 1780, 120, 120), rect.GetScreenRect());

        // Only the height changes, so the scale stays 1 and the canvas grows to 2340. The button
        // keeps its distance from the top: 2340 - 80 - 60 = 2200.
        _fixture.Runtime.Input.ScreenSize = new Vector2(1080, 2340);

        AssertRect(new Rect(940, 2200, 120, 120), rect.GetScreenRect());
        Assert.Equal(new Vector2(-80, -80), rect.AnchoredPosition);
    }

    [Fact]
    public void ScreenRectanglesScaleWithTheCanvasAndScreenPointsMapBack()
    {
        var element = InterfaceFixture.Element("Card", _canvas, new Vector2(200, 100), new Vector2(100, 0));
        _fixture.Load(_canvas);
        // Half the size in both directions gives a scale of 0.5: canvas rectangles stay as they
        // were and screen rectangles halve.
        _fixture.Runtime.Input.ScreenSize = new Vector2(540, 960);
        var rect = element.GetComponent<RectTransform>()!;

        AssertRect(new Rect(540, 910, 200, 100), rect.GetCanvasRect());
        AssertRect(new Rect(270, 455, 100, 50), rect.GetScreenRect());
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(370, 505), out var local));
        Assert.Equal(100f, local.X, 3); // the upper right corner, in canvas units from the pivot
        Assert.Equal(50f, local.Y, 3);
        // The left edge is at 270 on the screen, so the two points lie 5 pixels inside and 5
        // outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(275, 460)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(265, 460)));
    }

    [Fact]
    public void WorldSpaceCanvasesPlaceElementsInWorldUnits()
    {
        var world = new SceneObject("WorldCanvas");
        world.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace, WorldSize = new Vector2(200, 40) });
        world.Transform.LocalPosition = new Vector3(3, 2, 10);
        // At this scale the 200 × 40 canvas measures 2 × 0.4 world units around (3, 2, 10), which
        // gives the corners below. Index 0 is the lower left and 2 the upper right.
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var bar = InterfaceFixture.Element("Bar", world, Vector2.Zero);
        bar.GetComponent<RectTransform>()!.SetAnchors(Vector2.Zero, Vector2.One);
        _fixture.Load(world);
        var rect = bar.GetComponent<RectTransform>()!;

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);

        Assert.Equal(new Vector3(2, 1.8f, 10), corners[0], new Vector3Comparer());
        Assert.Equal(new Vector3(4, 2.2f, 10), corners[2], new Vector3Comparer());
        // A world-space canvas has no fixed place on the screen, so asking for a screen rectangle
        // throws instead of returning a misleading one.
        Assert.Throws<InvalidOperationException>(() => rect.GetScreenRect());
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f
            && Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"Expected {expected}, got {actual}.");
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the coordinates, so one
        /// constant keeps equal vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
