using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// The two round faces of a thin token, one each way along y at ±thickness/2, without the band between them: a face
/// set into a wider rim, where the rim's own band is what shows edge-on. Half the triangles of a cylinder.
/// <see cref="Ends"/> says which of the two faces it has (both by default).
/// </summary>
public sealed record DiscShape : MeshShape
{
    public DiscShape(float radius, float thickness, int segments, AxisFaces ends = AxisFaces.Ends)
    {
        Radius = ShapeChecks.Positive(radius, nameof(radius));
        Thickness = ShapeChecks.Positive(thickness, nameof(thickness));
        Segments = ShapeChecks.Count(segments, MinSegments, MaxSegments, nameof(segments));
        Ends = ShapeChecks.Faces(ends, AxisFaces.Ends, noneAllowed: false, nameof(ends));
    }

    public float Radius { get; }

    public float Thickness { get; }

    public int Segments { get; }

    public AxisFaces Ends { get; }

    internal override void Emit(MeshWriter writer)
    {
        var half = new Vector3(0f, Thickness / 2f, 0f);
        Span<Vector3> front = stackalloc Vector3[Segments];
        Span<Vector3> back = stackalloc Vector3[Segments];
        for (var i = 0; i < Segments; i++)
        {
            var corner = MeshWriter.Circle(i, Segments) * Radius;
            front[i] = corner + half;
            back[i] = corner - half;
        }

        if (Ends.HasFlag(AxisFaces.PositiveY))
        {
            writer.Cap(front, Vector3.UnitY, Radius);
        }

        if (Ends.HasFlag(AxisFaces.NegativeY))
        {
            writer.Cap(back, -Vector3.UnitY, Radius);
        }
    }
}
