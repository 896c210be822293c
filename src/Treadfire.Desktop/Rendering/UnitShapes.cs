using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Every size of a kind of shape as one mesh: a box, plane, wedge, cone, cylinder or disc of any size is the shape of size 1
/// scaled along its axes, a sphere, torus or capsule the shape of radius 1 scaled evenly. Copies of different sizes then
/// share a vertex array and an instanced run, where each size used to be a draw of its own. The look is the same:
/// the shaders light a scaled mesh with the inverse-transpose normals, which are the normals of the sized shape.
/// </summary>
internal static class UnitShapes
{
    public static (MeshShape Unit, Vector3 Scale) Of(MeshShape shape) => shape switch
    {
        BoxShape box => (new BoxShape(Vector3.One, box.Faces), box.Size),
        WedgeShape wedge => (new WedgeShape(Vector3.One), wedge.Size),
        PlaneShape plane => (new PlaneShape(Vector2.One), new Vector3(plane.Size.X, 1f, plane.Size.Y)),
        QuadShape quad => (new QuadShape(Vector2.One), new Vector3(quad.Size.X, quad.Size.Y, 1f)),
        ConeShape cone => (new ConeShape(1f, 1f, cone.Segments, cone.Ends), new Vector3(cone.Radius, cone.Height, cone.Radius)),
        CylinderShape cylinder => Cylinder(cylinder),
        DiscShape disc => (new DiscShape(1f, 1f, disc.Segments, disc.Ends), new Vector3(disc.Radius, disc.Thickness, disc.Radius)),
        SphereShape sphere => (new SphereShape(1f, sphere.Rings, sphere.Segments), new Vector3(sphere.Radius)),
        TorusShape torus => (new TorusShape(1f, torus.TubeRadius / torus.Radius, torus.Segments, torus.Sides), new Vector3(torus.Radius)),
        CapsuleShape capsule => (new CapsuleShape(1f, capsule.Height / capsule.Radius, capsule.Segments, capsule.CapRings), new Vector3(capsule.Radius)),
        _ => (shape, Vector3.One),
    };

    /// <summary>
    /// A unit form's flat faces across its axes, each at ±0.5 on its axis (a box's sides, a cylinder's or disc's ends, a
    /// cone's base), and the form without those the eye cannot see, for every set of them an eye outside can see at once:
    /// never both faces of one axis. A form that already lacks some of its faces, or has none, is drawn as it is.
    /// </summary>
    public static FacingForms Facing(MeshShape form) => form switch
    {
        BoxShape { Faces: AxisFaces.All } box => Facing(AxisFaces.All, seen => seen == AxisFaces.None ? null : new BoxShape(box.Size, seen)),
        CylinderShape { Ends: AxisFaces.Ends } c when c.Arc == c.Segments && c.BottomRadius == c.TopRadius => Facing(AxisFaces.Ends, seen => new CylinderShape(c.BottomRadius, c.TopRadius, c.Height, c.Segments, seen)) with
        {
            HalfBySeen = Facing(AxisFaces.Ends, seen => new CylinderShape(c.BottomRadius, c.TopRadius, c.Height, c.Segments, seen, (c.Segments + 1) / 2)).BySeen,
            Segments = c.Segments,
        },
        // A tapered one seen from above shows more than half its sides: which, depends on the eye's height too.
        CylinderShape { Ends: AxisFaces.Ends } c when c.Arc == c.Segments => Around(c, c.Segments),
        DiscShape { Ends: AxisFaces.Ends } disc => Facing(AxisFaces.Ends, seen => seen == AxisFaces.None ? null : new DiscShape(disc.Radius, disc.Thickness, disc.Segments, seen)),
        ConeShape { Ends: AxisFaces.NegativeY } cone => Around(cone, cone.Segments),
        SphereShape sphere => Around(sphere, sphere.Segments),
        TorusShape torus => Around(torus, torus.Segments),
        CapsuleShape capsule => Around(capsule, capsule.Segments),
        _ => FacingForms.Whole,
    };

    /// <summary>How many bands of the eye's height the facing forms of a shape round its axis are made for.</summary>
    public const int ElevationBands = 16;

    /// <summary>How far, in the unit form's own radii, an eye must be from its centre for the far forms.</summary>
    public const float FarEye = 8f;

    /// <summary>
    /// For a shape the same after a turn of one segment about y: per band of the eye's elevation, the faces an eye
    /// could see from a direction within that band and within one segment's turn from +z toward +x; first for an eye at
    /// least <see cref="FarEye"/> from the centre, then for a nearer one. A face is seen from direction u at distance r
    /// when u · normal > d / r, d being how far its plane passes the centre: for most faces d > 0 and a nearer eye sees
    /// less, but a ring's inner faces have d &lt; 0, so a near eye keeps them all and a far one those with u · normal above
    /// d / <see cref="FarEye"/>. The directions are sampled, and a face within a margin of being seen counts as seen.
    /// </summary>
    private static FacingForms Around(MeshShape form, int segments)
    {
        // Samples 0.025-0.03 radians apart: no direction is farther than 0.021 from one, less than the margin.
        const int heights = 9;
        const float margin = 0.03f;
        var mesh = form.Generate();
        var starts = PartialShape.FaceStarts(mesh);
        var faces = starts.Length - 1;
        if (faces > PartialShape.MaxFaces)
        {
            return FacingForms.Whole;
        }

        // A shift by all 128 bits would shift by none.
        var all = faces == PartialShape.MaxFaces ? UInt128.MaxValue : (UInt128.One << faces) - UInt128.One;
        var step = MathF.Tau / segments;
        var turns = (int)MathF.Ceiling(step / 0.03f) + 1;
        Span<Vector3> directions = stackalloc Vector3[heights * turns];
        var byElevation = new MeshShape?[2 * ElevationBands];
        for (var band = 0; band < ElevationBands; band++)
        {
            var low = (band * MathF.PI / ElevationBands) - (MathF.PI / 2f);
            for (var i = 0; i < heights; i++)
            {
                var (sine, cosine) = MathF.SinCos(low + (i * MathF.PI / ElevationBands / (heights - 1)));
                for (var j = 0; j < turns; j++)
                {
                    var (across, along) = MathF.SinCos(j * step / (turns - 1));
                    directions[(i * turns) + j] = new Vector3(cosine * across, sine, cosine * along);
                }
            }

            var (far, near) = (UInt128.Zero, UInt128.Zero);
            for (var face = 0; face < faces; face++)
            {
                var corner = mesh.Indices[3 * starts[face]];
                var normal = mesh.Normals[corner];
                var offset = Vector3.Dot(mesh.Positions[corner], normal);
                var threshold = Math.Min(0f, offset / FarEye) - margin;
                var seen = false;
                foreach (var direction in directions)
                {
                    if (Vector3.Dot(direction, normal) > threshold)
                    {
                        seen = true;
                        break;
                    }
                }

                far |= seen ? UInt128.One << face : UInt128.Zero;
                near |= seen || offset <= 1e-4f ? UInt128.One << face : UInt128.Zero;
            }

            byElevation[band] = Partial(form, far, all);
            byElevation[ElevationBands + band] = near == far ? byElevation[band] : Partial(form, near, all);
        }

        return new FacingForms(AxisFaces.None, [null], Segments: segments, ByElevation: byElevation);
    }

    /// <summary>How far, in pixels, a coarser form's outline may stray from the true round shape.</summary>
    public const float DetailTolerance = 1f;

    /// <summary>
    /// The coarser forms a round unit shape is drawn as while it is small on screen, coarsest first: two thirds and half
    /// of its segments (rings and sides with them), each with the most pixels one unit of the unit shape may span for
    /// its outline to stay within <see cref="DetailTolerance"/> of a circle. Two fixed forms per shape keep instanced runs
    /// few; a shape that is not round, or already coarse, has none.
    /// </summary>
    public static CoarserForm[] CoarserForms(MeshShape unit)
    {
        var forms = new List<CoarserForm>(2);
        foreach (var share in (ReadOnlySpan<float>)[0.5f, 2f / 3f])
        {
            if (Coarser(unit, share) is { } form && form.Shape != unit && (forms.Count == 0 || forms[^1].Shape != form.Shape))
            {
                forms.Add(form);
            }
        }

        return [.. forms];
    }

    private static CoarserForm? Coarser(MeshShape unit, float share) => unit switch
    {
        CylinderShape cylinder when cylinder.Arc == cylinder.Segments && Fewer(cylinder.Segments, share, 4) is var segments && segments < cylinder.Segments =>
            new CoarserForm(new CylinderShape(cylinder.BottomRadius, cylinder.TopRadius, cylinder.Height, segments, cylinder.Ends), Span(1f, segments)),
        DiscShape disc when Fewer(disc.Segments, share, 4) is var segments && segments < disc.Segments =>
            new CoarserForm(new DiscShape(disc.Radius, disc.Thickness, segments, disc.Ends), Span(1f, segments)),
        ConeShape cone when Fewer(cone.Segments, share, 4) is var segments && segments < cone.Segments =>
            new CoarserForm(new ConeShape(cone.Radius, cone.Height, segments, cone.Ends), Span(1f, segments)),
        SphereShape sphere when Fewer(sphere.Segments, share, 4) is var segments && segments < sphere.Segments =>
            Sphere(sphere, segments, Fewer(sphere.Rings, share, 2)),
        CapsuleShape capsule when Fewer(capsule.Segments, share, 4) is var segments && segments < capsule.Segments =>
            new CoarserForm(new CapsuleShape(capsule.Radius, capsule.Height, segments, capsule.CapRings), Span(1f, segments)),
        TorusShape torus when Fewer(torus.Segments, share, 4) is var segments && segments < torus.Segments =>
            Torus(torus, segments, Fewer(torus.Sides, share, 3)),
        _ => null,
    };

    private static CoarserForm Sphere(SphereShape sphere, int segments, int rings) =>
        // Each ring spans a half turn from pole to pole, so its bands are half the angle of a segment.
        new(new SphereShape(sphere.Radius, rings, segments), Math.Min(Span(1f, segments), Span(1f, 2 * rings)));

    private static CoarserForm Torus(TorusShape torus, int segments, int sides)
    {
        var tube = torus.TubeRadius / torus.Radius;
        return new CoarserForm(new TorusShape(torus.Radius, torus.TubeRadius, segments, sides), Math.Min(Span(1f + tube, segments), Span(tube, sides)));
    }

    private static PartialShape? Partial(MeshShape form, UInt128 kept, UInt128 all) =>
        kept == all || kept == UInt128.Zero ? null : new PartialShape(form, kept);

    private static FacingForms Facing(AxisFaces faces, Func<AxisFaces, MeshShape?> without)
    {
        var bySeen = new MeshShape?[(int)AxisFaces.All + 1];
        for (var seen = AxisFaces.None; seen <= AxisFaces.All; seen++)
        {
            var opposite = (seen & AxisFaces.PositiveX) != 0 && (seen & AxisFaces.NegativeX) != 0
                || (seen & AxisFaces.PositiveY) != 0 && (seen & AxisFaces.NegativeY) != 0
                || (seen & AxisFaces.PositiveZ) != 0 && (seen & AxisFaces.NegativeZ) != 0;
            if ((seen & ~faces) == 0 && !opposite)
            {
                bySeen[(int)seen] = without(seen);
            }
        }

        return new FacingForms(faces, bySeen);
    }

    private static int Fewer(int count, float share, int least) => Math.Min(count, Math.Max(least, (int)MathF.Ceiling(count * share)));

    // A polygon of this many sides around a circle strays from it by radius x (1 - cos(pi / sides)) at the middle of a side.
    private static float Span(float radius, int sides) => DetailTolerance / (radius * (1f - MathF.Cos(MathF.PI / sides)));

    // The wider end has radius 1; the other keeps its share of it.
    private static (MeshShape, Vector3) Cylinder(CylinderShape cylinder)
    {
        var wide = Math.Max(cylinder.BottomRadius, cylinder.TopRadius);
        var unit = new CylinderShape(cylinder.BottomRadius / wide, cylinder.TopRadius / wide, 1f, cylinder.Segments, cylinder.Ends, cylinder.Arc);
        return (unit, new Vector3(wide, cylinder.Height, wide));
    }
}
