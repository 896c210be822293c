using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// A cylinder with half-globe ends along y; <see cref="Height"/> is the full height, ends included, and is at least
/// twice the radius. Each end has <see cref="CapRings"/> bands.
/// </summary>
public sealed record CapsuleShape : MeshShape
{
    public CapsuleShape(float radius, float height, int segments, int capRings)
    {
        Radius = ShapeChecks.Positive(radius, nameof(radius));
        Height = ShapeChecks.Positive(height, nameof(height));
        if (height < 2f * radius)
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "A capsule's height must be at least twice its radius.");
        }

        Segments = ShapeChecks.Count(segments, MinSegments, MaxSegments, nameof(segments));
        CapRings = ShapeChecks.Count(capRings, 1, MaxRings / 2, nameof(capRings));
    }

    public float Radius { get; }

    public float Height { get; }

    public int Segments { get; }

    public int CapRings { get; }

    internal override void Emit(MeshWriter writer)
    {
        var offset = (Height / 2f) - Radius;
        var top = new Vector3(0f, offset, 0f);
        var bottom = -top;

        // The globe's upper half is drawn about the top centre, the lower half about the bottom centre; the band
        // between the two equators is the straight middle.
        writer.Globe(top, bottom, Radius, CapRings * 2, Segments);
    }
}
