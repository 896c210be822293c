/*
 * Checks the conversion between UTC moments and file time, which counts 100-nanosecond ticks from
 * the start of 1601, together with its text form and the whole seconds between two such times.
 */
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Tests.Services;

public sealed class FileTimeTests
{
    [Fact]
    public void MomentsConvertBothWays()
    {
        Assert.Equal(0L, FileTime.FromDateTime(new DateTime(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(116_444_736_000_000_000L, FileTime.FromDateTime(DateTime.UnixEpoch));
        // The extra 4567 ticks lie below a millisecond, so a conversion that rounded to
        // milliseconds would fail.
        var moment = new DateTime(2026, 12, 22, 21, 15, 30, 123, DateTimeKind.Utc).AddTicks(4567);
        Assert.Equal(moment, FileTime.ToDateTime(FileTime.FromDateTime(moment)));
        Assert.Equal("116444736000000000", FileTime.Format(116_444_736_000_000_000L));
    }

    /// <summary>
    /// Refused text leaves the value at 0. The twenty nines overflow a long; the last row fits in
    /// one but lies beyond the year 9999, where DateTime ends.
    /// </summary>
    [Theory]
    [InlineData("116444736000000000", true, 116_444_736_000_000_000L)]
    [InlineData("0", true, 0L)]
    [InlineData("", false, 0L)]
    [InlineData(null, false, 0L)]
    [InlineData("-5", false, 0L)]
    [InlineData("+5", false, 0L)]
    [InlineData(" 5", false, 0L)]
    [InlineData("1.5", false, 0L)]
    [InlineData("99999999999999999999", false, 0L)]
    [InlineData("9000000000000000000", false, 0L)]
    public void OnlyPlainDecimalTextParses(string? text, bool parses, long expected)
    {
        // Tuple elements are evaluated from left to right, so value is set before it is read.
        Assert.Equal((parses, expected), (FileTime.TryParse(text, out var value), value));
    }

    /// <summary>
    /// Part seconds are cut off, so 1.9999999 s counts as 1. A day and two minutes is 86,400 + 120
    /// = 86,520 s, and an end before its start gives 0, not -4.
    /// </summary>
    [Theory]
    [InlineData(0L, 10_000_000L, 1L)]
    [InlineData(0L, 19_999_999L, 1L)]
    [InlineData(0L, 864_000_000_000L + 1_200_000_000L, 86_520L)]
    [InlineData(50_000_000L, 10_000_000L, 0L)]
    public void ElapsedTimesAreWholeSecondsAndNeverNegative(long from, long to, long seconds)
    {
        Assert.Equal(seconds, FileTime.ElapsedSeconds(from, to));
    }
}
