/*
 * Runs the colour, fade, fill and anchored position tweens against simple fakes. The tween calls
 * take no engine, yet the fixture's steps move the fakes, so the fixture has to be created before
 * any tween. Each test then runs for a set time and reads the fake's properties. The common rule
 * is that a tween changes only the part it names and leaves the other components alone.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Tweens;

public class TargetTweenTests
{
    /// <summary>
    /// Halfway from white to red, green and blue stand at 0.5. The text fade must change alpha only
    /// and keep the other three components, and the group goes from 1 towards 0.5, so 0.75.
    /// </summary>
    [Fact]
    public void ColourAndFadeTweensChangeWhatTheySay()
    {
        var f = new TweenSceneFixture();
        var image = new FakeImage();
        var text = new FakeImage { Color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        var group = new FakeCanvasGroup();

        image.TweenColor(Color.Red, 1f).SetEase(Ease.Linear);
        text.TweenFade(0f, 1f).SetEase(Ease.Linear);
        group.TweenFade(0.5f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        f.RunSeconds(0.5f);

        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), image.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), text.Color);
        Assert.Equal(0.75f, group.Alpha, 4);
    }

    /// <summary>
    /// One pass lasts 0.4 s and two make 0.8 s. The first check falls at the white peak after 0.2
    /// s, the second at the end of the last pass, when the sequence must be gone.
    /// </summary>
    [Fact]
    public void MaterialPropertyTweenTouchesOnlyItsProperty()
    {
        var f = new TweenSceneFixture();
        var material = new FakeMaterial();
        var blink = f.Runtime.Tweens.Sequence()
            .Append(material.TweenColor("_EmissionColor", Color.White, 0.2f))
            .Append(material.TweenColor("_EmissionColor", Color.Black, 0.2f))
            .SetLoops(2);

        f.RunSeconds(0.2f);
        Assert.Equal(Color.White, material.Colors["_EmissionColor"]);
        f.RunSeconds(0.6f);

        Assert.Equal(Color.Black, material.Colors["_EmissionColor"]);
        Assert.Equal(Color.White, material.Colors["_Color"]);
        Assert.False(blink.IsActive);
    }

    /// <summary>
    /// Two tweens share AnchoredPosition, so each must write its own axis and keep the other's
    /// value. After 0.3 s the fill and Y tweens have ended, and the kill finds just the X tween and
    /// completes it to 50.
    /// </summary>
    [Fact]
    public void FillAndAnchoredPositionTweensKillByTheirElement()
    {
        var f = new TweenSceneFixture();
        var bar = new FakeImage { AnchoredPosition = new Vector2(0f, -1000f) };
        bar.TweenFillAmount(0f, 0.1f).SetEase(Ease.Linear);
        bar.TweenAnchorPosY(-280f, 0.3f).SetEase(Ease.OutBack);
        bar.TweenAnchorPosX(50f, 1f);

        f.RunSeconds(0.3f);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(-280f, bar.AnchoredPosition.Y, 3);

        Assert.Equal(1, f.Runtime.Tweens.Kill(bar, complete: true));
        Assert.Equal(new Vector2(50f, -280f), bar.AnchoredPosition);
    }
}
