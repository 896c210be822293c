using System.Globalization;
using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>Argument checks shared by the shape records, so a bad size fails where the shape is described.</summary>
internal static class ShapeChecks
{
    public static float Positive(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number above zero.");
        }

        return value;
    }

    public static Vector2 Positive(Vector2 value, string name)
    {
        Positive(value.X, name + ".X");
        Positive(value.Y, name + ".Y");
        return value;
    }

    public static Vector3 Positive(Vector3 value, string name)
    {
        Positive(value.X, name + ".X");
        Positive(value.Y, name + ".Y");
        Positive(value.Z, name + ".Z");
        return value;
    }

    public static int Count(int value, int min, int max, string name)
    {
        if (value < min || value > max)
        {
            throw new ArgumentOutOfRangeException(
                name,
                value,
                string.Create(CultureInfo.InvariantCulture, $"{name} must be between {min} and {max}."));
        }

        return value;
    }

    public static AxisFaces Faces(AxisFaces value, AxisFaces allowed, bool noneAllowed, string name)
    {
        if ((value & ~allowed) != 0 || (value == AxisFaces.None && !noneAllowed))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be {(noneAllowed ? "none or " : string.Empty)}some of {allowed}.");
        }

        return value;
    }
}
