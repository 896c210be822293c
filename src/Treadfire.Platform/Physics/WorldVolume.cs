using System.Numerics;

namespace Treadfire.Platform.Physics;

/// <summary>A volume placed in world space: a sphere, or an oriented box with unit axes and half extents; with its bounding box.</summary>
internal struct WorldVolume
{
    public VolumeShape shape;
    public Vector3 center;
    public float radius;
    public Vector3 axis0;
    public Vector3 axis1;
    public Vector3 axis2;
    public Vector3 extents;
    public Vector3 min;
    public Vector3 max;

    public static WorldVolume Sphere(Vector3 center, float radius)
    {
        var reach = new Vector3(radius);
        return new WorldVolume
        {
            shape = VolumeShape.Sphere,
            center = center,
            radius = radius,
            min = center - reach,
            max = center + reach,
        };
    }

    /// <summary>A box from its centre and its three half-axis vectors (direction times half extent).</summary>
    public static WorldVolume Box(Vector3 center, Vector3 halfAxis0, Vector3 halfAxis1, Vector3 halfAxis2)
    {
        var reach = Vector3.Abs(halfAxis0) + Vector3.Abs(halfAxis1) + Vector3.Abs(halfAxis2);
        var extent0 = halfAxis0.Length();
        var extent1 = halfAxis1.Length();
        var extent2 = halfAxis2.Length();
        return new WorldVolume
        {
            shape = VolumeShape.Box,
            center = center,
            axis0 = UnitOr(halfAxis0, extent0, Vector3.UnitX),
            axis1 = UnitOr(halfAxis1, extent1, Vector3.UnitY),
            axis2 = UnitOr(halfAxis2, extent2, Vector3.UnitZ),
            extents = new Vector3(extent0, extent1, extent2),
            min = center - reach,
            max = center + reach,
        };
    }

    // A box flattened to nothing on one axis still needs a direction for that axis.
    private static Vector3 UnitOr(Vector3 v, float length, Vector3 fallback) => length > 1e-12f ? v / length : fallback;
}
