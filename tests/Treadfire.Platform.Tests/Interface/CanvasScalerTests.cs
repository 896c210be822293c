/*
 * Checks how a screen size becomes a canvas scale factor and a root size. The first two tests ask
 * a bare CanvasScaler, while the last goes through a loaded canvas, whose root size is the screen
 * divided by the factor. The expected numbers rest on the default reference of 1080 × 1920.
 */
using System.Numerics;
using Treadfire.Platform.Interface;

namespace Treadfire.Platform.Tests.Interface;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// The factor is (width / 1080)^(1 - match) × (height / 1920)^match. For 2160 × 960 at 0.5 that
    /// is sqrt(2 × 0.5) = 1, where a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 2340, 0f, 1f)] // a tall phone keeps the reference width when matching width
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(1440, 1920, 0f, 1.33333f)]
    [InlineData(1440, 1920, 1f, 1f)]
    [InlineData(1440, 1920, 0.5f, 1.1547f)] // blended in log space: sqrt(4/3)
    [InlineData(2160, 960, 0.5f, 1f)] // twice as wide, half as tall
    [InlineData(720, 1280, 0.25f, 0.66667f)]
    public void ScaleFactorBlendsWidthAndHeightLogarithmically(float width, float height, float match, float expected)
    {
        var scaler = new CanvasScaler { MatchWidthOrHeight = match };

        Assert.Equal(expected, scaler.ScaleFactorFor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void MatchIsClampedAndBadSizesAreRefused()
    {
        var scaler = new CanvasScaler { MatchWidthOrHeight = 3f };
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        scaler.MatchWidthOrHeight = -1f;
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.ReferenceResolution = new Vector2(0, 1920));
        // A screen without any area gives a factor of 1 instead of zero, so sizes can still be
        // divided by it.
        Assert.Equal(1f, scaler.ScaleFactorFor(Vector2.Zero));
    }

    /// <summary>
    /// At match 1 a 2340-high screen scales by 1.21875, so the root is 1080 / 1.21875 = 886.15 wide
    /// and 1920 high.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0f, 1080, 2340)]
    [InlineData(1080, 2340, 1f, 886.15f, 1920)]
    [InlineData(540, 960, 0f, 1080, 1920)]
    public void ScreenCanvasRootIsTheScreenInReferencePixels(float width, float height, float match, float rootWidth, float rootHeight)
    {
        var fixture = new InterfaceFixture();
        var canvasObject = InterfaceFixture.Canvas("Canvas", match: match);
        fixture.Load(canvasObject);

        // The size changes after loading and no step follows, so the canvas must pick it up when
        // it is read.
        fixture.Runtime.Input.ScreenSize = new Vector2(width, height);
        var canvas = canvasObject.GetComponent<Canvas>()!;

        Assert.Equal(rootWidth, canvas.RootSize.X, 1);
        Assert.Equal(rootHeight, canvas.RootSize.Y, 1);
        Assert.Equal(width / rootWidth, canvas.ScaleFactor, 3);
    }
}
