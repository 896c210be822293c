using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// Flat-shaded triangles of one shape, ready to upload: every face has its own vertices carrying the face normal.
/// Positions are in the shape's local left-handed space. Triangles wind counter-clockwise on screen once the world
/// is mirrored into a right-handed renderer (z negated), which is the OpenGL default front face: in these local
/// coordinates cross(b - a, c - a) points against the outward normal. Treat the arrays as read-only.
/// </summary>
public sealed class MeshData
{
    internal MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
        if (positions.Length > 0)
        {
            var min = positions[0];
            var max = positions[0];
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            BoundsMin = min;
            BoundsMax = max;
        }
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    /// <summary>Three per triangle; 16-bit because every shape stays below 65,536 vertices (the raylib index type).</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public Vector3 Size => BoundsMax - BoundsMin;
}
