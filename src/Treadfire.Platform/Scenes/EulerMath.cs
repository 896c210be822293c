using System.Numerics;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Scenes;

/// <summary>
/// Euler angles in degrees with the rotation applied about z, then x, then y. The world has x to the
/// right, y up and z away from the viewer; a positive yaw turns +z toward +x.
/// </summary>
public static class EulerMath
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    // Most turns are about one axis: the other two angles are zero (of either sign, which the sines fold alike), and the
    // turn of a zero angle is worked out once here.
    private static readonly Quaternion _noTurnX = AxisAngle(Vector3.UnitX, 0f);
    private static readonly Quaternion _noTurnY = AxisAngle(Vector3.UnitY, 0f);
    private static readonly Quaternion _noTurnZ = AxisAngle(Vector3.UnitZ, 0f);

    public static Quaternion FromEuler(Vector3 degrees)
    {
        var qx = AxisAngleOrNone(Vector3.UnitX, degrees.X * Deg2Rad, _noTurnX);
        var qy = AxisAngleOrNone(Vector3.UnitY, degrees.Y * Deg2Rad, _noTurnY);
        var qz = AxisAngleOrNone(Vector3.UnitZ, degrees.Z * Deg2Rad, _noTurnZ);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>The angles of <paramref name="q"/>, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var pitch = DetMath.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw;
        float roll;
        if (MathF.Abs(forward.Y) > 0.9999f)
        {
            // Looking straight up or down: fold the roll into the yaw.
            var right = Vector3.Transform(Vector3.UnitX, q);
            yaw = DetMath.Atan2(-right.Z, right.X);
            roll = 0f;
        }
        else
        {
            yaw = DetMath.Atan2(forward.X, forward.Z);
            var yawPitch = AxisAngle(Vector3.UnitY, yaw) * AxisAngle(Vector3.UnitX, pitch);
            var rollOnly = Quaternion.Inverse(yawPitch) * q;
            var rolledRight = Vector3.Transform(Vector3.UnitX, rollOnly);
            roll = DetMath.Atan2(rolledRight.Y, rolledRight.X);
        }

        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>The rotation that turns +z toward <paramref name="forward"/> keeping +y as near <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            x = Vector3.Cross(Vector3.UnitX, z).LengthSquared() > 1e-10f ? Vector3.UnitX : Vector3.UnitZ;
            x = Vector3.Normalize(Vector3.Cross(Vector3.Cross(z, x), z));
        }
        else
        {
            x = Vector3.Normalize(x);
        }

        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The turn by <paramref name="radians"/> about a unit <paramref name="axis"/>, with the same sines on every machine.</summary>
    public static Quaternion AxisAngle(Vector3 axis, float radians)
    {
        var half = radians * 0.5f;
        var s = DetMath.Sin(half);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, DetMath.Cos(half));
    }

    // The same bits as AxisAngle for every angle.
    private static Quaternion AxisAngleOrNone(Vector3 axis, float radians, in Quaternion none) => radians != 0f ? AxisAngle(axis, radians) : none;

    /// <summary>The spherical blend from <paramref name="from"/> toward <paramref name="to"/> along the shorter arc, with
    /// the same sines on every machine (the library's own calls the platform's).</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t)
    {
        var cos = Quaternion.Dot(from, to);
        var sign = 1f;
        if (cos < 0f)
        {
            cos = -cos;
            sign = -1f;
        }

        float a;
        float b;
        if (cos > 0.999999f)
        {
            a = 1f - t;
            b = t * sign;
        }
        else
        {
            var angle = DetMath.Acos(cos);
            var inverseSin = 1f / DetMath.Sin(angle);
            a = DetMath.Sin((1f - t) * angle) * inverseSin;
            b = DetMath.Sin(t * angle) * inverseSin * sign;
        }

        return new Quaternion(
            (a * from.X) + (b * to.X),
            (a * from.Y) + (b * to.Y),
            (a * from.Z) + (b * to.Z),
            (a * from.W) + (b * to.W));
    }

    /// <summary>An angle in degrees folded into [0, 360), with values a hair below 360 read as 0.</summary>
    public static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped >= 359.9995f ? 0f : wrapped;
    }
}
