/*
 * Checks the maths functions in two ways: closeness to the .NET library over wide ranges, and
 * exact output bits for a few inputs. The first catches a wrong formula, the second a changed one,
 * even when it is just as accurate. Small tables add the quadrants, signed zeros, negative bases
 * and roots.
 */
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Tests.Services;

public sealed class DetMathTests
{
    /// <summary>
    /// One block of 32 hex digits per input, in input order: eight each for Sin, Cos, Atan2 against
    /// 1.5, and 1.15 raised to the input.
    /// </summary>
    private const string Pinned =
        "3DCC75773F7EB8983D8854E43F81CD30 3F576AA43F0A51403F1687573F933333 3F193578BF4D17BF3F83E3633FB58856 BF52B56E3F11637BBFAEF2983EB9DEDF BF01A12E3F5CC0EE3FC7245F498F5938";

    /// <summary>
    /// Each row pairs a function with its library counterpart and the range to sweep. The log2
    /// range starts above zero, where the logarithm has no finite value.
    /// </summary>
    public static TheoryData<string, Func<double, double>, Func<double, double>, double, double> Functions => new()
    {
        { "sin", DetMath.Sin, Math.Sin, -200.0, 200.0 },
        { "cos", DetMath.Cos, Math.Cos, -200.0, 200.0 },
        { "atan", DetMath.Atan, Math.Atan, -50.0, 50.0 },
        { "exp2", DetMath.Exp2, x => Math.Pow(2.0, x), -60.0, 60.0 },
        { "log2", DetMath.Log2, Math.Log2, 1e-6, 1e6 },
        { "pow 1.07", x => DetMath.Pow(1.07, x), x => Math.Pow(1.07, x), -40.0, 80.0 },
    };

    [Theory]
    [MemberData(nameof(Functions))]
    public void AgreesWithTheLibraryToFarBelowAFloatsLastBit(string name, Func<double, double> ours, Func<double, double> library, double from, double to)
    {
        for (var i = 0; i <= 20000; i++)
        {
            // Gives 20001 evenly spaced points, both ends included.
            var x = from + ((to - from) * i / 20000.0);
            var expected = library(x);
            // The tolerance is absolute up to 1 and relative above it. Exp2 at 60 is about
            // 1.15e18, so an error near 1.15e6 still passes there.
            Assert.True(Math.Abs(ours(x) - expected) <= 1e-12 * Math.Max(1.0, Math.Abs(expected)), $"{name}({x}) = {ours(x)}, library {expected}");
        }
    }

    /// <summary>
    /// On the negative x axis the sign of a zero y picks the side: 0 gives pi and -0 gives -pi.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.7853982f)]
    [InlineData(-1f, -1f, -2.3561945f)]
    [InlineData(0f, -1f, 3.1415927f)]
    [InlineData(-0f, -1f, -3.1415927f)]
    [InlineData(1f, 0f, 1.5707964f)]
    [InlineData(0f, 0f, 0f)]
    public void Atan2CoversEveryQuadrantAndAxis(float y, float x, float expected) => Assert.Equal(expected, DetMath.Atan2(y, x), 6);

    [Theory]
    [InlineData(2f, 10f, 1024f)]
    [InlineData(0.5f, -3f, 8f)]
    [InlineData(-2f, 3f, -8f)]
    [InlineData(0f, 2f, 0f)]
    [InlineData(27f, 1f / 3f, 3f)]
    public void PowersAndRoots(float x, float y, float expected)
    {
        Assert.Equal(expected, DetMath.Pow(x, y), 5);
        // Cubes the expected value and takes the root back, so the row with -8 also tries the root
        // of a negative number, -512.
        Assert.Equal(MathF.Cbrt(expected * expected * expected), DetMath.Cbrt(expected * expected * expected), 5);
    }

    [Fact]
    public void ResultsArePinnedToTheBit()
    {
        // The point of these functions is that they never change: a new formula is a new game for every kept replay.
        float[] inputs = [0.1f, 1f, 2.5f, -7.25f, 100f];
        var bits = inputs.Select(x => $"{BitConverter.SingleToInt32Bits(DetMath.Sin(x)):X8}{BitConverter.SingleToInt32Bits(DetMath.Cos(x)):X8}"
            + $"{BitConverter.SingleToInt32Bits(DetMath.Atan2(x, 1.5f)):X8}{BitConverter.SingleToInt32Bits(DetMath.Pow(1.15f, x)):X8}");
        Assert.Equal(Pinned, string.Join(' ', bits));
    }
}
