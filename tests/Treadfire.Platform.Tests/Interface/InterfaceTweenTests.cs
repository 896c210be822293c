/*
 * Starts linear tweens on a canvas group, an image and a rect transform, steps the fixture's
 * runtime by hand, and compares the properties halfway and after the end.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Interface;

public sealed class InterfaceTweenTests
{
    [Fact]
    public void ImagesGroupsAndRectTransformsAreTweenTargets()
    {
        var fixture = new InterfaceFixture();
        var canvas = InterfaceFixture.Canvas("Canvas");
        var hud = InterfaceFixture.Element("Hud", canvas, new Vector2(1080, 300), new Vector2(0, 200));
        var group = hud.AddComponent(new CanvasGroup { Alpha = 0f });
        var bar = InterfaceFixture.Element("ChargeBar", hud, new Vector2(600, 40)).AddComponent(new Image { Type = ImageType.Filled, FillAmount = 0f });
        fixture.Load(canvas);
        var rect = hud.GetComponent<RectTransform>()!;

        group.TweenFade(1f, 0.5f).SetEase(Ease.Linear);
        bar.TweenFillAmount(0.75f, 0.5f).SetEase(Ease.Linear);
        bar.TweenColor(Color.Red, 0.5f).SetEase(Ease.Linear);
        rect.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.Linear);
        // Half of each 0.5 s tween: alpha near 0.5, fill near 0.375, Y near 100. The ranges leave
        // room for frame rounding.
        fixture.Runtime.StepSeconds(0.25);

        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        Assert.InRange(bar.FillAmount, 0.33f, 0.42f);
        Assert.InRange(rect.AnchoredPosition.Y, 90f, 110f);

        // This runs 0.25 s past the end, so exact equality shows that the tweens stop on their
        // targets. The 300-high element, centred again, starts at 960 - 150 = 810.
        fixture.Runtime.StepSeconds(0.5);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0.75f, bar.FillAmount);
        Assert.Equal(Color.Red, bar.Color);
        Assert.Equal(new Rect(0, 810, 1080, 300), rect.GetCanvasRect());
    }
}
