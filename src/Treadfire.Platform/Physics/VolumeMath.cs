/*
 * Answers whether two world volumes overlap and where a ray enters one. Overlaps and Raycast look
 * only at the shape tags and pass the work to a private test for that pair or shape. The box tests
 * project onto the box axes, so they rely on those axes being unit length and perpendicular. No
 * state is kept between calls.
 */
using System.Numerics;

namespace Treadfire.Platform.Physics;

/// <summary>Exact overlap and ray tests between world volumes. Touching counts as overlapping.</summary>
internal static class VolumeMath
{
    // Keeps the box-box test sound when two edges are nearly parallel and their cross product is nearly zero.
    private const float ParallelEpsilon = 1e-6f;

    public static bool Overlaps(in WorldVolume a, in WorldVolume b)
    {
        // SphereBox takes the sphere first, so the box-sphere case swaps its arguments; overlap is
        // symmetric, so the answer is the same.
        if (a.shape == VolumeShape.Sphere)
        {
            return b.shape == VolumeShape.Sphere ? SphereSphere(a, b) : SphereBox(a, b);
        }

        return b.shape == VolumeShape.Sphere ? SphereBox(b, a) : BoxBox(a, b);
    }

    /// <summary>
    /// The first point where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> enters the
    /// volume within <paramref name="maxDistance"/>. A volume that holds the origin is not hit.
    /// </summary>
    public static bool Raycast(in WorldVolume v, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return v.shape == VolumeShape.Sphere
            ? RaySphere(v, origin, direction, maxDistance, out distance, out normal)
            : RayBox(v, origin, direction, maxDistance, out distance, out normal);
    }

    private static bool SphereSphere(in WorldVolume a, in WorldVolume b)
    {
        // Comparing squares avoids a square root.
        var reach = a.radius + b.radius;
        return Vector3.DistanceSquared(a.center, b.center) <= reach * reach;
    }

    private static bool SphereBox(in WorldVolume sphere, in WorldVolume box)
    {
        // Clamping the centre's coordinates along the box axes gives the point of the box nearest
        // to it. A centre inside the box is its own nearest point, so the distance is zero and
        // they overlap.
        var offset = sphere.center - box.center;
        var x = Math.Clamp(Vector3.Dot(offset, box.axis0), -box.extents.X, box.extents.X);
        var y = Math.Clamp(Vector3.Dot(offset, box.axis1), -box.extents.Y, box.extents.Y);
        var z = Math.Clamp(Vector3.Dot(offset, box.axis2), -box.extents.Z, box.extents.Z);
        var closest = box.center + (box.axis0 * x) + (box.axis1 * y) + (box.axis2 * z);
        return Vector3.DistanceSquared(sphere.center, closest) <= sphere.radius * sphere.radius;
    }

    // Separating axis test over the 15 candidate axes of two oriented boxes.
    private static bool BoxBox(in WorldVolume a, in WorldVolume b)
    {
        // Row i, column j holds the dot product of axis i of a and axis j of b, which expresses
        // b's axes in a's frame.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<Vector3> axesA = [a.axis0, a.axis1, a.axis2];
        Span<Vector3> axesB = [b.axis0, b.axis1, b.axis2];
        Span<float> ea = [a.extents.X, a.extents.Y, a.extents.Z];
        Span<float> eb = [b.extents.X, b.extents.Y, b.extents.Z];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + ParallelEpsilon;
            }
        }

        var offset = b.center - a.center;
        Span<float> t = [Vector3.Dot(offset, a.axis0), Vector3.Dot(offset, a.axis1), Vector3.Dot(offset, a.axis2)];

        // Face axes of a: its own reach is one extent, while b's is the sum of its projected
        // extents. Aligned boxes with half extents 1 and centres 3 apart on x give 3 > 2 and are
        // separate.
        for (var i = 0; i < 3; i++)
        {
            var rb = (eb[0] * absR[i * 3]) + (eb[1] * absR[(i * 3) + 1]) + (eb[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        // Face axes of b, read down the columns; the offset is held in a's frame, so it is
        // projected through r first.
        for (var j = 0; j < 3; j++)
        {
            var ra = (ea[0] * absR[j]) + (ea[1] * absR[3 + j]) + (ea[2] * absR[6 + j]);
            var projected = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(projected) > ra + eb[j])
            {
                return false;
            }
        }

        // Axis a_i x b_j: i1, i2 are the other two axes of a, j1, j2 the other two of b.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The cross product is never built or normalised: both reaches and the projected
                // offset carry the same length factor, so the comparison still holds.
                var ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                var rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                var projected = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(projected) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool RaySphere(in WorldVolume v, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - v.center;
        // c is zero or less when the origin is in or on the sphere, and a positive b means the ray
        // heads away from the centre. From 5 units before a unit sphere, heading at its centre, b
        // = -5 and c = 24, so the discriminant is 1 and the distance 4.
        var c = Vector3.Dot(m, m) - (v.radius * v.radius);
        var b = Vector3.Dot(m, direction);
        if (c <= 0f || b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        // The distance is already written here, so callers may use it only when the result is
        // true.
        if (distance > maxDistance)
        {
            return false;
        }

        // A sphere of zero radius has no outward direction, so the normal faces back along the
        // ray.
        normal = v.radius > 0f ? (origin + (direction * distance) - v.center) / v.radius : -direction;
        return true;
    }

    private static bool RayBox(in WorldVolume v, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var offset = origin - v.center;
        Span<Vector3> axes = [v.axis0, v.axis1, v.axis2];
        Span<float> extents = [v.extents.X, v.extents.Y, v.extents.Z];
        var inside = true;
        // The ray is inside the box between near, the latest entry into a slab, and far, the
        // earliest exit; both start at the limits of the ray.
        var near = 0f;
        var far = maxDistance;
        var entryAxis = -1;
        var entrySign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var p = Vector3.Dot(offset, axes[i]);
            var d = Vector3.Dot(direction, axes[i]);
            inside &= MathF.Abs(p) <= extents[i];
            // A ray parallel to this slab never crosses its faces, so it misses unless it starts
            // between them; skipping also avoids dividing by nearly zero.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(p) > extents[i])
                {
                    return false;
                }

                continue;
            }

            var t1 = (-extents[i] - p) / d;
            var t2 = (extents[i] - p) / d;
            // The ray enters by the negative face unless it runs against the axis. With p = 5,
            // extent 1 and d = -1 the times are 6 and 4, so they swap and the normal points along
            // the positive axis.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > near)
            {
                near = t1;
                entryAxis = i;
                entrySign = sign;
            }

            far = MathF.Min(far, t2);
            // Leaving one slab before entering another is a miss, as is a box behind the origin or
            // beyond maxDistance.
            if (near > far)
            {
                return false;
            }
        }

        // An origin in or on the box is no hit, matching RaySphere, and without an entry axis
        // there is no face to give a normal.
        if (inside || entryAxis < 0)
        {
            return false;
        }

        distance = near;
        normal = axes[entryAxis] * entrySign;
        return true;
    }
}
