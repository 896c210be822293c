using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// Collects flat faces for <see cref="MeshData"/>. Each face comes with a rough outward direction; the writer takes
/// the exact normal from the geometry and orders the corners to the one winding rule, so shapes cannot get it wrong.
/// </summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _texCoords = [];
    private readonly List<ushort> _indices = [];

    /// <summary>Point <paramref name="index"/> of <paramref name="count"/> on the unit circle in the x–z plane; index 0 is +z.</summary>
    public static Vector3 Circle(int index, int count)
    {
        var angle = index % count * MathF.Tau / count;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward) =>
        Triangle(a, b, c, outward, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f));

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        var normal = Orient(Vector3.Normalize(cross), outward);
        var first = Begin(3);
        Add(a, normal, uvA);
        Add(b, normal, uvB);
        Add(c, normal, uvC);
        AddTriangle(first, 0, 1, 2, Vector3.Dot(cross, normal) > 0f);
    }

    /// <summary>A planar face with corners in order around its edge.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward) =>
        Quad(a, b, c, d, outward, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var cross = Vector3.Cross(c - a, d - b);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        var normal = Orient(Vector3.Normalize(cross), outward);
        var reverse = Vector3.Dot(cross, normal) > 0f;
        var first = Begin(4);
        Add(a, normal, uvA);
        Add(b, normal, uvB);
        Add(c, normal, uvC);
        Add(d, normal, uvD);
        AddTriangle(first, 0, 1, 2, reverse);
        AddTriangle(first, 0, 2, 3, reverse);
    }

    /// <summary>
    /// A flat round end in the x–z plane, corners in order around its edge: one fan of corners - 2 triangles that share
    /// their corners, where a fan about the centre would take a triangle and three corners of its own per side. The
    /// texture spans the end's square: x and z from -<paramref name="radius"/> to +<paramref name="radius"/> map to 0..1.
    /// </summary>
    public void Cap(ReadOnlySpan<Vector3> corners, Vector3 outward, float radius)
    {
        var cross = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        var normal = Orient(Vector3.Normalize(cross), outward);
        var reverse = Vector3.Dot(cross, normal) > 0f;
        var first = Begin(corners.Length);
        foreach (var corner in corners)
        {
            Add(corner, normal, new Vector2((corner.X / radius / 2f) + 0.5f, (corner.Z / radius / 2f) + 0.5f));
        }

        for (var i = 1; i + 1 < corners.Length; i++)
        {
            AddTriangle(first, 0, i, i + 1, reverse);
        }
    }

    /// <summary>The given triangles of <paramref name="mesh"/>, in order, with the corners they use, shared as they were.</summary>
    public void Pick(MeshData mesh, ReadOnlySpan<int> triangles)
    {
        var moved = new int[mesh.VertexCount];
        Array.Fill(moved, -1);
        foreach (var t in triangles)
        {
            for (var k = 0; k < 3; k++)
            {
                var from = mesh.Indices[(3 * t) + k];
                if (moved[from] < 0)
                {
                    moved[from] = Begin(1);
                    Add(mesh.Positions[from], mesh.Normals[from], mesh.TexCoords[from]);
                }

                _indices.Add((ushort)moved[from]);
            }
        }
    }

    /// <summary>
    /// A faceted globe with the y axis through its poles. Bands above the equator are drawn about
    /// <paramref name="upperCentre"/>, those below about <paramref name="lowerCentre"/>; when the two differ (a capsule)
    /// a straight band joins the two equators, and <paramref name="rings"/> must then be even.
    /// </summary>
    public void Globe(Vector3 upperCentre, Vector3 lowerCentre, float radius, int rings, int segments)
    {
        for (var ring = 0; ring < rings; ring++)
        {
            var polar0 = ring * MathF.PI / rings;
            var polar1 = (ring + 1) * MathF.PI / rings;
            var centre = (polar0 + polar1) / 2f < MathF.PI / 2f ? upperCentre : lowerCentre;
            for (var i = 0; i < segments; i++)
            {
                var a = Circle(i, segments);
                var b = Circle(i + 1, segments);
                var p00 = centre + Spherical(a, polar0, radius);
                var p10 = centre + Spherical(b, polar0, radius);
                var p11 = centre + Spherical(b, polar1, radius);
                var p01 = centre + Spherical(a, polar1, radius);
                var u0 = i / (float)segments;
                var u1 = (i + 1) / (float)segments;
                var v0 = 1f - (ring / (float)rings);
                var v1 = 1f - ((ring + 1) / (float)rings);
                var outward = ((p00 + p10 + p11 + p01) / 4f) - centre;
                if (ring == 0)
                {
                    Triangle(p00, p11, p01, outward, new Vector2((u0 + u1) / 2f, v0), new Vector2(u1, v1), new Vector2(u0, v1));
                }
                else if (ring == rings - 1)
                {
                    Triangle(p00, p10, p11, outward, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2((u0 + u1) / 2f, v1));
                }
                else
                {
                    Quad(p00, p10, p11, p01, outward, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
                }
            }
        }

        if (upperCentre != lowerCentre)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = Circle(i, segments) * radius;
                var b = Circle(i + 1, segments) * radius;
                Quad(lowerCentre + a, lowerCentre + b, upperCentre + b, upperCentre + a, a + b);
            }
        }
    }

    public MeshData ToMeshData() => new([.. _positions], [.. _normals], [.. _texCoords], [.. _indices]);

    private static Vector3 Spherical(Vector3 around, float polar, float radius) =>
        (around * (MathF.Sin(polar) * radius)) + new Vector3(0f, MathF.Cos(polar) * radius, 0f);

    private static Vector3 Orient(Vector3 normal, Vector3 outward) => Vector3.Dot(normal, outward) < 0f ? -normal : normal;

    private int Begin(int vertices)
    {
        if (_positions.Count + vertices > ushort.MaxValue + 1)
        {
            throw new InvalidOperationException("A shape may have at most 65,536 vertices; use fewer segments.");
        }

        return _positions.Count;
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _texCoords.Add(texCoord);
    }

    // The winding rule: cross(b - a, c - a) points against the outward normal (see MeshData).
    private void AddTriangle(int first, int a, int b, int c, bool reverse)
    {
        _indices.Add((ushort)(first + a));
        _indices.Add((ushort)(first + (reverse ? c : b)));
        _indices.Add((ushort)(first + (reverse ? b : c)));
    }
}
