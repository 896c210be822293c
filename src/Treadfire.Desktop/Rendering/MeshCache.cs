using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Each procedural shape uploaded to the GPU once, at unit size centred on its origin; objects scale it with their
/// transform. Spheres and round shapes keep few segments: the look is low-poly and the software renderer counts
/// every triangle.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<ShapeKind, Mesh> _meshes = [];

    public Mesh Get(ShapeKind kind)
    {
        if (!_meshes.TryGetValue(kind, out var mesh))
        {
            mesh = Generate(kind);
            // raylib's generators upload their meshes themselves; the ones built here still need it.
            if (mesh.VaoId == 0)
            {
                Raylib.UploadMesh(ref mesh, false);
            }

            _meshes[kind] = mesh;
        }

        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        _meshes.Clear();
    }

    private static Mesh Generate(ShapeKind kind) => kind switch
    {
        ShapeKind.Box => Raylib.GenMeshCube(1, 1, 1),
        ShapeKind.Sphere => Raylib.GenMeshSphere(0.5f, 6, 10),
        ShapeKind.Cylinder => Centered(Raylib.GenMeshCylinder(0.5f, 1, 12)),
        ShapeKind.Cone => Centered(Raylib.GenMeshCone(0.5f, 1, 12)),
        ShapeKind.Torus => Raylib.GenMeshTorus(0.25f, 1, 14, 8),
        ShapeKind.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
        _ => Wedge(),
    };

    /// <summary>raylib builds cylinders and cones upward from y = 0; shift them to straddle the origin like the other shapes.</summary>
    private static Mesh Centered(Mesh mesh)
    {
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            mesh.Vertices[(i * 3) + 1] -= 0.5f;
        }

        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    /// <summary>A ramp: full height at the back (render z = +0.5, the engine's -z), down to nothing at the front.</summary>
    private static Mesh Wedge()
    {
        Vector3[] corners =
        [
            new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f),
        ];
        int[][] faces =
        [
            [0, 1, 2], [0, 2, 3], // back
            [4, 5, 1], [4, 1, 0], // bottom
            [3, 2, 5], [3, 5, 4], // slope
            [0, 3, 4], // left side
            [1, 5, 2], // right side
        ];
        var triangles = faces.Select(face => face.Select(index => corners[index]).ToArray()).ToArray();
        return FromTriangles(triangles);
    }

    /// <summary>A mesh from triangles wound counter-clockwise seen from outside, with one face normal per triangle.</summary>
    private static Mesh FromTriangles(Vector3[][] triangles)
    {
        var mesh = new Mesh { VertexCount = triangles.Length * 3, TriangleCount = triangles.Length };
        // raylib frees mesh arrays with the C allocator, so they come from it too.
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(mesh.VertexCount * 3), sizeof(float));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(mesh.VertexCount * 3), sizeof(float));
        mesh.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(mesh.VertexCount * 2), sizeof(float));
        var v = 0;
        foreach (var triangle in triangles)
        {
            var normal = Vector3.Normalize(Vector3.Cross(triangle[1] - triangle[0], triangle[2] - triangle[0]));
            foreach (var corner in triangle)
            {
                mesh.Vertices[v * 3] = corner.X;
                mesh.Vertices[(v * 3) + 1] = corner.Y;
                mesh.Vertices[(v * 3) + 2] = corner.Z;
                mesh.Normals[v * 3] = normal.X;
                mesh.Normals[(v * 3) + 1] = normal.Y;
                mesh.Normals[(v * 3) + 2] = normal.Z;
                v++;
            }
        }

        return mesh;
    }
}
