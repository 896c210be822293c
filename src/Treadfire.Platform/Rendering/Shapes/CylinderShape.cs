using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// A prism of <see cref="Segments"/> sides along y, from -height/2 to +height/2, closed at both ends; the two radii
/// may differ (a tapered barrel or turret). Six segments make a hexagonal prism. <see cref="Ends"/> says which ends it
/// has (both by default), <see cref="Arc"/> how many of its side faces, from the one at +z turning toward +x (all by
/// default).
/// </summary>
public sealed record CylinderShape : MeshShape
{
    public CylinderShape(float bottomRadius, float topRadius, float height, int segments, AxisFaces ends = AxisFaces.Ends, int? arc = null)
    {
        BottomRadius = ShapeChecks.Positive(bottomRadius, nameof(bottomRadius));
        TopRadius = ShapeChecks.Positive(topRadius, nameof(topRadius));
        Height = ShapeChecks.Positive(height, nameof(height));
        Segments = ShapeChecks.Count(segments, MinSegments, MaxSegments, nameof(segments));
        Ends = ShapeChecks.Faces(ends, AxisFaces.Ends, noneAllowed: true, nameof(ends));
        Arc = ShapeChecks.Count(arc ?? segments, ends == AxisFaces.None ? 1 : 0, segments, nameof(arc));
    }

    public float BottomRadius { get; }

    public float TopRadius { get; }

    public float Height { get; }

    public int Segments { get; }

    public AxisFaces Ends { get; }

    public int Arc { get; }

    internal override void Emit(MeshWriter writer)
    {
        var half = Height / 2f;
        var bottomCentre = new Vector3(0f, -half, 0f);
        var topCentre = new Vector3(0f, half, 0f);
        Span<Vector3> top = stackalloc Vector3[Segments];
        Span<Vector3> bottom = stackalloc Vector3[Segments];
        for (var i = 0; i < Segments; i++)
        {
            var a = MeshWriter.Circle(i, Segments);
            var b = MeshWriter.Circle(i + 1, Segments);
            var b0 = (a * BottomRadius) + bottomCentre;
            var b1 = (b * BottomRadius) + bottomCentre;
            var t0 = (a * TopRadius) + topCentre;
            var t1 = (b * TopRadius) + topCentre;
            var u0 = i / (float)Segments;
            var u1 = (i + 1) / (float)Segments;
            if (i < Arc)
            {
                writer.Quad(b0, b1, t1, t0, a + b, new Vector2(u0, 0f), new Vector2(u1, 0f), new Vector2(u1, 1f), new Vector2(u0, 1f));
            }

            top[i] = t0;
            bottom[i] = b0;
        }

        if (Ends.HasFlag(AxisFaces.PositiveY))
        {
            writer.Cap(top, Vector3.UnitY, TopRadius);
        }

        if (Ends.HasFlag(AxisFaces.NegativeY))
        {
            writer.Cap(bottom, -Vector3.UnitY, BottomRadius);
        }
    }
}
