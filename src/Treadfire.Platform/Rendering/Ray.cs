using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>Where the ray meets the plane through <paramref name="point"/> with <paramref name="normal"/>, ahead of the origin.</summary>
    public bool TryIntersectPlane(Vector3 point, Vector3 normal, out float distance)
    {
        var facing = Vector3.Dot(Direction, normal);
        if (MathF.Abs(facing) < 1e-7f)
        {
            distance = 0f;
            return false;
        }

        distance = Vector3.Dot(point - Origin, normal) / facing;
        return distance >= 0f;
    }
}
