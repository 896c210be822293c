using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>A faceted globe: <see cref="Rings"/> bands from pole to pole (y), <see cref="Segments"/> around.</summary>
public sealed record SphereShape : MeshShape
{
    public SphereShape(float radius, int rings, int segments)
    {
        Radius = ShapeChecks.Positive(radius, nameof(radius));
        Rings = ShapeChecks.Count(rings, MinRings, MaxRings, nameof(rings));
        Segments = ShapeChecks.Count(segments, MinSegments, MaxSegments, nameof(segments));
    }

    public float Radius { get; }

    public int Rings { get; }

    public int Segments { get; }

    internal override void Emit(MeshWriter writer) => writer.Globe(Vector3.Zero, Vector3.Zero, Radius, Rings, Segments);
}
