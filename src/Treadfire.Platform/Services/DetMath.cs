/*
 * Trigonometric, exponential and logarithmic functions worked in double, with float overloads that
 * narrow the final result. The cores Sin, Cos, Atan, Exp2 and Log2 bring the argument into a small
 * range, sum a fixed number of series terms there and undo the reduction; the other functions are
 * built on them. Nothing is stored between calls. Changing a term count, a constant or the order
 * of operations changes last bits, and with them what a replay computes.
 */
using System.Numerics;

namespace Treadfire.Platform.Services;

/// <summary>
/// Trigonometry, powers and logarithms built from + − × ÷ and square roots only, which .NET rounds exactly
/// on every machine. <c>Math.Sin</c>, <c>Atan2</c>, <c>Pow</c> and <c>Exp</c> call the platform's C library,
/// whose last bits differ between Linux and Windows; anything the simulation computes goes through here so a
/// replay plays the same everywhere. Worked in double, accurate to well under a float's last bit.
/// </summary>
public static class DetMath
{
    public const float PI = MathF.PI;

    /// <summary>
    /// Holds just the leading 33 bits of π/2, so k·HalfPiHigh in Reduce is exact for |k| up to
    /// 2^20; HalfPiLow supplies the rest.
    /// </summary>
    private const double HalfPiHigh = 1.5707963267341256;
    private const double HalfPiLow = 6.077100506506192e-11;
    private const double HalfPi = Math.PI / 2.0;
    private const double SixthPi = Math.PI / 6.0;
    private const double Sqrt3 = 1.7320508075688772;
    private const double TanTwelfthPi = 0.2679491924311227;
    private const double Ln2 = 0.6931471805599453;
    private const double Sqrt2 = 1.4142135623730951;

    /// <summary>a + (b − a)·t by component. The library's <c>Vector3.Lerp</c> fuses the multiply and add where the
    /// processor can, so its last bit depends on the machine.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    /// <inheritdoc cref="Lerp(Vector3, Vector3, float)"/>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + ((b - a) * t);

    /// <inheritdoc cref="Lerp(Vector3, Vector3, float)"/>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    /// <summary>
    /// The cast picks the double overload; without it the call would resolve to this method and
    /// recurse without end.
    /// </summary>
    public static float Sin(float radians) => (float)Sin((double)radians);

    public static float Cos(float radians) => (float)Cos((double)radians);

    public static float Tan(float radians) => (float)(Sin((double)radians) / Cos((double)radians));

    /// <summary>
    /// Max holds the root's argument at zero when |x| passes 1, so 1.5 gives π/2 rather than NaN.
    /// </summary>
    public static float Asin(float x) => (float)Atan2(x, Math.Sqrt(Math.Max(0.0, 1.0 - ((double)x * x))));

    public static float Acos(float x) => (float)Atan2(Math.Sqrt(Math.Max(0.0, 1.0 - ((double)x * x))), x);

    public static float Atan2(float y, float x) => (float)Atan2((double)y, x);

    public static float Exp(float x) => (float)Exp2(x / Ln2);

    public static float Log2(float x) => (float)Log2((double)x);

    public static float Pow(float x, float y) => (float)Pow((double)x, y);

    public static float Cbrt(float x)
    {
        // Zero or infinity would make the Newton step 0/0 or ∞/∞; RandomService.InsideUnitSphere
        // can pass zero.
        if (x == 0f || !float.IsFinite(x))
        {
            return x;
        }

        var a = Math.Abs((double)x);
        var g = Exp2(Log2(a) / 3.0);
        // One Newton step on g³ = a sharpens the estimate. It works on |x| because Log2 of a
        // negative is NaN.
        g -= ((g * g * g) - a) / (3.0 * g * g);
        return (float)(x < 0f ? -g : g);
    }

    public static double Sin(double radians)
    {
        var (r, quadrant) = Reduce(radians);
        return quadrant switch
        {
            0 => SinKernel(r),
            1 => CosKernel(r),
            2 => -SinKernel(r),
            _ => -CosKernel(r),
        };
    }

    public static double Cos(double radians)
    {
        var (r, quadrant) = Reduce(radians);
        return quadrant switch
        {
            0 => CosKernel(r),
            1 => -SinKernel(r),
            2 => -CosKernel(r),
            _ => SinKernel(r),
        };
    }

    public static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y))
        {
            return double.NaN;
        }

        if (x == 0.0)
        {
            // When both are zero the sign bits decide: x = +0 hands y back, x = −0 gives π with
            // y's sign.
            return y == 0.0 ? (double.IsNegative(x) ? (double.IsNegative(y) ? -Math.PI : Math.PI) : y) : (y > 0.0 ? HalfPi : -HalfPi);
        }

        var atan = Atan(y / x);
        if (x > 0.0)
        {
            return atan;
        }

        // The quotient cannot tell opposite quadrants apart, so a negative x needs a half turn:
        // Atan2(1, −1) is −π/4 + π = 3π/4. IsNegative also sees −0, which lands on −π.
        return double.IsNegative(y) ? atan - Math.PI : atan + Math.PI;
    }

    public static double Atan(double x)
    {
        if (double.IsNaN(x))
        {
            return x;
        }

        var negative = x < 0.0;
        var a = Math.Abs(x);
        var offset = 0.0;
        var inverted = a > 1.0;
        if (inverted)
        {
            a = 1.0 / a;
        }

        if (a > TanTwelfthPi)
        {
            // Becomes tan(atan a − π/6), at most tan(π/12) in size, where the series converges
            // fast. For a = 1 it is 0.268, whose arctangent π/12 plus the offset π/6 makes π/4.
            a = ((a * Sqrt3) - 1.0) / (a + Sqrt3);
            offset = SixthPi;
        }

        var t2 = a * a;
        var sum = 0.0;
        for (var n = 23; n >= 1; n -= 2)
        {
            sum = (1.0 / n) - (t2 * sum);
        }

        var result = offset + (a * sum);
        if (inverted)
        {
            result = HalfPi - result;
        }

        return negative ? -result : result;
    }

    /// <summary>2 to the power <paramref name="x"/>.</summary>
    public static double Exp2(double x)
    {
        if (double.IsNaN(x))
        {
            return x;
        }

        if (x > 1024.0)
        {
            return double.PositiveInfinity;
        }

        // Results this small round to zero; together with the upper limit this also keeps k within
        // an int.
        if (x < -1075.0)
        {
            return 0.0;
        }

        // Floor leaves a fraction in [0, 1), so the series sums e^y for y below ln 2. Exp2(−1.5)
        // takes k = −2 and 2^0.5 ≈ 1.414, giving 0.3536.
        var k = Math.Floor(x);
        var y = (x - k) * Ln2;
        var term = 1.0;
        var sum = 1.0;
        for (var n = 1; n <= 18; n++)
        {
            term *= y / n;
            sum += term;
        }

        return Math.ScaleB(sum, (int)k);
    }

    public static double Log2(double x)
    {
        if (double.IsNaN(x) || x < 0.0)
        {
            return double.NaN;
        }

        if (x == 0.0)
        {
            return double.NegativeInfinity;
        }

        if (double.IsPositiveInfinity(x))
        {
            return x;
        }

        var e = Math.ILogB(x);
        var m = Math.ScaleB(x, -e);
        // Halving brings m into (√2/2, √2], which keeps |s| under 0.172. For 12, e = 3 and m = 1.5
        // become 4 and 0.75, and the result is 4 − 0.415 = 3.585.
        if (m > Sqrt2)
        {
            m /= 2.0;
            e++;
        }

        var s = (m - 1.0) / (m + 1.0);
        var s2 = s * s;
        var sum = 0.0;
        for (var n = 25; n >= 1; n -= 2)
        {
            sum = (1.0 / n) + (s2 * sum);
        }

        return e + (2.0 * s * sum / Ln2);
    }

    /// <summary><paramref name="x"/> to the power <paramref name="y"/>; whole powers by repeated products.</summary>
    public static double Pow(double x, double y)
    {
        if (y == 0.0)
        {
            return 1.0;
        }

        // Squares and multiplies over the bits of |y|, so negative bases work too: Pow(3, 5)
        // multiplies 3 by 81.
        if (y == Math.Floor(y) && Math.Abs(y) <= 1024.0)
        {
            var power = (int)Math.Abs(y);
            var result = 1.0;
            var factor = x;
            while (power > 0)
            {
                if ((power & 1) != 0)
                {
                    result *= factor;
                }

                factor *= factor;
                power >>= 1;
            }

            return y < 0.0 ? 1.0 / result : result;
        }

        if (x < 0.0)
        {
            return double.NaN;
        }

        return x == 0.0 ? (y > 0.0 ? 0.0 : double.PositiveInfinity) : Exp2(y * Log2(x));
    }

    // x = r + quadrant·π/2 with r in [−π/4, π/4], the half-pi split in two so the reduction loses nothing.
    private static (double R, int Quadrant) Reduce(double x)
    {
        var k = Math.Round(x / HalfPi);
        var r = (x - (k * HalfPiHigh)) - (k * HalfPiLow);
        // A C# remainder takes the dividend's sign, hence the added 4: k = −1 gives 3, and
        // Sin(−π/2) becomes −CosKernel(0) = −1.
        return (r, (int)(((long)k % 4 + 4) % 4));
    }

    /// <summary>
    /// Sums r − r³/3! + … up to r¹⁷/17! from the last term inwards, the divisions by n(n − 1)
    /// building the factorials; accurate only for the small r that Reduce returns.
    /// </summary>
    private static double SinKernel(double r)
    {
        var r2 = r * r;
        var sum = 0.0;
        for (var n = 17; n >= 3; n -= 2)
        {
            sum = (1.0 - (r2 * sum)) / (n * (n - 1));
        }

        return r * (1.0 - (r2 * sum));
    }

    private static double CosKernel(double r)
    {
        var r2 = r * r;
        var sum = 0.0;
        for (var n = 18; n >= 2; n -= 2)
        {
            sum = (1.0 - (r2 * sum)) / (n * (n - 1));
        }

        return 1.0 - (r2 * sum);
    }
}
