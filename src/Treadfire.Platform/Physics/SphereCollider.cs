/*
 * Places a local sphere in world space and hands it to WorldVolume.Sphere, which also derives its
 * bounding box. The result stays a true sphere under uneven scale, so it can be larger than the
 * stretched shape.
 */
using System.Numerics;

namespace Treadfire.Platform.Physics;

/// <summary>A sphere around <see cref="Center"/> in the object's local space; the radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public Vector3 Center { get; set; }

    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negated comparison so that NaN, which fails every comparison, is
            // rejected too.
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Sphere radius on {this} must be finite and zero or more.");
            }

            _radius = value;
        }
    }

    internal override void ComputeVolume(in Matrix4x4 localToWorld, out WorldVolume volume)
    {
        // The matrix rows are the transformed local axes. Squared lengths are enough to find the
        // largest, leaving one square root: scale (1, 2, 3) with radius 0.5 gives 1.5.
        var scaleX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared();
        var scaleY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared();
        var scaleZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared();
        var radius = _radius * MathF.Sqrt(MathF.Max(scaleX, MathF.Max(scaleY, scaleZ)));
        volume = WorldVolume.Sphere(Vector3.Transform(Center, localToWorld), radius);
    }
}
