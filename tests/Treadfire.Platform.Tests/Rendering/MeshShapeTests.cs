/*
 * Checks the generated meshes: their size, winding, normals, texture coordinates, closedness and
 * exact triangle counts, as well as the validation and equality of the shape descriptions behind
 * them. A MeshShape is only a description that can serve as a dictionary key, and Generate turns
 * it into MeshData with parallel vertex arrays and an index list of three entries per triangle.
 * The tests read those arrays directly, so they rely on face and triangle order as well as on
 * geometry. PartialShape and AxisFaces cover meshes that leave out some faces.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Platform.Tests.Rendering;

public class MeshShapeTests
{
    /// <summary>
    /// Expected sizes are the full extents of the mesh. The hexagonal prism has corners on the z
    /// axis, giving 2, while its width across the flats is 2 × sin 60° = 1.73. The torus reaches 1
    /// + 0.25 on each side, giving 2.5, and the capsule's 3 includes its round caps.
    /// </summary>
    public static TheoryData<string, MeshShape, Vector3> Shapes => new()
    {
        { "box", MeshShape.Box(1f, 2f, 3f), new Vector3(1f, 2f, 3f) },
        { "cylinder", MeshShape.Cylinder(0.5f, 2f, 12), new Vector3(1f, 2f, 1f) },
        { "tapered", MeshShape.TaperedCylinder(0.5f, 0.25f, 1f, 8), new Vector3(1f, 1f, 1f) },
        { "hexagonal prism", MeshShape.HexPrism(1f, 0.5f), new Vector3(2f * MathF.Sin(MathF.PI / 3f), 0.5f, 2f) },
        { "cone", MeshShape.Cone(1f, 2f, 16), new Vector3(2f, 2f, 2f) },
        { "disc", MeshShape.Disc(0.5f, 0.2f, 12), new Vector3(1f, 0.2f, 1f) },
        { "sphere", MeshShape.Sphere(1f, 6, 8), new Vector3(2f, 2f, 2f) },
        { "capsule", MeshShape.Capsule(0.5f, 3f, 8, 2), new Vector3(1f, 3f, 1f) },
        { "torus", MeshShape.Torus(1f, 0.25f, 12, 4), new Vector3(2.5f, 0.5f, 2.5f) },
        { "wedge", MeshShape.Wedge(1f, 0.5f, 2f), new Vector3(1f, 0.5f, 2f) },
        { "plane", MeshShape.Plane(4f, 6f), new Vector3(4f, 0f, 6f) },
        { "quad", MeshShape.Quad(2f, 1f), new Vector3(2f, 1f, 0f) },
    };

    [Fact]
    public void EqualDescriptionsAreOneCacheKey()
    {
        // Stands for a cache of uploaded meshes, where a shape described twice should be generated
        // once.
        var uploads = new Dictionary<MeshShape, MeshData>();
        MeshShape[] described =
        [
            MeshShape.Box(1f, 2f, 3f), new BoxShape(new Vector3(1f, 2f, 3f)),
            MeshShape.Cylinder(0.5f, 1f, 6), MeshShape.HexPrism(0.5f, 1f),
            MeshShape.Cone(0.5f, 1f, 6), MeshShape.Sphere(1f), new SphereShape(1f, 6, 8),
            MeshShape.Sphere(1f, 6, 10), MeshShape.Wedge(1f, 2f, 3f),
        ];
        foreach (var shape in described)
        {
            if (!uploads.ContainsKey(shape))
            {
                uploads[shape] = shape.Generate();
            }
        }

        // Box twice, six-sided cylinder twice, default sphere twice: six distinct meshes.
        Assert.Equal(6, uploads.Count);
        Assert.Equal(MeshShape.Box(1f, 2f, 3f).GetHashCode(), new BoxShape(new Vector3(1f, 2f, 3f)).GetHashCode());
        // Equal numbers are not enough: the kind of shape counts too. Otherwise a cache would hand
        // out a box's mesh for a wedge of the same dimensions.
        Assert.NotEqual<MeshShape>(MeshShape.Box(1f, 2f, 3f), MeshShape.Wedge(1f, 2f, 3f));
        Assert.NotEqual<MeshShape>(MeshShape.Cylinder(0.5f, 1f, 6), MeshShape.Cone(0.5f, 1f, 6));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void GeneratedMeshesAreClosedFlatFacesWoundForTheMirroredRenderer(string name, MeshShape shape, Vector3 expectedSize)
    {
        var mesh = shape.Generate();

        Assert.True(mesh.TriangleCount > 0, name);
        Assert.Equal(0, mesh.Indices.Length % 3);
        // Normals and texture coordinates are looked up with the same index as positions, so the
        // three arrays must have equal lengths.
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.TexCoords.Length);
        Assert.All(mesh.TexCoords, uv => Assert.True(uv.X is >= -1e-5f and <= 1.00001f && uv.Y is >= -1e-5f and <= 1.00001f, $"{name}: texture coordinate {uv} outside the texture"));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (ia, ib, ic) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var (a, b, c) = (mesh.Positions[ia], mesh.Positions[ib], mesh.Positions[ic]);
            var normal = mesh.Normals[ia];
            Assert.Equal(1f, normal.Length(), 3);
            // The three normals must be exactly equal, with no tolerance. Corners are therefore
            // shared within a flat face but not between faces that look in different directions.
            Assert.True(normal == mesh.Normals[ib] && normal == mesh.Normals[ic], $"{name}: triangle {t / 3} is not flat-shaded");

            var cross = Vector3.Cross(b - a, c - a);
            // The cross product must point against the normal, so the dot product is close to -1.
            // A triangle without area fails as well, because normalising a zero vector gives NaN
            // and the comparison is then false.
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), normal) < -0.999f, $"{name}: triangle {t / 3} winds the wrong way or its normal is not the face's");

            // Mirrored into a right-handed renderer (z negated) the same triangle is counter-clockwise about its normal.
            var mirror = new Vector3(1f, 1f, -1f);
            // Negating z reverses the turning direction of a triangle, so the cross product that
            // pointed against the normal before now points along the mirrored normal.
            var mirroredCross = Vector3.Cross((b - a) * mirror, (c - a) * mirror);
            Assert.True(Vector3.Dot(mirroredCross, normal * mirror) > 0f, name);
        }

        // The torus is left out because the faces around its hole look towards the centre. Planes
        // and quads pass with a dot product of zero, since their faces contain the centre, which
        // is why the test is >= and not >.
        if (shape is not TorusShape)
        {
            // Convex shapes around their own centre: every face looks away from it.
            var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var faceCentre = (mesh.Positions[mesh.Indices[t]] + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
                Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], faceCentre - centre) >= 0f, $"{name}: triangle {t / 3} faces inward");
            }
        }

        Assert.True(Vector3.Distance(expectedSize, mesh.Size) < 1e-4f, $"{name}: size {mesh.Size}, expected {expectedSize}");
    }

    [Fact]
    public void AClosedShapeHasNoOpenEdges()
    {
        // Every edge of a closed surface is shared by exactly two triangles, walked once each way.
        foreach (var shape in new MeshShape[] { MeshShape.Box(1f, 1f, 1f), MeshShape.Cylinder(1f, 1f, 7), MeshShape.Sphere(1f, 5, 9), MeshShape.Capsule(0.5f, 2f, 6, 3), MeshShape.Torus(2f, 0.5f, 9, 5), MeshShape.Wedge(1f, 1f, 1f), MeshShape.Cone(1f, 1f, 5) })
        {
            var mesh = shape.Generate();
            // Counts directed edges by position and not by index, because neighbouring faces keep
            // separate vertices at the same place for their different normals. Keyed by index,
            // each face would look open all round.
            var edges = new Dictionary<(Vector3, Vector3), int>();
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var from = Snap(mesh.Positions[mesh.Indices[t + k]]);
                    // The remainder closes the triangle: k = 0, 1, 2 gives the edges 0 to 1, 1 to
                    // 2 and 2 to 0.
                    var to = Snap(mesh.Positions[mesh.Indices[t + ((k + 1) % 3)]]);
                    edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
                }
            }

            foreach (var ((from, to), count) in edges)
            {
                // A missing reverse edge counts as 0, so a hole shows up as 1 against 0. Two
                // neighbours wound in opposite senses also fail, as they walk their common edge
                // the same way.
                var back = edges.GetValueOrDefault((to, from));
                Assert.True(count == back, $"{shape}: edge {from} -> {to} walked {count} times one way and {back} the other");
            }
        }
    }

    /// <summary>
    /// A fan over n corners takes n - 2 triangles. The cylinder with 7 sides has 2 × 5 end
    /// triangles and 7 × 2 side triangles, giving 24, and 2 × 7 end vertices plus 7 × 4 side
    /// vertices, giving 42. The cone with 5 has 3 + 5 triangles and 5 + 15 vertices. The disc has
    /// two ends and no side wall: 2 × 10 triangles and 2 × 12 vertices.
    /// </summary>
    [Theory]
    [InlineData("cylinder", 7, 24, 42)]
    [InlineData("tapered cylinder", 12, 44, 72)]
    [InlineData("cone", 5, 8, 20)]
    [InlineData("disc", 12, 20, 24)]
    public void RoundEndsAreOneFanOverSharedCorners(string kind, int segments, int triangles, int vertices)
    {
        // A fan about the end's centre would take one triangle and three corners of its own per side.
        var shape = kind switch
        {
            "cylinder" => MeshShape.Cylinder(1f, 1f, segments),
            "tapered cylinder" => MeshShape.TaperedCylinder(1f, 0.4f, 2f, segments),
            "disc" => MeshShape.Disc(1f, 0.2f, segments),
            _ => (MeshShape)MeshShape.Cone(1f, 1f, segments),
        };

        var mesh = shape.Generate();

        Assert.Equal((triangles, vertices), (mesh.TriangleCount, mesh.VertexCount));
    }

    /// <summary>
    /// The last number is the triangle count. A box face takes 2, so three faces give 6. With 8
    /// segments an end takes 6 and each side 2: the top alone gives 16 + 6 = 22, and four sides
    /// with both ends give 8 + 12 = 20. The single end of the 12-sided disc gives 10.
    /// </summary>
    public static TheoryData<string, MeshShape, AxisFaces, int> WithoutSomeFaces => new()
    {
        { "box seen from above, behind and the right", new BoxShape(Vector3.One, AxisFaces.PositiveX | AxisFaces.PositiveY | AxisFaces.NegativeZ), AxisFaces.PositiveX | AxisFaces.PositiveY | AxisFaces.NegativeZ, 6 },
        { "box end-on", new BoxShape(new Vector3(1f, 2f, 3f), AxisFaces.NegativeZ), AxisFaces.NegativeZ, 2 },
        { "cylinder with its top", new CylinderShape(1f, 0.5f, 1f, 8, AxisFaces.PositiveY), AxisFaces.PositiveY, 22 },
        { "cylinder without ends", new CylinderShape(1f, 1f, 1f, 8, AxisFaces.None), AxisFaces.None, 16 },
        { "cylinder with half its sides", new CylinderShape(1f, 1f, 1f, 8, AxisFaces.Ends, 4), AxisFaces.Ends, 20 },
        { "cone without its base", new ConeShape(1f, 1f, 5, AxisFaces.None), AxisFaces.None, 5 },
        { "disc from behind", new DiscShape(1f, 0.1f, 12, AxisFaces.NegativeY), AxisFaces.NegativeY, 10 },
    };

    [Theory]
    [MemberData(nameof(WithoutSomeFaces))]
    public void A_shape_without_some_of_its_flat_faces_has_just_the_others(string name, MeshShape shape, AxisFaces kept, int triangles)
    {
        var mesh = shape.Generate();

        Assert.Equal(triangles, mesh.TriangleCount);
        // For round shapes only the two ends can be switched off by these flags, so the x and z
        // directions are checked for boxes alone.
        var faces = shape is BoxShape ? AxisFaces.All : AxisFaces.Ends;
        foreach (var (face, normal) in new[] { (AxisFaces.PositiveX, Vector3.UnitX), (AxisFaces.NegativeX, -Vector3.UnitX), (AxisFaces.PositiveY, Vector3.UnitY), (AxisFaces.NegativeY, -Vector3.UnitY), (AxisFaces.PositiveZ, Vector3.UnitZ), (AxisFaces.NegativeZ, -Vector3.UnitZ) })
        {
            if (faces.HasFlag(face))
            {
                // A face counts as present if any vertex normal points along its axis. Comparing
                // the two flags catches both a kept face that is missing and a dropped one that is
                // still drawn.
                Assert.True(kept.HasFlag(face) == mesh.Normals.Any(n => Vector3.Distance(n, normal) < 1e-5f), $"{name}: face {face} {(kept.HasFlag(face) ? "missing" : "drawn")}");
            }
        }
    }

    /// <summary>
    /// Picks faces of a sphere through a 128-bit mask, one bit per flat face, and expects the same
    /// triangles in the same order as in the whole mesh. The closing case has 32 × 4 = 128 quads
    /// and a mask with all but the top bit set, so 127 faces of two triangles remain.
    /// </summary>
    [Fact]
    public void A_partial_shape_has_just_the_picked_faces_and_shares_their_corners()
    {
        // Four bands of six: the top fan's triangles, two bands of quads, the bottom fan's triangles.
        var whole = MeshShape.Sphere(1f, 4, 6);
        var wholeMesh = whole.Generate();
        // The list has one entry more than there are faces, so a face's extent can be read from
        // its own start and the next one.
        var starts = PartialShape.FaceStarts(wholeMesh);
        Assert.Equal(24, starts.Length - 1);
        var mask = new[] { 0, 6, 13, 23 }.Aggregate(UInt128.Zero, (bits, face) => bits | (UInt128.One << face));

        var mesh = new PartialShape(whole, mask).Generate();

        // Triangle numbers of the picked faces. Faces 0 to 5 are the top fan with one triangle
        // each, so face 0 is triangle 0. Faces 6 to 17 are quads starting at 6 + 2 × (face - 6),
        // so face 6 is 6 and 7, and face 13 is 20 and 21. Faces 18 to 23 are the bottom fan from
        // triangle 30, so face 23 is 35.
        int[] picked = [0, 6, 7, 20, 21, 35];
        Assert.Equal(picked.Length, mesh.TriangleCount);
        for (var i = 0; i < picked.Length; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                // The partial mesh numbers its vertices anew, so the indices themselves differ.
                // Each is followed into its own mesh and the vertex data is compared.
                var (from, to) = (wholeMesh.Indices[(3 * picked[i]) + k], mesh.Indices[(3 * i) + k]);
                Assert.Equal((wholeMesh.Positions[from], wholeMesh.Normals[from], wholeMesh.TexCoords[from]), (mesh.Positions[to], mesh.Normals[to], mesh.TexCoords[to]));
            }
        }

        // A quad's two triangles share two of their corners.
        Assert.Equal(3 + 4 + 4 + 3, mesh.VertexCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => new PartialShape(whole, UInt128.Zero));
        Assert.Throws<ArgumentException>(() => new PartialShape(new PartialShape(whole, mask), mask));
        // Bits 0 to 23 are the valid ones here. A bit beyond the last face passes the constructor
        // and is refused only by Generate, unlike the empty mask and the nested partial shape
        // above.
        Assert.Throws<InvalidOperationException>(() => new PartialShape(whole, UInt128.One << 24).Generate());

        // A shape of exactly 128 faces uses every bit.
        Assert.Equal(2 * 127, new PartialShape(MeshShape.Torus(1f, 0.1f, 32, 4), UInt128.MaxValue >> 1).Generate().TriangleCount);
    }

    /// <summary>
    /// Every fault must be refused while the description is being made, before anything calls
    /// Generate. "not a number" has no arm of its own and falls to the default one, so a misspelt
    /// fault name would silently test that case instead.
    /// </summary>
    [Theory]
    [InlineData("zero width")]
    [InlineData("negative radius")]
    [InlineData("two segments")]
    [InlineData("too many segments")]
    [InlineData("short capsule")]
    [InlineData("fat torus")]
    [InlineData("not a number")]
    [InlineData("box without faces")]
    [InlineData("side as an end")]
    [InlineData("more sides than segments")]
    [InlineData("nothing left of a cylinder")]
    public void BadDescriptionsFailWhereTheyAreMade(string fault)
    {
        // Each arm only wraps the construction in a delegate, so the exception is thrown inside
        // Assert.Throws. The capsule's height of 1.5 is less than its two radii, the torus tube is
        // as thick as the ring's radius, and the last cylinder has neither ends nor sides.
        Action describe = fault switch
        {
            "zero width" => () => MeshShape.Box(0f, 1f, 1f),
            "negative radius" => () => MeshShape.Sphere(-1f),
            "two segments" => () => MeshShape.Cylinder(1f, 1f, 2),
            "too many segments" => () => MeshShape.Cone(1f, 1f, MeshShape.MaxSegments + 1),
            "short capsule" => () => MeshShape.Capsule(1f, 1.5f),
            "fat torus" => () => MeshShape.Torus(1f, 1f),
            "box without faces" => () => new BoxShape(Vector3.One, AxisFaces.None),
            "side as an end" => () => new CylinderShape(1f, 1f, 1f, 6, AxisFaces.PositiveX),
            "more sides than segments" => () => new CylinderShape(1f, 1f, 1f, 6, AxisFaces.Ends, 7),
            "nothing left of a cylinder" => () => new CylinderShape(1f, 1f, 1f, 6, AxisFaces.None, 0),
            _ => () => MeshShape.Plane(float.NaN, 1f),
        };

        Assert.Throws<ArgumentOutOfRangeException>(describe);
    }

    [Fact]
    public void TheLargestShapesStayWithinSixteenBitIndices()
    {
        var sphere = MeshShape.Sphere(1f, MeshShape.MaxRings, MeshShape.MaxSegments).Generate();
        var torus = MeshShape.Torus(1f, 0.5f, MeshShape.MaxSegments, MeshShape.MaxRings).Generate();

        // The upper limit is one more than ushort.MaxValue because indices start at 0: 65536
        // vertices use the indices 0 to 65535.
        Assert.InRange(sphere.VertexCount, 1, ushort.MaxValue + 1);
        Assert.InRange(torus.VertexCount, 1, ushort.MaxValue + 1);
    }

    /// <summary>
    /// Makes positions usable as dictionary keys by rounding to four decimals, so that the same
    /// corner computed in two faces gives one key despite rounding errors. Adding 0f turns a
    /// negative zero into a plain one.
    /// </summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
