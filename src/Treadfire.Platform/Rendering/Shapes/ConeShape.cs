using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// A pyramid of <see cref="Segments"/> sides: base at -height/2, apex at +height/2 on the y axis. <see cref="Ends"/> is
/// <see cref="AxisFaces.NegativeY"/> when it has its base (by default), none when it is left out.
/// </summary>
public sealed record ConeShape : MeshShape
{
    public ConeShape(float radius, float height, int segments, AxisFaces ends = AxisFaces.NegativeY)
    {
        Radius = ShapeChecks.Positive(radius, nameof(radius));
        Height = ShapeChecks.Positive(height, nameof(height));
        Segments = ShapeChecks.Count(segments, MinSegments, MaxSegments, nameof(segments));
        Ends = ShapeChecks.Faces(ends, AxisFaces.NegativeY, noneAllowed: true, nameof(ends));
    }

    public float Radius { get; }

    public float Height { get; }

    public int Segments { get; }

    public AxisFaces Ends { get; }

    internal override void Emit(MeshWriter writer)
    {
        var half = Height / 2f;
        var apex = new Vector3(0f, half, 0f);
        var baseCentre = new Vector3(0f, -half, 0f);
        Span<Vector3> rim = stackalloc Vector3[Segments];
        for (var i = 0; i < Segments; i++)
        {
            var a = MeshWriter.Circle(i, Segments);
            var b = MeshWriter.Circle(i + 1, Segments);
            var p0 = (a * Radius) + baseCentre;
            var p1 = (b * Radius) + baseCentre;
            writer.Triangle(p0, p1, apex, a + b + (Vector3.UnitY * (Radius / Height)));
            rim[i] = p0;
        }

        if (Ends.HasFlag(AxisFaces.NegativeY))
        {
            writer.Cap(rim, -Vector3.UnitY, Radius);
        }
    }
}
