/*
 * Checks which graphic receives a touch and what follows from that: which button clicks, whether
 * the pointer counts as over the interface, and in what order graphics are drawn. The tests load
 * small trees through InterfaceFixture, touch them with Tap or raw fingers, and read the clicks
 * journal. Many stack elements on one point, where order in the tree, canvas sort order, groups
 * and masks decide the winner. Raycast and CollectDrawList show the choice directly when clicks
 * alone would not.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Interface;

public sealed class HitTestingTests
{
    /// <summary>
    /// The middle of the fixture's 1080 × 1920 screen, where elements with default anchors and no
    /// offset are centred.
    /// </summary>
    private static Vector2 Centre => new(540, 960);

    private readonly InterfaceFixture _fixture = new();
    private readonly List<string> _clicks = [];

    /// <summary>
    /// Below spans x 390 to 690 and Above 490 to 790. The first tap at 540 lies in both and goes to
    /// the later one; the second at 420 lies in Below only.
    /// </summary>
    [Fact]
    public void TheLaterSiblingIsOnTop()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        InterfaceFixture.Button("Below", canvas, new Vector2(300, 300), journal: _clicks);
        InterfaceFixture.Button("Above", canvas, new Vector2(300, 300), new Vector2(100, 0), _clicks);
        _fixture.Load(canvas);

        _fixture.Runtime.Interface.Tap(Centre);
        _fixture.Runtime.Interface.Tap(Centre - new Vector2(120, 0));

        Assert.Equal(["Above", "Below"], _clicks);
    }

    [Fact]
    public void AHigherSortOrderDrawsAndCatchesAboveWhateverOrderTheCanvasesCameIn()
    {
        var top = InterfaceFixture.Canvas("Top", sortOrder: 5);
        InterfaceFixture.Button("TopButton", top, new Vector2(300, 300), journal: _clicks);
        var bottom = InterfaceFixture.Canvas("Bottom", sortOrder: 0);
        InterfaceFixture.Button("BottomButton", bottom, new Vector2(300, 300), journal: _clicks);
        // The canvas with the higher order is loaded first, so load order alone would put the
        // wrong one on top.
        _fixture.Load(top, bottom);

        _fixture.Runtime.Interface.Tap(Centre);
        var drawn = new List<InterfaceDrawItem>();
        _fixture.Runtime.Interface.CollectDrawList(drawn);

        Assert.Equal(["TopButton"], _clicks);
        // The draw list runs from back to front, so the canvas that catches the touch comes last.
        Assert.Equal(["BottomButton", "TopButton"], drawn.Select(d => d.Graphic.Name));
    }

    /// <summary>
    /// The overlay has no button, yet it takes the touch, so the button under it gets nothing.
    /// </summary>
    [Fact]
    public void AnOverlayImageHidesTheButtonsBelowAndCountsAsInterface()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        InterfaceFixture.Button("Play", canvas, new Vector2(300, 300), journal: _clicks);
        InterfaceFixture.Element("Overlay", canvas, new Vector2(1080, 1920)).AddComponent(new Image());
        _fixture.Load(canvas);

        _fixture.Runtime.Input.SetFinger(0, Centre);
        _fixture.Runtime.Step();
        // Read while the finger is still down; the release comes only afterwards.
        Assert.True(_fixture.Runtime.Interface.IsPointerOverInterface(0));
        _fixture.Runtime.Input.ReleaseFinger(0);
        _fixture.Runtime.Step();

        Assert.Empty(_clicks);
        Assert.Equal("Overlay", _fixture.Runtime.Interface.Raycast(Centre)!.Name);
    }

    /// <summary>
    /// Each value is one way to make the full-screen overlay let touches through.
    /// </summary>
    public enum Passage
    {
        GroupLetsTouchesThrough,
        NotARaycastTarget,
        OverlayDisabled,
        OverlayInactive,
    }

    /// <summary>
    /// The overlay comes after the button and covers the whole screen, so without the chosen change
    /// it would swallow the tap.
    /// </summary>
    [Theory]
    [InlineData(Passage.GroupLetsTouchesThrough)]
    [InlineData(Passage.NotARaycastTarget)]
    [InlineData(Passage.OverlayDisabled)]
    [InlineData(Passage.OverlayInactive)]
    public void TouchesPassAnOverlayThatDoesNotCatchThem(Passage passage)
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        InterfaceFixture.Button("Play", canvas, new Vector2(300, 300), journal: _clicks);
        var overlay = InterfaceFixture.Element("Overlay", canvas, new Vector2(1080, 1920));
        var image = overlay.AddComponent(new Image());
        switch (passage)
        {
            case Passage.GroupLetsTouchesThrough:
                overlay.AddComponent(new CanvasGroup { BlocksRaycasts = false });
                break;
            case Passage.NotARaycastTarget:
                image.RaycastTarget = false;
                break;
            case Passage.OverlayDisabled:
                image.Enabled = false;
                break;
            case Passage.OverlayInactive:
                overlay.SetActive(false);
                break;
        }

        _fixture.Load(canvas);
        _fixture.Runtime.Interface.Tap(Centre);

        Assert.Equal(["Play"], _clicks);
    }

    /// <summary>
    /// Interactable and blocking are separate: the locked button does not click, but it still stops
    /// the touch from reaching Under. After the group is switched on, the same tap clicks Locked
    /// without reloading.
    /// </summary>
    [Fact]
    public void AGroupThatIsNotInteractableStillCatchesTouchesButItsButtonsIgnoreThem()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        InterfaceFixture.Button("Under", canvas, new Vector2(300, 300), journal: _clicks);
        var page = InterfaceFixture.Element("Page", canvas, new Vector2(1080, 1920));
        var group = page.AddComponent(new CanvasGroup { Interactable = false, Alpha = 0.5f });
        InterfaceFixture.Button("Locked", page, new Vector2(300, 300), journal: _clicks);
        _fixture.Load(canvas);

        _fixture.Runtime.Interface.Tap(Centre);
        Assert.Empty(_clicks);

        group.Interactable = true;
        _fixture.Runtime.Interface.Tap(Centre);
        Assert.Equal(["Locked"], _clicks);
    }

    /// <summary>
    /// Inner is drawn at 0.5 × 0.5 = 0.25. Fresh ignores the groups above it and keeps 0.8, where
    /// multiplying through would give 0.2.
    /// </summary>
    [Fact]
    public void GroupAlphasMultiplyDownTheTreeUnlessAGroupIgnoresItsParents()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        var outer = InterfaceFixture.Element("Outer", canvas, new Vector2(500, 500));
        outer.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = InterfaceFixture.Element("Inner", outer, new Vector2(400, 400));
        inner.AddComponent(new CanvasGroup { Alpha = 0.5f });
        inner.AddComponent(new Image());
        var fresh = InterfaceFixture.Element("Fresh", inner, new Vector2(300, 300));
        fresh.AddComponent(new CanvasGroup { Alpha = 0.8f, IgnoreParentGroups = true });
        fresh.AddComponent(new Image());
        _fixture.Load(canvas);

        var drawn = new List<InterfaceDrawItem>();
        _fixture.Runtime.Interface.CollectDrawList(drawn);

        // Outer has no graphic and so no entry, and the parent Inner is listed before its child
        // Fresh.
        Assert.Equal([0.25f, 0.8f], drawn.Select(d => d.Alpha));
        Assert.Equal(0.25f, inner.GetComponent<Image>()!.GroupAlpha);
    }

    /// <summary>
    /// The raycast still reports Icon, the topmost graphic at the centre, while the click goes up
    /// the tree to the button that contains it.
    /// </summary>
    [Fact]
    public void ALabelOnAButtonPassesItsTouchToTheButton()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        var button = InterfaceFixture.Button("Shop", canvas, new Vector2(300, 120), journal: _clicks);
        InterfaceFixture.Element("Label", button.SceneObject, new Vector2(280, 100)).AddComponent(new Text { Value = "SHOP" });
        var icon = InterfaceFixture.Element("Icon", button.SceneObject, new Vector2(60, 60));
        icon.AddComponent(new Image());
        _fixture.Load(canvas);

        _fixture.Runtime.Interface.Tap(Centre);

        Assert.Equal(["Shop"], _clicks);
        Assert.Equal("Icon", _fixture.Runtime.Interface.Raycast(Centre)!.Name);
    }

    [Fact]
    public void TouchesOutsideEveryGraphicBelongToTheGame()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        // Anchored to the top right corner, the button is centred at (1000, 1840), exactly where
        // the second finger goes down.
        InterfaceFixture.Button("Pause", canvas, new Vector2(100, 100), new Vector2(-80, -80)).GetComponent<RectTransform>()!.SetAnchors(Vector2.One, Vector2.One);
        var world = new SceneObject("WorldCanvas");
        // A world-space canvas is part of the game scene, so its full-size image must not claim
        // the finger at the centre.
        world.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace, WorldSize = new Vector2(1080, 1920) });
        InterfaceFixture.Element("HealthBar", world, new Vector2(1080, 1920)).AddComponent(new Image());
        _fixture.Load(canvas, world);

        _fixture.Runtime.Input.SetFinger(0, Centre);
        _fixture.Runtime.Input.SetFinger(1, new Vector2(1000, 1840));
        _fixture.Runtime.Step();

        Assert.False(_fixture.Runtime.Interface.IsPointerOverInterface(0));
        Assert.True(_fixture.Runtime.Interface.IsPointerOverInterface(1));
        // Without a finger number the answer is true here because finger 1 is over the button,
        // although finger 0 is not.
        Assert.True(_fixture.Runtime.Interface.IsPointerOverInterface());
    }

    /// <summary>
    /// The viewport spans x 340 to 740 and Outside is centred at 940, beyond it. The tap there hits
    /// the button's own rectangle but is cut off by the mask.
    /// </summary>
    [Fact]
    public void AMaskClipsTouchesToItsRectangle()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        var viewport = InterfaceFixture.Element("Viewport", canvas, new Vector2(400, 400));
        viewport.AddComponent(new Mask());
        InterfaceFixture.Button("Inside", viewport, new Vector2(100, 100), journal: _clicks);
        InterfaceFixture.Button("Outside", viewport, new Vector2(100, 100), new Vector2(400, 0), _clicks);
        _fixture.Load(canvas);

        _fixture.Runtime.Interface.Tap(Centre + new Vector2(400, 0));
        _fixture.Runtime.Interface.Tap(Centre);

        Assert.Equal(["Inside"], _clicks);
    }

    /// <summary>
    /// Turned by 90 degrees, the 600 × 60 bar is 60 wide and 600 high. A tap 250 to the right now
    /// misses it, though it would hit the unturned bar, and a tap 250 up lands on it.
    /// </summary>
    [Fact]
    public void ATurnedElementIsTouchedWhereItIsDrawn()
    {
        var canvas = InterfaceFixture.Canvas("Canvas");
        var bar = InterfaceFixture.Button("Bar", canvas, new Vector2(600, 60), journal: _clicks);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        _fixture.Load(canvas);

        _fixture.Runtime.Interface.Tap(Centre + new Vector2(250, 0));
        _fixture.Runtime.Interface.Tap(Centre + new Vector2(0, 250));

        Assert.Equal(["Bar"], _clicks);
    }
}
