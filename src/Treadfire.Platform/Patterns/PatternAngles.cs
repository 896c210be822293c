using Treadfire.Platform.Services;

namespace Treadfire.Platform.Patterns;

/// <summary>
/// Angles of the pattern plane in degrees: 0 points to lower z (toward the tank's end), 90 to higher x, 180 to higher z.
/// Trigonometry comes from <see cref="DetMath"/>, which gives the same bits on every machine.
/// </summary>
public static class PatternAngles
{
    private const double DegreesPerRadian = 180.0 / Math.PI;

    /// <summary>The unit step of a direction: (x: sin, z: -cos).</summary>
    public static (double X, double Z) Step(double degrees)
    {
        var radians = degrees / DegreesPerRadian;
        return (DetMath.Sin(radians), -DetMath.Cos(radians));
    }

    /// <summary>The direction of the offset (x across, distance toward lower z).</summary>
    public static double Degrees(double x, double towardLowerZ) => Normalize(DetMath.Atan2(x, towardLowerZ) * DegreesPerRadian);

    public static double Normalize(double degrees)
    {
        var d = degrees % 360.0;
        return d < 0.0 ? d + 360.0 : d;
    }

    /// <summary>The shorter turn from one direction to another, in (-180, 180].</summary>
    public static double Turn(double from, double to)
    {
        var delta = Normalize(to - from);
        return delta > 180.0 ? delta - 360.0 : delta;
    }
}
