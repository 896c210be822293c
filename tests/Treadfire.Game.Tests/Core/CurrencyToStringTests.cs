/*
 * Pins the text that GameManager.CurrencyToString makes from a float: rounding, suffixes, reuse of
 * strings and independence from the current culture.
 */
using System.Globalization;
using Treadfire.Game.Core;

namespace Treadfire.Game.Tests.Core;

public class CurrencyToStringTests
{
    /// <summary>
    /// Positive values keep about three significant digits, and the suffix is chosen before
    /// rounding: 999999 is below a million, so it becomes 999.999 thousand and is shown as 1000K,
    /// not 1M. Negative values get no suffix, and 2e15 lies past the range shown with T.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(7.126f, "7.13")]
    [InlineData(42.34f, "42.3")]
    [InlineData(999f, "999")]
    [InlineData(1234f, "1.23K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(123456f, "123K")]
    [InlineData(999999f, "1000K")]
    [InlineData(1000000f, "1M")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(1.5e9f, "1.5B")]
    [InlineData(3.21e12f, "3.21T")]
    [InlineData(-5.5f, "-5.5")]
    [InlineData(-1234f, "-1234")]
    [InlineData(-0.001f, "0")]
    [InlineData(2e15f, "2E+15")]
    public void FormatsByRangeWithSuffix(float value, string expected) =>
        Assert.Equal(expected, GameManager.CurrencyToString(value));

    [Theory]
    [InlineData(1234f, 1234.9f, true)]
    [InlineData(1234f, 1235f, false)]
    [InlineData(417f, 417f, true)]
    [InlineData(7.126f, 7.129f, true)]
    [InlineData(7.126f, 7.136f, false)]
    public void ATextMadeBefore_IsGivenBackAsTheSameString(float first, float second, bool same)
    {
        var shown = GameManager.CurrencyToString(first);

        var text = GameManager.CurrencyToString(second);

        Assert.Equal(same, ReferenceEquals(shown, text));
        // Comparing the contents too shows that the false rows differ in text, not merely in
        // object identity: 7.126 gives 7.13 while 7.136 gives 7.14.
        Assert.Equal(same, shown == text);
    }

    [Fact]
    public void DecimalSeparatorIsAlwaysAPoint()
    {
        var saved = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is edited.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1.23K", GameManager.CurrencyToString(1234f));
            Assert.Equal("0.5", GameManager.CurrencyToString(0.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
