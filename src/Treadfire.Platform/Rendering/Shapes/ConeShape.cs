using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>A pyramid of <see cref="Segments"/> sides: base at -height/2, apex at +height/2 on the y axis.</summary>
public sealed record ConeShape : MeshShape
{
    public ConeShape(float radius, float height, int segments)
    {
        Radius = ShapeChecks.Positive(radius, nameof(radius));
        Height = ShapeChecks.Positive(height, nameof(height));
        Segments = ShapeChecks.Count(segments, MinSegments, MaxSegments, nameof(segments));
    }

    public float Radius { get; }

    public float Height { get; }

    public int Segments { get; }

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

        writer.Cap(rim, -Vector3.UnitY, Radius);
    }
}
