using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>A ring lying in the x–z plane around the y axis: <see cref="Radius"/> to the tube's centre line.</summary>
public sealed record TorusShape : MeshShape
{
    public TorusShape(float radius, float tubeRadius, int segments, int sides)
    {
        Radius = ShapeChecks.Positive(radius, nameof(radius));
        TubeRadius = ShapeChecks.Positive(tubeRadius, nameof(tubeRadius));
        if (tubeRadius >= radius)
        {
            throw new ArgumentOutOfRangeException(nameof(tubeRadius), tubeRadius, "A torus's tube radius must be below its radius.");
        }

        Segments = ShapeChecks.Count(segments, MinSegments, MaxSegments, nameof(segments));
        Sides = ShapeChecks.Count(sides, MinSegments, MaxRings, nameof(sides));
    }

    public float Radius { get; }

    public float TubeRadius { get; }

    public int Segments { get; }

    public int Sides { get; }

    internal override void Emit(MeshWriter writer)
    {
        for (var i = 0; i < Segments; i++)
        {
            var a = MeshWriter.Circle(i, Segments);
            var b = MeshWriter.Circle(i + 1, Segments);
            for (var j = 0; j < Sides; j++)
            {
                var angle0 = j * MathF.Tau / Sides;
                var angle1 = (j + 1) * MathF.Tau / Sides;
                var p00 = Point(a, angle0);
                var p10 = Point(b, angle0);
                var p11 = Point(b, angle1);
                var p01 = Point(a, angle1);
                var centre = (a + b) * (Radius / 2f);
                writer.Quad(p00, p10, p11, p01, ((p00 + p10 + p11 + p01) / 4f) - centre);
            }
        }
    }

    private Vector3 Point(Vector3 around, float tubeAngle) =>
        (around * (Radius + (TubeRadius * MathF.Cos(tubeAngle)))) + new Vector3(0f, TubeRadius * MathF.Sin(tubeAngle), 0f);
}
