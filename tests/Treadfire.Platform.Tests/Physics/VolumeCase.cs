using System.Numerics;

namespace Treadfire.Platform.Tests.Physics;

/// <summary>One volume of a shape case: a sphere (radius) or a box (size) at a place, turned about y, uniformly scaled.</summary>
public sealed record VolumeCase(bool IsBox, Vector3 Position, float Radius, Vector3 Size, float YawDegrees, float Scale)
{
    public static VolumeCase Sphere(float x, float y, float z, float radius, float scale = 1f) =>
        new(false, new Vector3(x, y, z), radius, Vector3.Zero, 0f, scale);

    public static VolumeCase Box(float x, float y, float z, Vector3 size, float yawDegrees = 0f) =>
        new(true, new Vector3(x, y, z), 0f, size, yawDegrees, 1f);

    public static VolumeCase UnitBox(float x, float y, float z, float yawDegrees = 0f) => Box(x, y, z, Vector3.One, yawDegrees);

    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawDegrees * MathF.PI / 180f);
}
