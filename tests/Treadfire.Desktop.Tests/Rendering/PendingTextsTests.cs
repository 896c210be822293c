/*
 * Checks which drawn areas count as overlapping texts that still wait to be drawn. Each test opens
 * a text with BeginText, adds its glyph quads, and then asks Overlaps about a rectangle given as
 * x, y, width and height.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Desktop.Rendering;

namespace Treadfire.Desktop.Tests.Rendering;

/// <summary>
/// Waiting texts are drawn before anything that could share a pixel with one: a text's cover spans all its glyphs
/// (the gaps between words too), and a pixel's margin either side allows for how edges are filled.
/// </summary>
public sealed class PendingTextsTests
{
    /// <summary>
    /// The last case lies inside the box that would enclose both texts, 0 to 110 each way, so it
    /// passes only while each text keeps a cover of its own. The margin cases turn on the right
    /// edge at 30: 30.5 is within one pixel of it and 32.5 is not.
    /// </summary>
    public static TheoryData<string, Rectangle, bool> Areas => new()
    {
        { "over a glyph", new Rectangle(2, 2, 4, 4), true },
        { "in the gap between two words of one text", new Rectangle(12, 2, 4, 4), true },
        { "over the second text", new Rectangle(104, 104, 40, 2), true },
        { "within a pixel of a glyph's edge", new Rectangle(30.5f, 0, 5, 5), true },
        { "between the two texts", new Rectangle(40, 40, 30, 30), false },
        { "clear of both by more than a pixel", new Rectangle(32.5f, 0, 5, 5), false },
        { "beside the texts' joint span", new Rectangle(35, 100, 10, 10), false },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void AnAreaOverlaps_OnlyWhereItCouldShareAPixelWithAText(string area, Rectangle drawn, bool overlaps)
    {
        // The first text's cover runs from 0 to 30 across, so its gap from 10 to 20 counts as
        // covered.
        var pending = new PendingTexts();
        pending.BeginText();
        pending.Add(Glyph(0, 0, 10, 10));
        pending.Add(Glyph(20, 0, 30, 10));
        pending.BeginText();
        pending.Add(Glyph(100, 100, 110, 110));

        Assert.True(pending.Overlaps(drawn) == overlaps, $"{area}: {drawn}");
    }

    [Fact]
    public void ClearedTexts_NoLongerHoldAnythingBack()
    {
        // The new text is added after Clear so that a stale cover from the first one would show.
        var pending = new PendingTexts();
        pending.BeginText();
        pending.Add(Glyph(0, 0, 10, 10));
        pending.Clear();
        pending.BeginText();
        pending.Add(Glyph(100, 100, 110, 110));

        Assert.False(pending.Overlaps(new Rectangle(2, 2, 4, 4)));
        Assert.True(pending.Overlaps(new Rectangle(102, 102, 4, 4)));
        Assert.Equal(1, pending.Count);
    }

    private static GlyphQuad Glyph(float left, float top, float right, float bottom) =>
        new(left, top, right, bottom, 0, 0, 1, 1, Color.White, Vector3.UnitX, 7);
}
