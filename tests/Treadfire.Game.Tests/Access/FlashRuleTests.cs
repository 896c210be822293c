/*
 * Checks how FlashRule counts brightness changes in a series of frames and reports the highest
 * count within one second.
 */
using Treadfire.Game.Core;

namespace Treadfire.Game.Tests.Access;

public sealed class FlashRuleTests
{
    // Series at 10 frames a second, so a second is 10 frames.
    [Theory]
    [InlineData("0 0.1 0.2 0.3 0.4 0.5 0.6", 1)]
    [InlineData("0.5 0.47 0.5 0.47 0.5", 0)]
    [InlineData("0 0.5 0 0.5 0 0.5", 5)]
    [InlineData("0 0.5 0.5 0.5 0.5 0.5 0.5 0.5 0.5 0.5 0.5 0 0.5", 2)]
    [InlineData("0 0.5 0 0.5 0.5 0.5 0.5 0.5 0.5 0.5 0.5 0.5 0", 3)]
    [InlineData("", 0)]
    public void AFadeCountsOnce_AWobbleUnderTheStepNotAtAll_AndOnlyChangesWithinOneSecondAddUp(string series, int most)
    {
        var brightness = series.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(value => float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)).ToList();

        // The ramp from 0 to 0.6 in steps of 0.1 counts as one change, while moves of 0.03 count
        // as none. In the fifth row changes fall at frames 1, 2, 3 and 12, and no ten-frame window
        // holds all four, so the answer is 3.
        Assert.Equal(most, FlashRule.MostChangesInAnySecond(brightness, framesPerSecond: 10));
    }
}
